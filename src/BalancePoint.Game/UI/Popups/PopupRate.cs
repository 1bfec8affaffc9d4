/*
 * Asks for a rating and records the answer in Settings. Rate marks the game as rated, saves the
 * preferences and opens the page, while Close notes only the time of refusal; both then close the
 * popup.
 */
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

/// <summary>The rating offer: rate opens the game's own page and never asks again; close asks again later.</summary>
public sealed class PopupRate : Component
{
    public const string templateName = "popupRate";
    public static readonly PopupTemplate template = new(templateName, Build);

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(700f, 320f));
        var p = root.AddComponent<PopupRate>();
        PopupLayout.Title(box, "txtRateTitle", "rate", 105f, 640f, 46);
        PopupLayout.Body(box, "txtRate", "txtRate", 15f, new Vector2(640f, 100f), 30);
        var rate = PopupLayout.Button(box, "btRate", "rate", new Vector2(-150f, -105f), new Vector2(250f, 72f), p.Rate, PopupLayout.Primary);
        PopupLayout.Button(box, "btCloseRate", "close", new Vector2(150f, -105f), new Vector2(250f, 72f), p.Close);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = rate;
        // Back counts as a refusal, so leaving that way also records the time.
        po.back = p.Close;
    }

    public void Rate()
    {
        var s = Settings.instance;
        // The flag is written and saved only the first time, but the page opens on every call,
        // even without settings.
        if (s != null && !s.hasRated)
        {
            s.hasRated = true;
            DataManager.SavePrefs();
        }
        GameLinks.Open(GameLinks.ratePage);
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
    }

    public void Close()
    {
        // Kept in memory by this method, which does not save the preferences as Rate does.
        if (Settings.instance != null) Settings.instance.popupRateClosedAt = Time.unscaledTime;
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
    }
}
