using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.UI.Stunts;

/// <summary>
/// Tells the rider a challenge won him a special stunt and which one: it comes a moment after the win, over the
/// ride without stopping it, and the garage points at the stunt buttons next time.
/// </summary>
public sealed class PopupSpecialStunt : Component
{
    public const string templateName = "popupSpecialStunt";
    public static readonly PopupTemplate template = new(templateName, Build);

    public Text txtStuntName;

    static void Build(GameObject root)
    {
        // Small and high, clear of the bike and of the gauges: it comes while the rider may still be wheeling.
        var box = PopupLayout.Box(root, new Vector2(560f, 220f), pos: new Vector2(0f, -190f), anchor: new Vector2(0.5f, 1f));
        var me = root.AddComponent<PopupSpecialStunt>();
        PopupLayout.Title(box, "txtSpecialStuntTitle", "specialStunt", 78f, 520f, 34);
        PopupLayout.Body(box, "txtSpecialStunt", "txtSpecialStunt", 32f, new Vector2(520f, 40f), 24);
        me.txtStuntName = PopupLayout.Label(box, "txtStuntName", "", -14f, new Vector2(520f, 44f), 30, PopupLayout.Gold, bold: true);
        var ok = PopupLayout.Button(box, "btCloseSpecialStunt", "close", new Vector2(0f, -72f), new Vector2(200f, 50f),
            () => root.GetComponent<PopupObject>()?.ClosePopupAndDontUnpause(), PopupLayout.Primary);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = ok;
        po.back = () => po.ClosePopupAndDontUnpause();
    }

    public override void Start()
    {
        // The newest special stunt owned is the one just won.
        int index = PopupStunts.NextStunt() - 1;
        txtStuntName.text = index >= PopupStunts.shopStunts ? StuntManager.StuntName(PopupStunts.StuntForIndex(index)) : "";
    }
}
