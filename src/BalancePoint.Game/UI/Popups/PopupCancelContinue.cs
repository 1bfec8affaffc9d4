using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;

/// <summary>
/// The raceway's question: a bike rated below <see cref="minSpeedRate"/> may be too slow for it, so the player
/// is asked first; a fast enough bike goes straight to the level.
/// </summary>
public sealed class PopupCancelContinue : Component
{
    public const string templateName = "popupCancelContinue";
    public static readonly PopupTemplate template = new(templateName, Build);

    /// <summary>Speed rating from which a bike keeps up on the raceway.</summary>
    public const float minSpeedRate = LevelManager.raceLevelSpeedRate;

    public int level;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(720f, 340f));
        var p = root.AddComponent<PopupCancelContinue>();
        PopupLayout.Title(box, "txtWarningTitle", "txtWarning", 110f, 660f, 44);
        PopupLayout.Body(box, "txtBikeTooSlow", "bikeTooSlow", 15f, new Vector2(660f, 110f), 30);
        var go = PopupLayout.Button(box, "btContinue", "continue", new Vector2(-160f, -110f), new Vector2(280f, 76f), p.Continue,
            PopupLayout.Primary);
        PopupLayout.Button(box, "btCancel", "cancel", new Vector2(160f, -110f), new Vector2(280f, 76f), p.Cancel);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = go;
        po.back = p.Cancel;
    }

    public override void Start()
    {
        if (BikesManager.playerSpeedRate >= minSpeedRate) Continue();
    }

    void Continue()
    {
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        LevelManager.GoToLevel(level);
    }

    void Cancel()
    {
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        FindObjectOfType<LevelManager>()?.ShowBtsLevels();
    }
}
