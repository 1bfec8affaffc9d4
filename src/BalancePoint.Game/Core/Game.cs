using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// Controller of the riding scene. The race state is process-wide so popups, challenges and traffic
/// can read it without a reference to the controller. The race's intro, finish and economy arrive with
/// the race flow; for now the ride starts at once and Esc leads back to the level list.
/// </summary>
public partial class Game : Component
{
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

    public GameObject bike;
    public Moto bikeScript;

    public static bool IsFreeGame() => Settings.gameType == 1;

    /// <summary>Clears the challenge state between races; the money only when asked.</summary>
    public static void ResetFinishData(bool resetMoney)
    {
        if (resetMoney) levelMoney = 0f;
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
        bikeScript = GetBikeScript();
        bike = bikeScript?.gameObject;
    }

    public override void Start()
    {
        raceStart = true;
        raceFinish = false;
        paused = false;
        preRace = false;
    }

    public override void Update()
    {
        if (Input.GetKeyDown("escape")) BackToLevels();
    }

    public static void BackToLevels() =>
        SceneCommon.Control?.GoToScene(IsFreeGame() ? SceneNames.levelsFree : SceneNames.levels);
}
