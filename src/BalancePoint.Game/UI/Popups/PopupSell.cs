/*
 * Asks whether to sell a bike and acts on the answer: Build lays out the box with its two buttons,
 * Start fills in the bike's name and price, and Sell closes the popup before handing the bike
 * number to BikeManager, while the no button just closes.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Garage;

/// <summary>The garage's sell question: a sale cannot be undone, so the player confirms the bike and its price.</summary>
public sealed class PopupSell : Component
{
    public const string templateName = "popupSell";
    public static readonly PopupTemplate template = new(templateName, Build);

    /// <summary>
    /// Negative means no bike was chosen: Start then takes BikeManager.bike, while a number from 0
    /// up that is set before Start is kept.
    /// </summary>
    public int bike = -1;
    public Text txtSell;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(680f, 330f));
        var p = root.AddComponent<PopupSell>();
        PopupLayout.Title(box, "txtSellTitle", "txtSell", 105f, 620f, 42);
        p.txtSell = PopupLayout.Body(box, "txtSellQuestion", "", 15f, new Vector2(620f, 90f), 30);
        var yes = PopupLayout.Button(box, "btSellYes", "yes", new Vector2(-150f, -105f), new Vector2(250f, 76f), p.Sell, PopupLayout.Primary);
        PopupLayout.Button(box, "btSellNo", "no", new Vector2(150f, -105f), new Vector2(250f, 76f),
            () => root.GetComponent<PopupObject>().ClosePopupAndDontUnpause());
        root.GetComponent<PopupObject>().mainButton = yes;
    }

    public override void Start()
    {
        var manager = FindObjectOfType<BikeManager>();
        if (bike < 0) bike = BikeManager.bike;
        // With no BikeManager in the scene the question still shows, at a price of 0.
        float price = manager != null ? manager.bikeSellPrice : 0f;
        txtSell.text = BikesManager.SetBikeName(bike) + "\n" + Translate.GetTranslation("sellFor") + price.ToString(CultureInfo.InvariantCulture);
    }

    void Sell()
    {
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
        FindObjectOfType<BikeManager>()?.ConfirmSell(bike);
    }
}
