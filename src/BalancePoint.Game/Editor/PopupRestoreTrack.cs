/*
 * Builds a yes-or-no popup whose buttons capture the root's PopupObject, so the component needs no
 * state of its own. Restoring closes the popup and then calls RestoreTrack on the scene's
 * EditTrackManager, if there is one; cancelling only closes it.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Game.UI;

/// <summary>Asks before the track goes back to the default layout, since that throws the player's work away.</summary>
public sealed class PopupRestoreTrack : Component
{
    public const string templateName = "popupRestoreTrack";
    public static readonly PopupTemplate template = new(templateName, Build);

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 340f));
        PopupLayout.Title(box, "txtTitle", "txtRestoreTitle", 100f, 640f, 44);
        PopupLayout.Body(box, "txtBody", "txtRestoreBody", 10f, new Vector2(640f, 110f), 28);
        var popup = root.GetComponent<PopupObject>();
        PopupLayout.Button(box, "btRestoreTrack", "restore", new Vector2(-160f, -105f), new Vector2(270f, 66f), () =>
        {
            popup.ClosePopupAndDontUnpause();
            FindObjectOfType<EditTrackManager>()?.RestoreTrack();
        }, PopupLayout.Primary);
        // Cancel is the main button although restore has the primary style, so the popup's default
        // choice leaves the track alone.
        popup.mainButton = PopupLayout.Button(box, "btCancelRestore", "cancel", new Vector2(160f, -105f), new Vector2(270f, 66f),
            popup.ClosePopupAndDontUnpause);
    }
}
