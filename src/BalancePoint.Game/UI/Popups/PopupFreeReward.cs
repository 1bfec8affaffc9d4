/*
 * Builds the gift notice as a template: the static Build fills the root with a dimmer, a box,
 * three texts and one button. The component itself has no behaviour, since the amount and the
 * closing are both wired up in Build, and nothing here changes the player's money.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Garage;

/// <summary>A player with no bike and too little money gets the starting money as a gift, and is told so.</summary>
public sealed class PopupFreeReward : Component
{
    public const string templateName = "popupFreeReward";
    public static readonly PopupTemplate template = new(templateName, Build);

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 360f));
        root.AddComponent<PopupFreeReward>();
        PopupLayout.Title(box, "txtRewardTitle", "reward", 120f, 640f, 46);
        PopupLayout.Body(box, "txtFreeReward", "txtFreeReward", 35f, new Vector2(640f, 100f), 28);
        // The key is empty and the text is set directly because an amount has no translation; the
        // invariant culture keeps its format the same on every system.
        PopupLayout.Label(box, "txtRewardMoney", "", -40f, new Vector2(640f, 56f), 44, PopupLayout.Gold, bold: true).text =
            "$ " + BikesManager.minMoney.ToString(CultureInfo.InvariantCulture);
        var ok = PopupLayout.Button(box, "btCloseReward", "ok", new Vector2(0f, -120f), new Vector2(240f, 72f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause(), PopupLayout.Primary);
        root.GetComponent<PopupObject>().mainButton = ok;
    }
}
