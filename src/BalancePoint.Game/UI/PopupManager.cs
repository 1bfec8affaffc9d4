using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// Opens the game's popups under the interface root "Canvas", one at a time per template, and passes the
/// desktop's keys to the popup on top: Enter or the gamepad's A presses its main button, Esc or B closes it
/// or goes back, Tab walks its buttons.
/// </summary>
public sealed class PopupManager : Component
{
    public PopupTemplate popupMessage = PopupMessage.template;

    /// <summary>The popup opened last.</summary>
    public GameObject instance;

    static int backTakenFrame = -1;

    /// <summary>
    /// Opens a popup from its template under "Canvas", unless one of that name is already shown (then
    /// nothing happens and the result is null). The debug text stays in front of every popup.
    /// </summary>
    public GameObject OpenPopup(PopupTemplate template)
    {
        if (template == null || IsOpen(template.name)) return null;
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return null;
        instance = template.Instantiate(canvas.transform);
        GameObject.Find("txtDebug")?.transform.SetAsLastSibling();
        return instance;
    }

    public static bool IsOpen(string templateName) =>
        GameObject.Find(templateName) != null || GameObject.Find(templateName + "(Clone)") != null;

    public void SetPopupSubject(string subject)
    {
        var popup = instance != null && !instance.destroyed ? instance.GetComponent<PopupObject>() : null;
        if (popup != null) popup.subject = subject ?? "";
    }

    /// <summary>
    /// Shows the translation of <paramref name="message"/>. A message already on screen is reused: it takes
    /// the new text and hiding rule and, when asked, comes to the front.
    /// </summary>
    public PopupMessage CreatePopupMessage(string message, bool autoHide, bool bringToFront = true)
    {
        string text = Translate.GetTranslation(message);
        var shown = GameObject.Find(PopupMessage.templateName)?.GetComponent<PopupMessage>();
        if (shown != null)
        {
            shown.Show(text, autoHide);
            if (bringToFront) shown.transform.SetAsLastSibling();
            return shown;
        }
        var go = OpenPopup(popupMessage);
        if (go == null) return null;
        SetPopupSubject(text);
        var created = go.GetComponent<PopupMessage>();
        created.autoHide = autoHide;
        return created;
    }

    /// <summary>The scene's popup manager's message, for code that holds no reference to it.</summary>
    public static PopupMessage Message(string message, bool autoHide) =>
        FindObjectOfType<PopupManager>()?.CreatePopupMessage(message, autoHide);

    /// <summary>The popup drawn on top that still takes presses, or null.</summary>
    public static PopupObject Top()
    {
        var canvas = GameObject.Find("Canvas")?.transform;
        if (canvas == null) return null;
        for (int i = canvas.childCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.destroyed) continue;
            var popup = child.GetComponent<PopupObject>();
            if (popup != null && !popup.isClosing) return popup;
        }
        return null;
    }

    /// <summary>
    /// True when Esc belongs to a popup this frame (one is open, or one was just closed by it), so the scene
    /// does not also treat it as "back".
    /// </summary>
    public static bool EscapeTaken() => backTakenFrame == Time.frameCount || Top() != null;

    public override void Update()
    {
        var top = Top();
        if (top == null) return;
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter") || Input.GetKeyDown("joystick button 0")) top.Confirm();
        else if (Input.GetKeyDown("escape") || Input.GetKeyDown("joystick button 1"))
        {
            backTakenFrame = Time.frameCount;
            top.Back();
        }
        else if (Input.GetKeyDown("tab")) top.FocusNext(backwards: Input.GetKey("left shift") || Input.GetKey("right shift"));
    }

    public const string popupLoading = "popupLoading";

    public GameObject CreatePopupLoading()
    {
        var existing = GameObject.Find(popupLoading);
        if (existing != null) return existing;
        var canvas = UiFactory.CreateCanvas(popupLoading, 100).transform;
        UiFactory.CreatePanel(canvas, "bg", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Color(0.03f, 0.03f, 0.05f, 0.92f));
        var text = UiFactory.CreateText(canvas, "txtLoading", "LOADING...", 44, Color.White, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        Translate.Bind(text, "txtLoading");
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
