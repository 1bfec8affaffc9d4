using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;

/// <summary>
/// A save the money check refused: the player is told, instead of the game silently keeping nothing.
/// With the subject "moneyTooHigh" it says the balance grew too fast.
/// </summary>
public sealed class PopupHacked : Component
{
    public const string templateName = "popupHacked";
    public static readonly PopupTemplate template = new(templateName, Build);

    public Text txtTitle;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 330f));
        var p = root.AddComponent<PopupHacked>();
        PopupLayout.Title(box, "txtWarningTitle", "txtWarning", 110f, 640f, 46);
        p.txtTitle = PopupLayout.Body(box, "txtTitle", "", 15f, new Vector2(640f, 110f), 30);
        var ok = PopupLayout.Button(box, "btCloseHacked", "ok", new Vector2(0f, -110f), new Vector2(240f, 72f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause(), PopupLayout.Primary);
        root.GetComponent<PopupObject>().mainButton = ok;
    }

    public override void Start()
    {
        bool tooMuch = GetComponent<PopupObject>()?.subject == "moneyTooHigh";
        txtTitle.text = Translate.GetTranslation(tooMuch ? "txtWasHacked2" : "txtWasHacked");
    }
}
