using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI.Popups;

/// <summary>
/// Opens the game's popups under the interface root "Canvas", one at a time per template, and passes the
/// desktop's keys to the popup on top: Enter or the gamepad's A presses its main button, Esc or B closes it
/// or goes back, Tab walks its buttons.
/// </summary>
public sealed class PopupManager : Component
{
    public PopupTemplate popupMessage = PopupMessage.template;
    public PopupTemplate popupPause = PopupPause.template;
    public PopupTemplate popupLevelFinish = PopupLevelFinish.template;
    public PopupTemplate popupGameType = PopupGameType.template;
    public PopupTemplate popupGameMode = PopupGameMode.template;
    public PopupTemplate popupFreeGame = PopupFreeGame.template;
    public PopupTemplate popupCancelContinue = PopupCancelContinue.template;
    public PopupTemplate popupGps = PopupGps.template;
    public PopupTemplate popupRate = PopupRate.template;
    public PopupTemplate popupLinks = PopupLinks.template;
    public PopupTemplate popupHacked = PopupHacked.template;
    public PopupTemplate popupSell = PopupSell.template;
    public PopupTemplate popupFreeReward = PopupFreeReward.template;
    public PopupTemplate popupTutorial = PopupTutorial.template;
    public PopupTemplate popupSpecialStunt = PopupSpecialStunt.template;

    // Popups of features still to come: the calls that open them are in place, and the buttons that lead to
    // them hide while their template is missing.
    public PopupTemplate popupConfig;
    public PopupTemplate popupWatchAd;
    public PopupTemplate popupStunts;
    public PopupTemplate popupColor;
    public PopupTemplate popupLoadTexture;
    public PopupTemplate popupGift;

    /// <summary>Seconds after a closed rating offer before it may be offered again.</summary>
    public float SecsShowPopupRateAfter = 600f;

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

    /// <summary>Seconds between a special stunt won and its popup: the win's own text is read first.</summary>
    const float specialStuntDelay = 1.5f;

    /// <summary>Opens the special-stunt popup a moment from now; the challenge that asks is already closing.</summary>
    public void CallCreatePopupSpecialStunt() => Invoke(CreatePopupSpecialStunt, specialStuntDelay);

    public void CreatePopupSpecialStunt() => OpenPopup(popupSpecialStunt);

    /// <summary>The scene's popup manager's message, for code that holds no reference to it.</summary>
    public static PopupMessage Message(string message, bool autoHide) =>
        FindObjectOfType<PopupManager>()?.CreatePopupMessage(message, autoHide);

    /// <summary>
    /// Opens a popup of the catalogue by its name, as the scene's own code would (scripted runs and the
    /// screenshots of every popup use it). False when the name is unknown or the popup cannot open here.
    /// </summary>
    public static bool OpenByName(string name, string subject = "")
    {
        var manager = FindObjectOfType<PopupManager>();
        if (manager == null) return false;
        var game = Game.Current;
        switch (name)
        {
            case PopupMessage.templateName:
                return manager.CreatePopupMessage(string.IsNullOrEmpty(subject) ? "txtLoadingFile" : subject, false) != null;
            case PopupPause.templateName:
                game?.TogglePause();
                break;
            case PopupLevelFinish.templateName:
                if (game == null) return false;
                game.FinishRace(string.IsNullOrEmpty(subject) ? "fell" : subject);
                game.OpenLevelFinishPopup();
                break;
            default:
                var template = manager.TemplateNamed(name);
                if (template == null || manager.OpenPopup(template) == null) return false;
                manager.SetPopupSubject(subject);
                break;
        }
        return IsOpen(name);
    }

    /// <summary>The template field of that name, for popups opened without settings of their own.</summary>
    public PopupTemplate TemplateNamed(string name)
    {
        foreach (var field in typeof(PopupManager).GetFields())
            if (field.FieldType == typeof(PopupTemplate) && field.GetValue(this) is PopupTemplate t && t.name == name) return t;
        return null;
    }

    /// <summary>Puts the popups back over a text just added to the canvas (a race announcement never covers a box).</summary>
    public static void BringPopupsToFront()
    {
        var canvas = GameObject.Find("Canvas")?.transform;
        if (canvas == null) return;
        int count = canvas.childCount;
        var popups = new List<Transform>();
        for (int i = 0; i < count; i++)
            if (canvas.GetChild(i).gameObject.GetComponent<PopupObject>() != null) popups.Add(canvas.GetChild(i));
        foreach (var p in popups) p.SetAsLastSibling();
        GameObject.Find("txtDebug")?.transform.SetAsLastSibling();
    }

    static Transform cachedCanvas;
    static GameLoop cachedLoop;

    /// <summary>The scene's "Canvas", looked up again only when the scene changed (the search walks every object).</summary>
    static Transform CanvasOfScene()
    {
        if (cachedCanvas == null || cachedCanvas.gameObject.destroyed || cachedLoop != GameLoop.Current || !cachedCanvas.gameObject.activeInHierarchy)
        {
            cachedCanvas = GameObject.Find("Canvas")?.transform;
            cachedLoop = GameLoop.Current;
        }
        return cachedCanvas;
    }

    /// <summary>The popup drawn on top that still takes presses, or null.</summary>
    public static PopupObject Top()
    {
        var canvas = CanvasOfScene();
        if (canvas == null) return null;
        for (int i = canvas.childCount - 1; i >= 0; i--)
        {
            var child = canvas.GetChild(i).gameObject;
            if (!child.activeInHierarchy || child.destroyed) continue;
            var popup = child.GetComponent<PopupObject>();
            if (popup != null && !popup.isClosing && popup.takesKeys) return popup;
        }
        return null;
    }

    static int rideHeldFrame = -1;
    static bool rideHeld;

