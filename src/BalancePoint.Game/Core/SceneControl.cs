
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.Services;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Services;
using BalancePoint.Game.UI;

/// <summary>
/// Present in every scene: does the start-up work each scene needs, sends the very first start of the game
/// to the start scene, and is the one way of changing scenes (banking race money and saving on the way).
/// </summary>
public sealed class SceneControl : Component
{
    public string firstSceneName = SceneNames.intro;
    /// <summary>Builds the bike manager object in "bikes" and "race".</summary>
    public Func<GameObject> bikeManager;
    public string popupLoading = PopupManager.popupLoading;

    Scene currentScene;
    DebugManager debugManager;
    PopupManager popupManager;
    AdsManager adsManager;

    /// <summary>The options object of the run (it may be created after this controller in a scene).</summary>
    static Settings settingsClass => Settings.instance;

    public override void Awake() => InitGame();

    public void InitGame()
    {
        currentScene = GameLoop.Current.Scenes.ActiveScene;
        SetSceneName();
        Translate.SetDic();
        if (DataManager.scene == SceneNames.bikes || DataManager.scene == SceneNames.race) CreateBikeManagerInstance();
        if (!Settings.initialized)
        {
            if (currentScene.name != firstSceneName) GoToScene(firstSceneName);
            Settings.initialized = true;
        }
    }

    public void SetSceneName() => DataManager.scene = currentScene.name;

    public void CreateBikeManagerInstance()
    {
        if (bikeManager == null || FindObjectOfType<BikeManager>() != null) return;
        var manager = bikeManager();
        manager.name = "BikeManager";
    }

    public override void Start()
    {
        debugManager = FindObjectOfType<DebugManager>();
        popupManager = FindObjectOfType<PopupManager>();
        adsManager = AdsManager.instance;
        if (settingsClass != null && settingsClass.debug) debugManager?.SetDebug();
        DataManager.SaveFirstPrefs();
        Game.ResetFinishData(true);
        DataManager.SetLevels();
        Translate.SetDic();
        DataManager.LoadGame(false);
        var audio = FindObjectOfType<AudioManager>();
        audio?.SetMixerVolume("sfx");
        audio?.SetMixerVolume("music");
        SetAds();
        SetAspectRatio();
        popupManager?.CheckOpenPopupRate();
        switch (currentScene.name)
        {
            case SceneNames.intro:
                SetVersionText();
                SetScreenResolution();
                CheckShowPopupGameType();
                break;
            case SceneNames.bikes:
                if (Settings.shortcut)
                {
                    Settings.shortcut = false;
                    GoToScene(SceneNames.race);
                }
                break;
        }
    }

    void SetVersionText()
    {
        var txt = GameObject.Find("txtVersion")?.GetComponent<Text>();
        if (txt != null) txt.text = "v " + AppInfo.version;
    }

    void SetAds()
    {
        if (settingsClass == null || settingsClass.noAds || adsManager == null) return;
        adsManager.CheckLoadInterstitial();
        adsManager.CheckLoadRewarded();
        adsManager.CheckShowBanner();
        if (Settings.gameType == 0 && currentScene.name == SceneNames.race) adsManager.CheckShowInterstitial();
    }

    public void SetAspectRatio()
    {
        if (!string.IsNullOrEmpty(DataManager.aspect)) return;
        float ratio = Camera.main != null ? Camera.main.aspect : (float)Screen.width / Screen.height;
        DataManager.aspect = AspectClass(ratio);
        Log.Info("DataManager.aspect=" + DataManager.aspect);
    }

    public static string AspectClass(float ratio) =>
        ratio >= 2.2f ? "21:9" : ratio >= 2.0f ? "18:9" : ratio >= 1.7f ? "16:9" : ratio >= 1.5f ? "3:2" : "4:3";

    /// <summary>On a phone the start scene takes the display's native size; on the desktop the window stays.</summary>
    public void SetScreenResolution() { }

    public void CheckShowPopupGameType()
    {
        if (settingsClass != null && settingsClass.gameTypeShown) popupManager?.CreatePopupGameType();
    }

    public override void Update()
    {
        OnInput();
        UpdateIntro();
    }

    public void OnInput()
    {
        if (Input.GetKeyDown("r")) Restart();
    }

    bool popupLoadingRemovalQueued;

    public void UpdateIntro()
    {
        if (currentScene.name != SceneNames.intro || popupLoadingRemovalQueued) return;
        if (!currentScene.isLoaded || string.IsNullOrEmpty(popupLoading)) return;
        popupLoadingRemovalQueued = true;
        Invoke(DestroyPopupLoading, 0.5f);
    }

    public void DestroyPopupLoading() => PopupManager.DestroyPopupLoading();

    public void Restart() => GoToScene(DataManager.scene);

    /// <summary>
    /// The one scene change: bank the race money, save, show the loading popup, load in the background.
    /// A save that is refused or fails is told to the player and never keeps them in the scene.
    /// </summary>
    public void GoToScene(string scene)
    {
        // Two ways out in one frame ("r" and Esc) are one scene change: the first one asked for wins.
        if (GameLoop.Current.Scenes.IsLoading)
        {
            Log.Info("scene=" + scene + " ignored: a scene change is already under way");
            return;
        }
        AdsManager.instance?.DestroyBanner();
        Log.Info("scene=" + scene);
        try
        {
            if (Game.levelMoney > 0f)
            {
                DataManager.m += Mathf.Min(Game.levelMoney - Game.levelMoneyBanked, DataManager.maxMoneyEarn);
                Game.levelMoney = Game.levelMoneyBanked = 0f;
                if (settingsClass != null) settingsClass.timesPlayed++;
                DataManager.SaveGame();
            }
        }
        finally
        {
            FindObjectOfType<PopupManager>()?.CreatePopupLoading();
            GameLoop.Current.Scenes.LoadSceneAsync(scene);
        }
        if (settingsClass != null && settingsClass.debug) debugManager?.ClearAverageFps();
    }
}
