using System.Numerics;

namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Rider;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI;

/// <summary>The race's flow: the start after the intro, the checks of each frame, the named ends and the drag race.</summary>
public partial class Game
{
    public const string editTrackInterfaceName = "EditTrackUI";
    public const string introTextName = "txtIntro";

    /// <summary>Time the NPC opponent and the player hold still before a drag race starts.</summary>
    public float dragRaceWarmUpTime = 4f;

    GameObject editTrackInterface;

    public override void Start()
    {
        settingsClass = Settings.instance;
        audioManager = FindObjectOfType<AudioManager>();
        tutorialClass = GameObject.Find("popupTutorial");
        lawActive = LevelInfo.For(LevelManager.level).lawActive;
        hasNoScore = LevelManager.GetSavedScore(1, 1) == 0;
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        if (bikeScript == null) SetBike();

        // The editor levels open in the track editor when its interface is in the scene; elsewhere it goes.
        editTrackInterface = GameObject.Find(editTrackInterfaceName);
        bool editorLevel = LevelInfo.For(LevelManager.level).editable;
        if (!editorLevel && editTrackInterface != null) Destroy(editTrackInterface);

        raceStart = false;
        raceFinish = false;
        paused = false;
        preRace = false;
        InvokeRepeating(UpdateGauges, 0.1f, 0.1f);

        if (editorLevel && editTrackInterface != null)
        {
            editingTrack = true;
            if (bikeScript != null) bikeScript.ignoreInputs = true;
            UpdateGauges();
            return;
        }
        BeginRace();
    }

    /// <summary>Leaves the track editor and starts the ride on the edited track.</summary>
    public void FinishEditTrack()
    {
        if (!editingTrack) return;
        editingTrack = false;
        if (bikeScript != null) bikeScript.ignoreInputs = false;
        editTrackInterface?.SetActive(false);
        UpdateGauges();
        BeginRace();
    }

    void BeginRace()
    {
        InvokeRepeating(UpdateRaceProgress, 0.5f, 0.25f);
        InvokeRepeating(UpdateNearNpc, 0.5f, 0.25f);
        InvokeRepeating(UpdatePoliceSlider, 0.5f, 0.25f);
        Invoke(StartRace, 0.1f);
        if (IsFreeGame()) return;
        InvokeRepeating(SlowUpdate, 0f, 0.25f);
        InvokeRepeating(UpdateRevLimiterMoney, 0.9f, 0.9f);
    }

    public void StartRace()
    {
        fuelTime = maxFuelTime;
        stamina = maxStamina;
        CallInitRace();
    }

    public void CallInitRace()
    {
        preRace = true;
        Invoke(InitRace, debugMode ? 0.2f : 1.2f);
    }

    /// <summary>Waits for the loading popup to go, then shows the intro text and lets the race run.</summary>
    public void InitRace()
    {
        if (GameObject.Find(PopupManager.popupLoading) != null)
        {
            Invoke(InitRace, 1f);
            return;
        }
        string key = IsTutorial() ? "tutorial" : IsFreeGame() ? "freeRide" : "start";
        string english = IsTutorial() ? "TUTORIAL" : IsFreeGame() ? "FREE RIDE" : "GO!";
        CreateIntroText(Text(key, english));
        NoteRideStart();
        timerIsRunning = true;
        raceStart = true;
        preRace = false;
    }