    /// <summary>
    /// True while a popup that holds the ride is open (see <see cref="PopupObject.holdsRide"/>). Asked by every
    /// reader of the ride's keys each frame, so it walks the canvas once a frame at most.
    /// </summary>
    public static bool RideHeld()
    {
        if (rideHeldFrame == Time.frameCount && cachedLoop == GameLoop.Current) return rideHeld;
        var canvas = CanvasOfScene();
        rideHeldFrame = Time.frameCount;
        rideHeld = false;
        if (canvas == null) return false;
        for (int i = canvas.childCount - 1; i >= 0 && !rideHeld; i--)
        {
            var popup = canvas.GetChild(i).gameObject.GetComponent<PopupObject>();
            rideHeld = popup != null && !popup.gameObject.destroyed && popup.holdsRide;
        }
        return rideHeld;
    }

    /// <summary>
    /// True when Esc belongs to a popup this frame (one is open, or one was just closed by it), so the scene
    /// does not also treat it as "back".
    /// </summary>
    public static bool EscapeTaken() => backTakenFrame == Time.frameCount || Top() != null;

    /// <summary>True when this frame's Enter, Esc or Tab belongs to a popup (one is open, or one just closed by it).</summary>
    public static bool KeysTaken() => keysTakenFrame == Time.frameCount || Top() != null;

    static int keysTakenFrame = -1;

    public override void Update()
    {
        var top = Top();
        // A popup opened by this very key press (Enter on a sell button) waits for the next one.
        if (top == null || top.openedFrame == Time.frameCount) return;
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter") || Input.GetKeyDown("joystick button 0"))
        {
            keysTakenFrame = Time.frameCount;
            top.Confirm();
        }
        else if (Input.GetKeyDown("escape") || Input.GetKeyDown("joystick button 1"))
        {
            backTakenFrame = keysTakenFrame = Time.frameCount;
            top.Back();
        }
        // Over a ride that goes on (a lesson, a message) Tab stays the race's: it switches the control mode.
        else if (Input.GetKeyDown("tab") && top.holdsRide) top.FocusNext(backwards: Input.GetKey("left shift") || Input.GetKey("right shift"));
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


    /// <summary>Career or free ride, from the start screen.</summary>
    public GameObject CreatePopupGameType()
    {
        if (Settings.instance != null) Settings.instance.gameTypeShown = true;
        return OpenPopup(popupGameType);
    }

    public GameObject CreatePopupGameMode() => OpenPopup(popupGameMode);

    /// <summary>The free ride's set-up before <paramref name="theme"/>.</summary>
    public GameObject CreatePopupFreeGame(int theme)
    {
        var go = OpenPopup(popupFreeGame);
        if (go != null) go.GetComponent<PopupFreeGame>().theme = theme;
        return go;
    }

    /// <summary>The raceway's question before <paramref name="level"/> (it goes straight on with a fast bike).</summary>
    public GameObject CreatePopupCancelContinue(int level)
    {
        var go = OpenPopup(popupCancelContinue);
        if (go != null) go.GetComponent<PopupCancelContinue>().level = level;
        return go;
    }

    public GameObject CreatePopupGps() => OpenPopup(popupGps);

    public GameObject CreatePopupLinks(string kind)
    {
        var go = OpenPopup(popupLinks);
        if (go != null) SetPopupSubject(kind);
        return go;
    }

    /// <summary>A refused save: "moneyTooHigh" when the balance grew too fast.</summary>
    public GameObject CreatePopupHacked(string subject)
    {
        var go = OpenPopup(popupHacked);
        if (go != null) SetPopupSubject(subject);
        return go;
    }

    public GameObject CreatePopupSell(int bike)
    {
        var go = OpenPopup(popupSell);
        if (go != null) go.GetComponent<PopupSell>().bike = bike;
        return go;
    }

    public GameObject CreatePopupFreeReward() => OpenPopup(popupFreeReward);

    /// <summary>The options screen, with the calling scene's name; nothing until the options exist.</summary>
    public GameObject CreatePopupConfig(string subject)
    {
        var go = OpenPopup(popupConfig);
        if (go != null) SetPopupSubject(subject);
        return go;
    }

    /// <summary>A rewarded advert offer ("goToLevel", "fillTheTank", …); nothing until the adverts exist.</summary>
    public GameObject CreatePopupWatchAd(string subject, int level = 0)
    {
        var go = OpenPopup(popupWatchAd);
        if (go != null) SetPopupSubject(subject);
        return go;
    }

    /// <summary>
    /// The rating offer, at a scene start: never once rated; otherwise one start in seven, in the garage or the
    /// level list, and not sooner than <see cref="SecsShowPopupRateAfter"/> after it was last closed.
    /// </summary>
    public void CheckOpenPopupRate()
    {
        var s = Settings.instance;
        if (s == null || s.hasRated) return;
        int draw = Random.Range(0, 7);
        if (!ShouldOfferRate(draw, DataManager.scene, Time.unscaledTime, s.popupRateClosedAt, SecsShowPopupRateAfter)) return;
        OpenPopup(popupRate);
    }

    public static bool ShouldOfferRate(int draw, string scene, float now, float closedAt, float wait) =>
        draw == 1 && (scene == SceneNames.bikes || scene == SceneNames.levels) && now - closedAt > wait;

    /// <summary>A floating text of a reward or a verdict; see <see cref="RewardText"/>.</summary>
    public GameObject CreateTxtItem(string item, float value, float yPos) => RewardText.Create(item, value, yPos);

    /// <summary>The near-miss text: points for passing close to a car, orange from 40 points.</summary>
    public GameObject CreateTxtClose(float x, int points) => RewardText.CreateClose(x, points);
}
