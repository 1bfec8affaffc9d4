/*
 * Shows the result of a ride and offers only the exits that fit it. Build creates every button,
 * some of them on the same spot; Start takes the subject, fills the texts, and lets SetButtons
 * hide, move and recolour the buttons until one main button and a matching back action remain. The
 * exits RestartLevel, GoToLevels and GoToGarage each disable their button and hand over to the
 * scene control. Free ride, the tutorial and owning no bike change what is shown.
 */
using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;

/// <summary>
/// The end of a ride: why it ended (the subject), the ride's money and the way on — ride again after a fall,
/// otherwise the level list or the garage. The money reaches the balance when the scene is left.
/// </summary>
public sealed class PopupLevelFinish : Component
{
    public const string templateName = "popupLevelFinish";
    public static readonly PopupTemplate template = new(templateName, Build);

    /// <summary>The title key of each end.</summary>
    static readonly Dictionary<string, string> titles = new()
    {
        ["win"] = "levelFinished", ["fell"] = "fell", ["itBroke"] = "itBroke", ["loseTheBike"] = "loseTheBike",
        ["timesUp"] = "timesUp", ["bonusFinished"] = "bonusFinished", ["gotStuck"] = "gotStuck", ["fined"] = "fined",
        ["outOfFuel"] = "outOfFuel", ["staminaExhausted"] = "staminaExhausted",
    };

    static readonly string[] titleKeys = Translate.Keys("levelFinished", "fell", "itBroke", "loseTheBike", "timesUp", "bonusFinished",
        "gotStuck", "fined", "outOfFuel", "staminaExhausted");

    /// <summary>
    /// A value set before Start wins; only an empty one is replaced by the popup's subject.
    /// </summary>
    public string subject = "";
    public Text txtTitle, txtLeft, txtCenter, txtRight, txtMoney, txtRestoreStamina;
    public Button btRewarded, btRestart, btLevels, btGarage, btFillTheTank;

