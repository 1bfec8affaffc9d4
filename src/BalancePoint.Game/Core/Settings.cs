
namespace BalancePoint.Game.Core;

using BalancePoint.Engine.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Rider;

/// <summary>
/// The game's one options object. It lives on an object that survives scene loads and holds every option
/// the player can change, the run-time switches of the hidden menu and a short rolling frame-rate average.
/// The process-wide fields exist before any scene and are never reset while the game runs.
/// </summary>
public sealed class Settings : Component
{
    // Options and switches of the object (pref = stored as a preference; the rest last one run).
    public bool debug;
    public bool gameTypeShown;
    public bool noAds;
    public bool advancedGraphics;
    public bool driveCars;
    public float soundVol;                  // pref
    public float musicVol;                  // pref
    public float popupRateClosedAt;
    public float sensitivity = 2f;          // pref
    public int framerateTarget = 60;
    public int bikeDamage = 1;              // pref
    public int lang = 1;

    /// <summary>The language a run starts in (the desktop's locale or its command line); -1 keeps <see cref="lang"/>.</summary>
    public static int startLanguage = 0;
    public int timesPlayed = 1;             // pref
    public int freeGameTrafficLevel = 1;
    public int freeGameBikesLevel;
    public int fireshotLevel;               // pref
    public int defaultPolice = 1, defaultNpc = 1;
    public int police = 1;
    public int npc = 1;
    public bool manualTransmission;         // pref
    public bool plateHolder, sticker;       // pref
    public bool hasRated;                   // pref
    public bool aidedRide;                  // pref
    public bool easyWheelie;                // pref
    public bool clutch;                     // pref
    public bool youtubeSubscribed;          // pref
    public bool noFall;
    public bool moreTime;
    public bool noFuel;
    public bool collisionWithNpcBikes;
    public bool hideRiders;
    public bool tutorialPassed;             // pref
    public bool driftMode;                  // pref
    public bool footPegsScraping;           // pref
    public bool findChallenges, findDelivery; // pref
    public bool turnSignalsFlashing;        // pref
    public bool passenger;                  // pref
    /// <summary>On from the start: nothing in this game switches it on later, and walking is part of the ride.</summary>
    public bool getOffBike = true;
    public int riderMaterial;               // pref
    public int customizableBts;             // pref
    public bool customBts;
    public string easterEggCode = "417";
    public string easterEgg3Code = "583";
    public string secretBikeCode = "926";
    public string easterEgg = "";
    public string easterEgg3 = "";
    public string secretBike = "";          // pref
    public List<float> riderSizes = new();
    public List<float> rider2Sizes = new();

    // Frame-rate sampling.
    public float hudRefreshRate = 2f;
    public float timer;
    public List<int> averageFps;
    public float fpsRate;

    // Process-wide state.
    /// <summary>The race view of a new player (and of a preferences file that lacks one): the side view.</summary>
    public const int startingCam = MotoCamera.sideView;
    public static int cam = startingCam;
    public static int controls = 1;
    public static int gameType;
    /// <summary>A new rider and passenger wear the first real helmet: bare-headed, the law stops them on the first ride.</summary>
    public const int startingHelmet = 1;
    public static int rider, glass, rider2, glass2;
    public static int helmet = startingHelmet, helmet2 = startingHelmet;
    public static bool initialized;
    public static bool shortcut;
    public static Settings instance;

    /// <summary>Layers 6, 10, 14 and 18: what counts as an obstacle for sight and free-path tests.</summary>
    public static readonly int obstaclesLayer = Layers.ObstaclesMask;

    /// <summary>Frame rate the platform is asked for; the desktop reads it.</summary>
    public static int requestedFrameRate { get; private set; } = 60;

    public override void Awake() => CreateSelfInstance();

    /// <summary>Keeps the first settings object of the run and destroys any later duplicate.</summary>
    public void CreateSelfInstance()
    {
        if (instance != null && instance != this && !instance.gameObject.destroyed)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (startLanguage >= 0) lang = startLanguage;
        GameObject.DontDestroyOnLoad(gameObject);
        requestedFrameRate = framerateTarget;
        averageFps = new List<int> { 0, 0, 0, 0, 0 };
    }

    public override void Update() => Update3dFpsRate();

    /// <summary>Samples the frame rate in the riding scene; the average lags one sample.</summary>
    public void Update3dFpsRate()
    {
        if (DataManager.scene != SceneNames.race) return;
        if (Time.unscaledTime > timer)
        {
            fpsRate = GetAverageFps();
            timer = Time.unscaledTime + hudRefreshRate;
            // An infinite quotient converts to the most negative integer and is dropped below.
            int current = Time.unscaledDeltaTime > 0f ? (int)(1f / Time.unscaledDeltaTime) : int.MinValue;
            if (current > 0) averageFps.Add(current);
            CheckUpdateAverageFps();
        }
    }

    public int GetAverageFps()
    {
        if (averageFps == null || averageFps.Count == 0) return 0;
        long sum = 0;
        foreach (int v in averageFps) sum += v;
        return (int)(sum / averageFps.Count);
    }

    public void CheckUpdateAverageFps()
    {
        if (averageFps.Count > 5) averageFps.RemoveAt(0);
    }

    /// <summary>Forgets the process-wide state; only tests start a second run in one process.</summary>
    internal static void ResetProcessState()
    {
        cam = startingCam; controls = 1; gameType = 0;
        rider = glass = rider2 = glass2 = 0;
        helmet = helmet2 = startingHelmet;
        initialized = false; shortcut = false; instance = null;
    }
}
