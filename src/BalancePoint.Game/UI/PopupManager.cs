using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// Opens the game's popups under the interface root "Canvas". For now it knows the loading popup and the
/// game-type question; the rest of the catalogue (pause, level end, rating) arrives with the popups.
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

    public const string popupGameType = "popupGameType";

    /// <summary>Career or free ride: the choice leads to the garage; back closes the question and reloads the start.</summary>
    public GameObject CreatePopupGameType()
    {
        if (Settings.instance != null) Settings.instance.gameTypeShown = true;
        var existing = GameObject.Find(popupGameType);
        if (existing != null) return existing;
        var canvas = GameObject.Find("Canvas")?.transform;
        if (canvas == null) return null;
        var root = UiFactory.CreatePanel(canvas, popupGameType, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero,
            new Color(0.02f, 0.02f, 0.04f, 0.7f));
        var box = UiFactory.CreatePanel(root.transform, "box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(760f, 420f), new Color(0.09f, 0.1f, 0.13f, 0.97f));
        box.GetComponent<Image>().cornerRadius = 22f;
        UiFactory.CreateText(box.transform, "txtGameType", Translated("gameMode", "HOW DO YOU WANT TO RIDE?"), 40, Color.White,
            TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(700f, 60f));
        GameTypeButton(box.transform, "btCareer", Translated("career", "CAREER"), "Earn money, buy bikes, keep your progress.",
            new Vector2(-180f, 10f), 0, new Color(0.95f, 0.55f, 0.1f));
        GameTypeButton(box.transform, "btFree", Translated("freeGame", "FREE RIDE"), "Every bike, nothing saved.",
            new Vector2(180f, 10f), 1, new Color(0.2f, 0.55f, 0.85f));
        UiFactory.CreateButton(box.transform, "btBackGameType", Translated("back", "BACK"), new Vector2(0.5f, 0f), new Vector2(0f, 60f),
            new Vector2(220f, 64f), CloseGameType);
        return root;
    }

    static void GameTypeButton(Transform box, string name, string label, string hint, Vector2 pos, int gameType, Color color)
    {
        UiFactory.CreateButton(box, name, label, new Vector2(0.5f, 0.5f), pos, new Vector2(300f, 110f), () => ChooseGameType(gameType), color);
        UiFactory.CreateText(box, name + "Hint", hint, 18, new Color(0.8f, 0.82f, 0.86f), TextAnchor.UpperCenter,
            new Vector2(0.5f, 0.5f), pos + new Vector2(0f, -85f), new Vector2(320f, 50f));
    }

    static void ChooseGameType(int gameType)
    {
        Settings.gameType = gameType;
        FindObjectOfType<SceneControl>()?.GoToScene(SceneNames.bikes);
    }

    static void CloseGameType()
    {
        if (Settings.instance != null) Settings.instance.gameTypeShown = false;
        FindObjectOfType<SceneControl>()?.GoToScene(SceneNames.intro);
    }

    /// <summary>The text of a key, or the English text while the translation table is not filled.</summary>
    static string Translated(string key, string english)
    {
        string text = Translate.GetTranslation(key);
        return text == key ? english : text;
    }
}
