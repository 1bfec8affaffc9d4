using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Rider;
using BalancePoint.Game.Scenes;

/// <summary>
/// The pause: game time stops under a box with resume, the level list, photo mode and (once it exists) the
/// options. "P" or the HUD's pause button opens it; "P", Esc or resume brings the ride back gradually.
/// </summary>
public sealed class PopupPause : Component
{
    public const string templateName = "popupPause";
    public static readonly PopupTemplate template = new(templateName, Build);

    public GameObject bts;
    public Button btResume, btLevels, btPhoto, btOptions, btGarage;

    PopupObject popup;
    Game game;

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(660f, 330f), pos: new Vector2(0f, 10f));
        var pause = root.AddComponent<PopupPause>();
        var title = PopupLayout.Title(box, "txtPaused", "paused", 90f, 600f, 60);
        title.outline = false;
        pause.btResume = PopupLayout.Button(box, "btResume", "resume", new Vector2(0f, -10f), new Vector2(360f, 84f), pause.Resume,
            PopupLayout.Primary);
        var bts = UiFactory.CreateUiObject(box, "bts");
        bts.GetComponent<RectTransform>().Stretch();
        pause.bts = bts;
        pause.btLevels = PopupLayout.Button(bts.transform, "btPauseLevels", "levels", new Vector2(-205f, -112f), new Vector2(190f, 64f),
            pause.GoToLevels);
        pause.btPhoto = PopupLayout.Button(bts.transform, "btPhoto", "photo", new Vector2(0f, -112f), new Vector2(190f, 64f), pause.OpenPhotoMode);
        pause.btOptions = PopupLayout.Button(bts.transform, "btPauseOptions", "options", new Vector2(205f, -112f), new Vector2(190f, 64f),
            pause.OpenOptions);
        pause.btGarage = PopupLayout.Button(box, "btPauseGarage", "garage", new Vector2(0f, -112f), new Vector2(240f, 64f),
            () => SceneCommon.Control?.GoToScene(SceneNames.bikes));
        pause.btGarage.gameObject.SetActive(false);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = pause.btResume;
        po.back = pause.Resume;
    }

    /// <summary>Whether the pause may open now: not after a crash, while arranging buttons, when paused or held by a popup.</summary>
    public static bool CanOpen(Game game)
    {
        if (game == null || Game.raceFinish || !Game.raceStart || Game.paused || Game.settingBts || game.popupFreezing) return false;
        var bike = game.bikeScript;
        return bike == null || !bike.crash;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        game = Game.Current;
        if (!CanOpen(game))
        {
            popup.ClosePopupAndDontUnpause();
            return;
        }
        Game.Pause();
        bool tutorial = game.IsTutorial();
        if (tutorial) bts.SetActive(false);
        if (FindObjectOfType<PhotoMode>() == null) btPhoto.gameObject.SetActive(false);
        if (!Game.IsFreeGame() && !BikesManager.HasAnyBike())
        {
            bts.SetActive(false);
            btGarage.gameObject.SetActive(true);
        }
        // The options popup arrives with the options screen; until then its button would lead nowhere.
        var manager = FindObjectOfType<PopupManager>();
        if (manager == null || manager.popupConfig == null) btOptions.gameObject.SetActive(false);
        if (!btOptions.gameObject.activeSelf && bts.activeSelf) Respace(btLevels, btPhoto);
    }

    static void Respace(Button left, Button right)
    {
        left.GetComponent<RectTransform>().anchoredPosition = new Vector2(-105f, -112f);
        right.GetComponent<RectTransform>().anchoredPosition = new Vector2(105f, -112f);
    }

    public void Resume()
    {
        popup.ClosePopupAndDontUnpause();
        game?.Unpause(true);
    }

    void GoToLevels()
    {
        btLevels.interactable = false;
        Game.BackToLevels();
    }

    void OpenOptions()
    {
        var manager = FindObjectOfType<PopupManager>();
        if (manager?.popupConfig == null) return;
        popup.ClosePopupAndDontUnpause();
        manager.OpenPopup(manager.popupConfig);
    }

    /// <summary>Photo mode: the ride's own photo mode takes over from the pause (it keeps time stopped itself).</summary>
    public void OpenPhotoMode()
    {
        var photo = FindObjectOfType<PhotoMode>();
        if (photo == null || game == null) return;
        popup.ClosePopupAndDontUnpause();
        game.Unpause(false);
        photo.Enter();
    }
}