    static void CreateIntroText(string text)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return;
        TxtAnimate.CreateFadingText(canvas.transform, introTextName, text, 72, new Color(1f, 0.85f, 0.2f), new Vector2(0f, 200f),
            new Vector2(900f, 110f), finalScale: 4f, speed: 3f);
    }

    public override void Update()
    {
        CheckPauseKey();
        if (Input.GetKeyDown("escape") && !PopupManager.EscapeTaken())
        {
            BackToLevels();
            return;
        }
        if (editingTrack) return;
        if (!IsFreeGame())
        {
            if (timerIsRunning && levelTime > 0f) levelTime = MathF.Max(0f, levelTime - Time.deltaTime);
            CheckBackflip();
            UpdateDragRace();
        }
        UpdateFuel();
        UpdateStamina();
        CheckFinishRace();
        OnRaceKeys();
        CheckGetOffKey();
        CheckOffences();
    }

    void OnRaceKeys()
    {
        if (PopupManager.RideHeld()) return;
        for (int k = 0; k <= 9; k++)
        {
            string key = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Input.GetKeyDown(key)) ToggleStunt(RiderStunt.StuntForKey(key));
        }
        if (Input.GetKeyDown("g")) ToggleRiderOnBike();
    }

    /// <summary>"P" pauses and resumes; it is read even while game time stands still.</summary>
    void CheckPauseKey()
    {
        if (Input.GetKeyDown("p")) TogglePause();
    }

    /// <summary>Forwards a stunt to the rider; ignored after a crash or while the buttons are being arranged.</summary>
    public void ToggleStunt(int stunt)
    {
        if (settingBts || bikeScript == null || bikeScript.crash || riderClass == null) return;
        riderClass.ToggleStunt(stunt);
    }

    /// <summary>Getting off and on the bike comes with the walking rider; riding a wheelie it is never allowed.</summary>
    public void ToggleRiderOnBike()
    {
        if (bikeScript == null || bikeScript.wheeling) return;
    }

    /// <summary>The finish checks of each frame.</summary>
    public void CheckFinishRace()
    {
        if (bikeScript == null || raceFinish) return;
        if (showFuel && raceStart && fuelTime <= 0f) FinishRace("outOfFuel");
        else if (showStamina && raceStart && stamina <= 0f) FinishRace("staminaExhausted");
        else if (bikeScript.crash) FinishRace(IsBikeBroken() ? "itBroke" : offBike ? "loseTheBike" : "fell");
        else if (BikeLeftTheWorld()) FinishRace("fell");
        else if (offBike && !inCar && player != null)
        {
            float limit = LevelManager.level == 2 ? 300f : 1000f;
            if (Vector3.Distance(player.transform.position, bike.transform.position) > limit) FinishRace("loseTheBike");
        }
    }

    /// <summary>A blown engine or a rear body scraped to pieces.</summary>
    bool IsBikeBroken() => bikeScript != null && bikeScript.broken;

    /// <summary>Ends the race with a named result and opens the level-end panel for it.</summary>
    public void FinishRace(string result)
    {
        if (raceFinish) return;
        finishResult = result ?? "";
        if (bikeScript != null)
        {
            bikeScript.accelerate = false;
            bikeScript.braking = false;
            bikeScript.corte = false;
            bikeScript.rl = false;
            bikeScript.wheelie = false;
            bikeScript.clutch = false;
        }
        BankWheelieMoney();

        bool opened = false;
        if (finishResult is "outOfFuel" or "staminaExhausted")
        {
            OpenLevelFinishPopup();
            opened = true;
        }
        else if (finishResult == "fined")
        {
            fined = true;
            levelMoney = 0f;
            wheelieMoney = 0f;
            OpenLevelFinishPopup();
            opened = true;
        }

        if (!IsFreeGame())
        {
            ResetFinishData(false);
            CancelInvoke(nameof(SlowUpdate));
        }
        raceFinish = true;
        if (bikeScript != null) bikeScript.stop = true;

        // A fall is seen before the panel comes; any other end shows it at once.
        if (!opened)
        {
            if (finishResult is "fell" or "itBroke" or "loseTheBike") Invoke(OpenLevelFinishPopup, 0.9f);
            else OpenLevelFinishPopup();
        }
        if (!IsFreeGame()) DataManager.SaveGame();
        Log.Info("FinishRace " + finishResult);
    }


    /// <summary>Starts a drag race against <see cref="opponentBike"/> to <see cref="raceFinishItem"/>.</summary>
    public void StartDragRace()
    {
        dragRace = true;
        raceWarmUp = true;
        raceTotalDistace = raceFinishItem != null ? raceFinishItem.position.Length() : 0f;
        Invoke(EndDragRaceWarmUp, dragRaceWarmUpTime);
    }

    public void EndDragRaceWarmUp()
    {
        raceWarmUp = false;
        foreach (var moto in GameObject.FindObjectsOfType<Moto>())
        {
            moto.stop = false;
            moto.burnout = false;
        }
    }

    void UpdateDragRace()
    {
        if (!dragRace || bikeScript == null) return;
        if (raceWarmUp)
        {
            HoldOnTheLine(bikeScript);
            if (opponentBike != null)
            {
                HoldOnTheLine(opponentBike);
                // The player may not creep past the opponent before the start.
                if (bike.transform.position.Z > opponentBike.transform.position.Z && bikeScript.rb != null)
                    bikeScript.rb.position -= Vector3.UnitZ * (2f * Time.deltaTime);
            }
        }
        playerDistanceTraveled = bike.transform.position.Length();
        if (opponentBike != null && !opponentBike.crash) opponentDistanceTraveled = opponentBike.transform.position.Length();
        racePlayerWinning = playerDistanceTraveled >= opponentDistanceTraveled;
    }

    static void HoldOnTheLine(Moto moto)
    {
        if (moto.rb == null) return;
        var v = moto.rb.velocity;
        moto.rb.velocity = new Vector3(v.X, v.Y, 0f);
    }

    /// <summary>Where the progress icons of a drag race sit: traveled / total of a 300-unit bar.</summary>
    public float playerProgressX, opponentProgressX;

    public void UpdateRaceProgress()
    {
        if (!dragRace || raceTotalDistace <= 0f) return;
        playerProgressX = playerDistanceTraveled / raceTotalDistace * 300f;
        opponentProgressX = opponentDistanceTraveled / raceTotalDistace * 300f;
    }

    /// <summary>Picking up the finish item: the challenge learns who won.</summary>
    public bool FinishDragRace()
    {
        bool won = racePlayerWinning;
        racePlayerWinning = false;
        dragRace = false;
        DragRaceFinished?.Invoke(won);
        return won;
    }

    /// <summary>Raised when a drag race ends, with whether the player won; the drag-race challenge listens.</summary>
    public event Action<bool> DragRaceFinished;

    public static void BackToLevels() =>
        SceneCommon.Control?.GoToScene(IsFreeGame() ? SceneNames.levelsFree : SceneNames.levels);
}