    PopupObject popup;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(720f, 424f), pos: new Vector2(0f, 10f));
        var p = root.AddComponent<PopupLevelFinish>();
        p.txtTitle = PopupLayout.Title(box, "txtTitle", "", 132f, 660f, 58);
        p.txtLeft = Stat(box, "txtLeft", -220f);
        p.txtCenter = Stat(box, "txtCenter", 0f);
        p.txtRight = Stat(box, "txtRight", 220f);
        p.txtMoney = PopupLayout.Label(box, "txtMoney", "", -20f, new Vector2(660f, 60f), 46, PopupLayout.Gold, bold: true);
        p.txtRestoreStamina = PopupLayout.Label(box, "txtRestoreStamina", "", -88f, new Vector2(660f, 34f), 24, PopupLayout.BodyColor);
        p.btRestart = PopupLayout.Button(box, "btRestart", "restart", new Vector2(-170f, -150f), new Vector2(280f, 76f), p.RestartLevel,
            PopupLayout.Primary);
        // Shares its place with the restart button. SetButtons must separate them: after a fall
        // this one moves to the right, otherwise restart is hidden.
        p.btLevels = PopupLayout.Button(box, "btLevels", "levels", new Vector2(-170f, -150f), new Vector2(280f, 76f), p.GoToLevels,
            PopupLayout.Primary);
        p.btGarage = PopupLayout.Button(box, "btGarage", "garage", new Vector2(170f, -150f), new Vector2(280f, 76f), p.GoToGarage);
        p.btRewarded = PopupLayout.Button(box, "btRewarded", "watch", new Vector2(0f, -88f), new Vector2(300f, 56f), null);
        p.btFillTheTank = PopupLayout.Button(box, "btFillTheTank", "fillTheTank", new Vector2(0f, -88f), new Vector2(300f, 56f), null);
        var po = root.GetComponent<PopupObject>();
        // The default back action, replaced in SetButtons when the levels button is hidden.
        po.back = p.GoToLevels;
    }

    /// <summary>
    /// One of three equal columns in the row above the money; at 210 wide and 220 apart they leave
    /// a gap of 10.
    /// </summary>
    static Text Stat(Transform box, string name, float x) =>
        PopupLayout.Label(box, name, "", 50f, new Vector2(210f, 60f), 22, PopupLayout.BodyColor, x: x);

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        if (subject.Length == 0 && popup != null) subject = popup.subject;
        FindObjectOfType<Persistence.AudioManager>()?.Play("whoosh");
        UpdateTexts();
        SetButtons();
        // Comes after SetButtons, which asks whether this is the tutorial, so the layout is
        // settled before the tutorial is destroyed.
        if (Game.Current != null && Game.Current.IsTutorial())
        {
            var tutorial = Game.tutorialClass;
            if (tutorial != null) Destroy(tutorial);
        }
    }

    /// <summary>The heading for a result: its own key, or the result itself for one the game does not know.</summary>
    public static string Title(string result) =>
        Translate.GetTranslation(titles.TryGetValue(result ?? "", out string key) ? key : result ?? "");

    /// <summary>
    /// Free ride shows its name in place of the ride's money and leaves the total empty. Without a
    /// current game the distance stays empty, while the level and money still show because they are
    /// static values.
    /// </summary>
    public void UpdateTexts()
    {
        txtTitle.text = Title(subject);
        var game = Game.Current;
        bool free = Game.IsFreeGame();
        txtMoney.text = free ? Translate.GetTranslation("freeRide") : "$ " + Game.levelMoney.ToString(CultureInfo.InvariantCulture);
        txtLeft.text = game != null ? Translate.GetTranslation("distanceTraveled") + "\n" + Functions.MeterToKm(game.RideDistance()) + " km" : "";
        txtCenter.text = Translate.GetTranslation("level") + "\n" + LevelManager.level.ToString(CultureInfo.InvariantCulture);
        txtRight.text = free ? "" : Translate.GetTranslation("total") + "\n$ " + DataManager.m.ToString(CultureInfo.InvariantCulture);
        txtRestoreStamina.text = Translate.GetTranslation(subject == "staminaExhausted" ? "restoreStamina" : "fillTheTank");
    }

    /// <summary>
    /// Leaves one or two buttons in the bottom row. A fall gives restart and levels, any other end
    /// gives levels and garage; when levels is hidden, the one left is centred.
    /// </summary>
    void SetButtons()
    {
        bool free = Game.IsFreeGame();
        var game = Game.Current;
        bool tutorial = game != null && game.IsTutorial();
        // In career the level list is withheld during the tutorial or when the player has no bike;
        // free ride keeps it in both cases.
        if (!free && (tutorial || !BikesManager.HasAnyBike())) btLevels.gameObject.SetActive(false);
        if (subject == "fell")
        {
            btGarage.gameObject.SetActive(false);
            // Takes the right-hand slot that the garage button has just left, since restart
            // occupies the left one.
            btLevels.GetComponent<RectTransform>().anchoredPosition = new Vector2(170f, -150f);
            if (!btLevels.gameObject.activeSelf) Centre(btRestart);
        }
        else
        {
            btRestart.gameObject.SetActive(false);
            if (!btLevels.gameObject.activeSelf) Centre(btGarage);
        }
        // Both of these pay through a rewarded advert; they show once the advert popup exists.
        btRewarded.gameObject.SetActive(false);
        btFillTheTank.gameObject.SetActive(false);
        txtRestoreStamina.gameObject.SetActive(false);
        var po = GetComponent<PopupObject>();
        // The first visible of restart, levels and garage becomes the main button: a fall gives
        // restart, a win gives levels, and a win in the tutorial gives garage.
        po.mainButton = btRestart.gameObject.activeSelf ? btRestart : btLevels.gameObject.activeSelf ? btLevels : btGarage;
        po.mainButton.GetComponent<Image>().color = PopupLayout.Primary;
        // The garage button is built without the primary colour, so when it becomes the main one
        // its label needs a colour readable on the new background.
        PopupLayout.LabelOf(po.mainButton).color = UiFactory.ReadableTextOn(PopupLayout.Primary);
        // GoToLevels does nothing while its button is hidden, so back would be dead here; it takes
        // over the main button's action instead.
        if (!btLevels.gameObject.activeSelf) po.back = po.mainButton == btGarage ? GoToGarage : RestartLevel;
    }

    static void Centre(Button b) => b.GetComponent<RectTransform>().anchoredPosition = new Vector2(0f, -150f);

    public void RestartLevel()
    {
        // Disabled at once so that a second click cannot ask for another restart while the scene
        // is changing.
        btRestart.interactable = false;
        SceneCommon.Control?.Restart();
    }

    public void GoToLevels()
    {
        // This also serves as the back action, so it can be called without a click on the button
        // and has to check that the level list is on offer.
        if (!btLevels.gameObject.activeSelf) return;
        btLevels.interactable = false;
        SceneCommon.Control?.GoToScene(Game.IsFreeGame() ? SceneNames.levelsFree : SceneNames.levels);
    }

    public void GoToGarage()
    {
        btGarage.interactable = false;
        SceneCommon.Control?.GoToScene(SceneNames.bikes);
    }
}
