
namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// Tells the player, once a run for each kind, what went wrong with their files: a save that could not be
/// written or read, a damaged file kept aside, values repaired, a refused save. It outlives scene changes and
/// holds a message back while a scene is loading, so a fault met on the way out of a race is told in the next
/// scene instead of vanishing with the old one. The message hides by itself and never holds up the game.
/// </summary>
public sealed class StorageNotice : Component
{
    static readonly HashSet<StorageFault> told = new();
    static readonly Queue<string> waiting = new();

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
        if (waiting.Count == 0 || GameLoop.Current.Scenes.IsLoading) return;
        if (Present(waiting.Peek())) waiting.Dequeue();
    }

    /// <summary>The message popup's text on screen now, or null.</summary>
    public static string shownText
    {
        get
        {
            var shown = GameObject.Find(PopupMessage.templateName)?.GetComponent<PopupMessage>();
            return shown != null && !shown.gameObject.destroyed ? shown.txtMessage.text : null;
        }
    }

    /// <summary>Takes the new reports, keeping the first of each kind in this run.</summary>
    static void Collect()
    {
        while (StorageReport.TryTake(out var entry))
            if (told.Add(entry.fault)) waiting.Enqueue(Message(entry));
    }

    /// <summary>What the player reads: short, with the file or folder it is about.</summary>
    public static string Message(StorageReport.Entry e)
    {
        string key = e.fault switch
        {
            StorageFault.CannotWrite => "storageCannotWrite",
            StorageFault.CannotRead => "storageCannotRead",
            StorageFault.KeptAside => "storageKeptAside",
            StorageFault.Repaired => "storageRepaired",
            _ => "storageRefused",
        };
        string path = e.fault == StorageFault.CannotWrite ? FolderOf(e.path) : e.path;
        return Translate.GetTranslation(key).Replace("{path}", path);
    }

    static string FolderOf(string path) =>
        Directory.Exists(path) || string.IsNullOrEmpty(Path.GetExtension(path)) ? path : Path.GetDirectoryName(path);

    /// <summary>
    /// The one place a message reaches the screen: the scene's message popup, reused when one is up (a lost
    /// career matters more than a race hint). False when the scene has no popups yet; it is tried again.
    /// </summary>
    static bool Present(string text)
    {
        var shown = GameObject.Find(PopupMessage.templateName)?.GetComponent<PopupMessage>();
        if (shown != null && !shown.gameObject.destroyed)
        {
            shown.Show(text, hide: true);
            shown.transform.SetAsLastSibling();
            return true;
        }
        var manager = FindObjectOfType<PopupManager>();
        var go = manager?.OpenPopup(manager.popupMessage);
        if (go == null) return false;
        manager.SetPopupSubject(text);
        go.GetComponent<PopupMessage>().autoHide = true;
        return true;
    }

    /// <summary>A new run tells every kind again; only tests start a second run in one process.</summary>
    internal static void ResetProcessState()
    {
        told.Clear();
        waiting.Clear();
    }
}
