
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;

/// <summary>
/// Controller of the riding scene: one per scene. It takes the player's bike from the bike manager, starts the
/// race after a short intro, runs the race's checks, ends it with a named result and pauses game time.
/// The race state is process-wide so popups, challenges and traffic can read it without a reference to the
/// controller. Split by concern: this file holds the state and the lookups, Game.Race.cs the flow and the
/// finish, Game.Time.cs pause and slow motion, Game.Economy.cs money, fuel, stamina and offences.
/// </summary>
public partial class Game : Component
{
    // Process-wide race state.
    public static bool raceStart;
    public static bool raceFinish;
    public static bool preRace;
    public static bool paused;
    public static bool settingBts;
    public static bool challengeTime, challengePath, challengePathSimple, challengeCombo, delivery;
    public static bool timerIsRunning;
    public static float levelTime;
    public static float levelMoney;
    public static float maxLevelMoney = 5999f;
    /// <summary>The part of <see cref="levelMoney"/> already in the balance (an advert bonus), not to be banked again.</summary>
    public static float levelMoneyBanked;
    public static int easterEggItemsGot, easterEggItemsRequired;
    public static GameObject tutorialClass;

    // The player's bike and what rides with it.
    public GameObject bike;
    public Moto bikeScript;
    public RiderStunt riderClass;
    public int curBike;
    public MotoHitManager hitClass;

    // Per-scene race state.
    public bool dragRace;
    public bool raceWarmUp;
    public bool revLimiterMode;
    public bool editingTrack;
    public bool offBike;
    public bool inCar;
    public bool photoMode;
    public bool popupFreezing;
    public bool policeChasing;
    public GameObject player;
    public Moto opponentBike;
    public bool opponentBikeFasterThanPlayer;
    /// <summary>Level of the drag-race challenge being ridden.</summary>
    public int dragRaceLevel = 1;
    public Transform raceFinishItem;
    public float playerDistanceTraveled, opponentDistanceTraveled, raceTotalDistace;
    public bool racePlayerWinning;

    /// <summary>A player without a score on the first level of the first mode counts as new.</summary>
    public bool hasNoScore;

    /// <summary>The result the race ended with, "" while it runs.</summary>
    public string finishResult = "";

    /// <summary>Which gauge the HUD shows: fuel for a motor bike, stamina for pedalling or walking.</summary>
    public bool showFuel, showStamina;

    Settings settingsClass;
    AudioManager audioManager;
    bool landedHooked;

    public static bool IsFreeGame() => Settings.gameType == 1;

    public bool IsTutorial() => tutorialClass != null && !tutorialClass.destroyed;

    bool debugMode => settingsClass != null && settingsClass.debug;

    /// <summary>The race controller of the loaded scene, if any.</summary>
    public static Game Current => FindObjectOfType<Game>();

    /// <summary>Clears the challenge state between races; the money only when asked.</summary>
    public static void ResetFinishData(bool resetMoney)
    {
        if (resetMoney) levelMoney = levelMoneyBanked = 0f;
        delivery = false;
        timerIsRunning = false;
        challengeTime = challengePath = challengePathSimple = challengeCombo = false;
    }

    /// <summary>The player's bike: the first bike in the scene that no NPC controller drives.</summary>
    public static Moto GetBikeScript()
    {
        foreach (var moto in GameObject.FindObjectsOfType<Moto>())
            if (!moto.npc && moto.GetComponent<MotoNpc>() == null) return moto;
        return null;
    }

    /// <summary>Called by the bike manager once it has created the player's bike.</summary>
    public void SetBike()
    {
        curBike = IsFreeGame() ? BikesManager.curBikeFree : BikesManager.curBike;
        bikeScript = GetBikeScript();
        bike = bikeScript?.gameObject;
        if (bikeScript == null) return;
        riderClass = bikeScript.GetComponentInChildren<RiderStunt>();
        hitClass = bikeScript.GetComponent<MotoHitManager>();
        if (LevelManager.level == 4) bikeScript.dirt = true;
        if (!landedHooked)
        {
            bikeScript.Landed += CheckGiveJumpReward;
            landedHooked = true;
        }
        UpdateGauges();
    }

    /// <summary>Shows the fuel gauge for a motor bike ridden, the stamina gauge for a bicycle or on foot.</summary>
    public void UpdateGauges()
    {
        bool motor = bikeScript != null && !bikeScript.bicycle;
        showFuel = !editingTrack && ((motor && !offBike) || inCar);
        showStamina = !editingTrack && !showFuel;
    }

    /// <summary>A translated text; the given English only while no table is filled (a bare test scene).</summary>
    public static string Text(string key, string english) => Translate.set ? Translate.GetTranslation(key) : english;

    public override void OnDestroy()
    {
        if (bikeScript != null && landedHooked) bikeScript.Landed -= CheckGiveJumpReward;
        // Leaving a paused or slowed race must not freeze the next scene.
        Time.timeScale = 1f;
        Time.fixedDeltaTime = Time.DefaultFixedDeltaTime;
        paused = false;
    }
}
