using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// Opens the game's popups under the interface root "Canvas". For now it knows the loading popup; the
/// rest of the catalogue (pause, level end, game type, rating) arrives with the popups.
/// </summary>
public sealed class PopupManager : Component
{
    public const string popupLoading = "popupLoading";

    public GameObject CreatePopupLoading()
    {
        var existing = GameObject.Find(popupLoading);
        if (existing != null) return existing;
        var canvas = UiFactory.CreateCanvas(popupLoading, 100).transform;
        UiFactory.CreatePanel(canvas, "bg", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.03f, 0.05f, 0.92f));
        UiFactory.CreateText(canvas, "txtLoading", "LOADING...", 44, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        return canvas.gameObject;
    }

    public static void DestroyPopupLoading()
    {
        var loading = GameObject.Find(popupLoading);
        if (loading != null) Destroy(loading);
    }

    /// <summary>The rate-the-game offer arrives with the popups.</summary>
    public void CheckOpenPopupRate() { }

    /// <summary>The game-type popup arrives with the popups.</summary>
    public void CreatePopupGameType() { }
}
