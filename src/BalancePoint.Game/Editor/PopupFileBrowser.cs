/*
 * Builds and runs a paged list of folders and track files inside a popup. Build lays out a fixed
 * set of row buttons once, and Start opens the data folder unless a browser was already assigned.
 * The rows are a window onto browser.entries that begins at firstRow, so anything that changes the
 * folder or firstRow must end in Refresh, which rewrites the labels. A press adds firstRow back to
 * the row number to find its entry.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Storage;
using BalancePoint.Engine.UI;
using BalancePoint.Game.UI;

/// <summary>
/// The desktop's stand-in for a phone's file picker: folders and track files, starting in the data folder,
/// with a way to the home folder. Picking a file imports it; closing picks nothing.
/// </summary>
public sealed class PopupFileBrowser : Component
{
    public const string templateName = "popupFileBrowser";
    public static readonly PopupTemplate template = new(templateName, Build);
    /// <summary>Rows shown at once; the wheel and the arrows page through the rest.</summary>
    public const int rows = 8;

    public FileBrowser browser;
    public int firstRow;
    readonly Button[] rowButtons = new Button[rows];
    Text txtFolder;
    PopupObject popup;

    /// <summary>
    /// The root must already carry a PopupObject, because the last line sets its main button
    /// without a null check.
    /// </summary>
    static void Build(GameObject root)
    {
        var me = root.AddComponent<PopupFileBrowser>();
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(900f, 640f));
        PopupLayout.Title(box, "txtTitle", "txtChooseTrack", 275f, 840f, 38);
        me.txtFolder = PopupLayout.Label(box, "txtFolder", "", 225f, new Vector2(840f, 36f), 20, PopupLayout.BodyColor);
        for (int i = 0; i < rows; i++)
        {
            // Each lambda needs its own copy: a for loop has one i for all its closures, so every
            // button would otherwise press row 8, past the last one.
            int row = i;
            me.rowButtons[i] = PopupLayout.Button(box, "btRow" + i, "", new Vector2(-40f, 170f - i * 52f), new Vector2(740f, 46f), () => me.Press(row));
        }
        PopupLayout.Button(box, "btPageUp", "", new Vector2(395f, 150f), new Vector2(60f, 60f), () => me.Scroll(-rows)).gameObject
            .transform.Find("Text").gameObject.GetComponent<Text>().text = "^";
        PopupLayout.Button(box, "btPageDown", "", new Vector2(395f, -180f), new Vector2(60f, 60f), () => me.Scroll(rows)).gameObject
            .transform.Find("Text").gameObject.GetComponent<Text>().text = "v";
        PopupLayout.Button(box, "btDataFolder", "dataFolder", new Vector2(-280f, -270f), new Vector2(260f, 58f), () => me.OpenFolder(DataFolder.Root));
        PopupLayout.Button(box, "btHomeFolder", "homeFolder", new Vector2(0f, -270f), new Vector2(260f, 58f), () => me.OpenFolder(FileBrowser.HomeFolder()));
        var close = PopupLayout.Button(box, "btCloseBrowser", "close", new Vector2(280f, -270f), new Vector2(260f, 58f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = close;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        // Keeps a browser that was set before Start; only a missing one is created.
        browser ??= new FileBrowser(DataFolder.Root);
        Refresh();
    }

    public void OpenFolder(string path)
    {
        browser.Open(path);
        // The old offset could lie past the end of the new folder's shorter list.
        firstRow = 0;
        Refresh();
    }

    public void Scroll(int by)
    {
        // The last page stays full: with 20 entries last is 12, so paging down from 8 stops at 12
        // and shows 12 to 19. With 8 entries or fewer it is 0.
        int last = Math.Max(0, browser.entries.Count - rows);
        firstRow = Math.Clamp(firstRow + by, 0, last);
        Refresh();
    }

    public override void Update()
    {
        float wheel = Input.mouseScrollDelta;
        // Moves one row per frame however large the delta is, and a positive delta goes towards
        // the start of the list.
        if (wheel != 0f) Scroll(wheel > 0f ? -1 : 1);
    }

    void Refresh()
    {
        // After a failed open the list can still hold "..", so the player can climb out of an
        // unreadable folder.
        txtFolder.text = browser.error.Length > 0 ? browser.folder + "  —  " + browser.error : browser.folder;
        for (int i = 0; i < rows; i++)
        {
            int index = firstRow + i;
            bool shown = index < browser.entries.Count;
            rowButtons[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var e = browser.entries[index];
            PopupLayout.LabelOf(rowButtons[i]).text = e.isFolder ? "[ " + e.name + " ]" : e.name;
        }
    }

    /// <summary>A folder opens; a file is handed to the editor for import and the browser closes.</summary>
    public void Press(int row)
    {
        int index = firstRow + row;
        // Ignores a row beyond the end of a short list.
        if (index >= browser.entries.Count) return;
        var e = browser.entries[index];
        if (e.isFolder) { OpenFolder(e.path); return; }
        popup?.ClosePopupAndDontUnpause();
        FindObjectOfType<EditTrackManager>()?.Import(e.path);
    }
}
