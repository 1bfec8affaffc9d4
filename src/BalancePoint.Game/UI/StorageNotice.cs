using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Storage;
using BalancePoint.Engine.UI;

/// <summary>
/// Tells the player, once a run for each kind, what went wrong with their files: a save that could not be
/// written or read, a damaged file kept aside, values repaired, a refused save. It lives across scene changes
/// on a canvas of its own, above the loading screen, so a fault met while leaving a scene is still seen; the
/// message closes on its button or by itself and never holds up the game.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string panelName = "panelStorageNotice";
    public const string okButtonName = "btStorageNoticeOk";

    /// <summary>Long enough to read two lines twice; the game goes on underneath all the while.</summary>
    const float ShowSeconds = 9f;
    const int SortingOrder = 110;

    static readonly HashSet<StorageFault> told = new();
    static readonly Queue<string> waiting = new();

    GameObject canvas;
    GameObject panel;
    Text txtMessage;
    float hideAt;

    public static StorageNotice Ensure()
    {
        var existing = FindObjectOfType<StorageNotice>();
        if (existing != null) return existing;
        var go = new GameObject("StorageNotice");
        var notice = go.AddComponent<StorageNotice>();
        GameObject.DontDestroyOnLoad(go);
        return notice;
    }

    public override void Update()
    {
        Collect();
        if (panel != null && panel.activeSelf && Time.unscaledTime >= hideAt) Close();
        if ((panel == null || !panel.activeSelf) && waiting.Count > 0) Present(waiting.Dequeue());
    }

    /// <summary>The message on screen now, or null.</summary>
    public string shownText => panel != null && panel.activeSelf ? txtMessage.text : null;

    /// <summary>Takes the new reports, keeping the first of each kind in this run.</summary>
    static void Collect()
    {
        while (StorageReport.TryTake(out var entry))
            if (told.Add(entry.fault)) waiting.Enqueue(Message(entry));
    }

    /// <summary>What the player reads: short, with the file or folder it is about.</summary>
    public static string Message(StorageReport.Entry e) => e.fault switch
    {
        StorageFault.CannotWrite => "Progress can't be saved in " + FolderOf(e.path) +
                                    ". Keep playing: this run remembers it until you quit.",
        StorageFault.CannotRead => "Your save " + e.path + " can't be read. It is left untouched and nothing " +
                                   "will be saved over it in this run.",
        StorageFault.KeptAside => "A damaged file was set aside as " + e.path + ". The game goes on without it.",
        StorageFault.Repaired => "Some values in your save made no sense and were repaired. The file as it was " +
                                 "is kept as " + e.path + ".",
        _ => "This save was refused: the money balance failed its check. Nothing was saved.",
    };

    static string FolderOf(string path) =>
        Directory.Exists(path) || string.IsNullOrEmpty(Path.GetExtension(path)) ? path : Path.GetDirectoryName(path);

    /// <summary>The one place a message reaches the screen; the popups take it over from here.</summary>
    void Present(string message)
    {
        if (panel == null) Build();
        txtMessage.text = message;
        panel.SetActive(true);
        hideAt = Time.unscaledTime + ShowSeconds;
    }

    void Close() => panel?.SetActive(false);

    void Build()
    {
        canvas = UiFactory.CreateCanvas("canvasStorageNotice", SortingOrder);
        canvas.transform.SetParent(transform, false);
        panel = UiFactory.CreatePanel(canvas.transform, panelName, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f),
            new Vector2(0f, -100f), new Vector2(620f, 150f), new Color(0.1f, 0.06f, 0.05f, 0.95f));
        panel.GetComponent<Image>().cornerRadius = 16f;
        // Narrow enough to stay clear of the race's money and gauge panels in the top corners.
        txtMessage = UiFactory.CreateText(panel.transform, "txtStorageNotice", "", 22, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0.5f, 0.5f), new Vector2(-62f, 0f), new Vector2(456f, 130f)).GetComponent<Text>();
        txtMessage.resizeTextForBestFit = true;
        txtMessage.resizeTextMinSize = 16;
        UiFactory.CreateButton(panel.transform, okButtonName, "OK", new Vector2(1f, 0.5f), new Vector2(-70f, 0f),
            new Vector2(100f, 60f), Close, new Color(0.95f, 0.55f, 0.1f));
    }

    /// <summary>A new run tells every kind again; only tests start a second run in one process.</summary>
    internal static void ResetProcessState()
    {
        told.Clear();
        waiting.Clear();
    }
}
