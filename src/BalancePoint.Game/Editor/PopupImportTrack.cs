/*
 * Builds two views in one popup, one for export and import and one that asks about an imported
 * track, and shows only one of them. Build creates both and keeps references to their main
 * buttons; Start then reads the popup's subject, activates the matching view and points the main
 * button at it. The buttons pass the work to the scene's EditTrackManager or open the file browser
 * popup.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.UI;

/// <summary>
/// Track files: with subject "confirm" it asks whether to keep the imported track now on show; otherwise it
/// offers export (to the data folder) and import (through the file browser).
/// </summary>
public sealed class PopupImportTrack : Component
{
    public const string templateName = "popupImportTrack";
    public static readonly PopupTemplate template = new(templateName, Build);

    GameObject confirmView, filesView;
    PopupObject popup;

    static void Build(GameObject root)
    {
        var me = root.AddComponent<PopupImportTrack>();
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(760f, 400f));
        me.filesView = View(box, "filesView");
        PopupLayout.Title(me.filesView.transform, "txtTitle", "txtTrackFiles", 130f, 700f, 44);
        PopupLayout.Body(me.filesView.transform, "txtBody", "txtTrackFilesBody", 40f, new Vector2(680f, 110f), 26);
        // The lambda looks the editor up when pressed, not while the popup is being built.
        var export = PopupLayout.Button(me.filesView.transform, "btExport", "export", new Vector2(-180f, -70f), new Vector2(300f, 70f),
            () => me.Editor()?.Export(), PopupLayout.Primary);
        PopupLayout.Button(me.filesView.transform, "btImport", "import", new Vector2(180f, -70f), new Vector2(300f, 70f), me.OpenBrowser);
        PopupLayout.Button(me.filesView.transform, "btClose", "close", new Vector2(0f, -155f), new Vector2(240f, 56f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());

        me.confirmView = View(box, "confirmView");
        PopupLayout.Title(me.confirmView.transform, "txtTitle", "txtImportTitle", 120f, 700f, 44);
        PopupLayout.Body(me.confirmView.transform, "txtBody", "txtImportConfirm", 20f, new Vector2(680f, 130f), 28);
        var confirm = PopupLayout.Button(me.confirmView.transform, "btConfirmImport", "keep", new Vector2(-170f, -120f), new Vector2(280f, 70f),
            me.Confirm, PopupLayout.Primary);
        PopupLayout.Button(me.confirmView.transform, "btCancelImport", "cancel", new Vector2(170f, -120f), new Vector2(280f, 70f), me.Cancel);

        var popupObject = root.GetComponent<PopupObject>();
        // Only a default, since Start chooses again once it has read the subject.
        popupObject.mainButton = export;
        me.confirmButton = confirm;
        me.exportButton = export;
    }

    Engine.UI.Button confirmButton, exportButton;

    static GameObject View(Transform box, string name)
    {
        var go = Engine.UI.UiFactory.CreateUiObject(box, name);
        // Both views fill the same box and would overlap if they were active together.
        go.GetComponent<Engine.UI.RectTransform>().Stretch();
        return go;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        // Without a PopupObject or with another subject, the files view is shown.
        bool confirming = popup != null && popup.subject == "confirm";
        confirmView.SetActive(confirming);
        filesView.SetActive(!confirming);
        if (popup != null)
        {
            popup.mainButton = confirming ? confirmButton : exportButton;
            // Closing the question with Esc is a cancel, never a silent keep.
            if (confirming) popup.back = Cancel;
        }
    }

    /// <summary>
    /// Searched afresh on each call; with no editor in the scene it gives null and the callers' ?.
    /// turns the press into nothing.
    /// </summary>
    EditTrackManager Editor() => FindObjectOfType<EditTrackManager>();

    void OpenBrowser()
    {
        // This popup closes first, so the browser replaces it instead of opening over it.
        popup?.ClosePopupAndDontUnpause();
        FindObjectOfType<PopupManager>()?.OpenPopup(PopupFileBrowser.template);
    }

    void Confirm()
    {
        Editor()?.ConfirmImport();
        popup?.ClosePopupAndDontUnpause();
    }

    /// <summary>
    /// Shared by the cancel button and the popup's back action, so both ways out drop the imported
    /// track.
    /// </summary>
    void Cancel()
    {
        popup?.ClosePopupAndDontUnpause();
        Editor()?.CancelImport();
    }
}
