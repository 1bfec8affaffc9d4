using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// The challenge an item offers: it pauses the ride and states the task and its reward; accepted, it moves
/// to the top of the screen and runs the task with its timer or checkpoint count, then pays a win or takes
/// the loss. Split by concern: this file holds the offer and its ending; Kinds the rules of each challenge.
/// </summary>
public sealed partial class PopupChallenge : Component
{
    public const string templateName = "popupChallenge";
    public static readonly PopupTemplate template = new(templateName, Build);

    public string subject = "";
    public int level = 1;
    public float reward;
    public string specialRewardString = "";
    public float fee;
    public float challengeTime;
    public float challengeTimeEasy = 10f, challengeTimeHard = 20f;
    public int comboRequired = 20;
    /// <summary>Below this the wheelie is too slow to count, km/h.</summary>
    public float minSpeedWheelie = 2f;
    public int checkpoint, checkpointsRequired = 7;
    public bool stopBike;
    public bool running;
    public Text txtTitle, txtChallenge, txtReward, txtChallengeInfo;
    public Button btOk, btCancel, btCancelChallenge;

    static readonly Color InfoYellow = new(1f, 0.9f, 0.2f);
    static readonly Color InfoBlue = new(100f / 255f, 200f / 255f, 1f);
    /// <summary>Where the running challenge's box sits: at the top of the screen, clear of the combo count under it.</summary>
    static readonly Vector2 RunningPlace = new(0f, 215f), RunningSize = new(560f, 150f);

    PopupObject popup;
    Transform box;
    Game gameClass;
    Moto bikeScript;
    ItemManager itemManager;

    /// <summary>Opens the offer of a kind ("challengeTime", "challengePath", ... "revLimiterMode") at a level.</summary>
    public static PopupChallenge Open(string kind, int level)
    {
        var pm = FindObjectOfType<PopupManager>();
        if (pm == null || FindObjectOfType<PopupChallenge>() != null) return null;
        var go = pm.OpenPopup(template);
        if (go == null) return null;
        pm.SetPopupSubject(kind);
        var offer = go.GetComponent<PopupChallenge>();
        offer.subject = kind;
        offer.level = Math.Clamp(level, 1, 2);
        return offer;
    }

    static void Build(GameObject root)
    {
        var me = root.AddComponent<PopupChallenge>();
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(760f, 400f));
        me.box = box;
        me.txtTitle = PopupLayout.Title(box, "txtTitle", "", 140f, 700f, 46);
        me.txtChallenge = PopupLayout.Body(box, "txtChallenge", "", 50f, new Vector2(700f, 110f), 28);
        me.txtReward = PopupLayout.Label(box, "txtReward", "", -30f, new Vector2(700f, 50f), 32, PopupLayout.Gold, bold: true);
        me.txtChallengeInfo = PopupLayout.Label(box, "txtChallengeInfo", "", 0f, new Vector2(700f, 80f), 44, InfoYellow, bold: true);
        me.btOk = PopupLayout.Button(box, "btOk", "ok", new Vector2(-170f, -130f), new Vector2(280f, 70f), me.CheckStartChallenge, PopupLayout.Primary);
        me.btCancel = PopupLayout.Button(box, "btCancel", "cancel", new Vector2(170f, -130f), new Vector2(280f, 70f), me.Decline);
        me.btCancelChallenge = PopupLayout.Button(box, "btCancelChallenge", "cancelChallenge", new Vector2(0f, -60f), new Vector2(300f, 54f), me.CancelChallenge);
        var popupObject = root.GetComponent<PopupObject>();
        popupObject.mainButton = me.btOk;
        popupObject.back = me.Decline;
    }

    public override void Start()
    {
        popup = GetComponent<PopupObject>();
        gameClass = Game.Current;
        bikeScript = Game.GetBikeScript();
        itemManager = FindObjectOfType<ItemManager>();
        if (subject.Length == 0 && popup != null) subject = popup.subject;
        Game.Pause();
        if (gameClass != null) gameClass.popupFreezing = true;
        btCancelChallenge.gameObject.SetActive(false);
        txtChallengeInfo.gameObject.SetActive(false);
        SetOfferTexts();
    }

    void SetOfferTexts()
    {
        txtTitle.text = Translate.GetTranslation(subject == "delivery" ? "delivery" : "challenge");
        reward = RewardFor(subject, level);
        if (subject == "revLimiterMode") { fee = reward; reward = 0f; }
        bool special = level == 2 && subject != "challengeRace" && !UI.Popups.PopupStunts.HasAdvancedStunt(6);
        specialRewardString = special ? "specialStunt" : "";
        txtReward.text = special
            ? Translate.GetTranslation("reward") + ": " + Translate.GetTranslation("specialStunt")
            : Translate.GetTranslation("reward") + ": $ " + Whole(reward);
        if (subject == "delivery") txtChallenge.text = Translate.GetTranslation("txtDelivery");
        else if (subject == "revLimiterMode")
        {
            txtChallenge.text = Translate.GetTranslation("txtRevLimiterMode") + Whole(fee) + "?";
            txtReward.text = "";
        }
        else txtChallenge.text = Translate.GetTranslation(subject + level);
    }

    /// <summary>The money a challenge pays at a level; for the rev-limiter event, its fee.</summary>
    public static float RewardFor(string subject, int level) => subject switch
    {
        "challengeTime" => level == 2 ? 1600f : 800f,
        "challengePath" or "challengePathSimple" => level == 2 ? 1200f : 600f,
        "challengeCombo" => level == 2 ? 1000f : 600f,
        "challengeRace" => level == 2 ? 200f : 100f,
        "delivery" => level == 2 ? 300f : 150f,
        "revLimiterMode" => 90f,
        _ => 0f,
    };

    static string Whole(float v) => MathF.Round(v).ToString(CultureInfo.InvariantCulture);

    void Decline()
    {
        if (running) return;
        if (gameClass != null) gameClass.popupFreezing = false;
        popup?.ClosePopup();
    }

    /// <summary>The OK button: the event first takes its fee; then the challenge starts and the ride resumes.</summary>
    public void CheckStartChallenge()
    {
        if (running) return;
        if (subject == "revLimiterMode")
        {
            if (Game.levelMoney < fee)
            {
                txtChallenge.text = Translate.GetTranslation("notEnoughMoney");
                return;
            }
            Game.levelMoney -= fee;
        }
        itemManager?.DisableAllItems();
        StartKind();
        running = true;
        txtChallengeInfo.gameObject.SetActive(true);
        txtChallenge.gameObject.SetActive(false);
        txtReward.gameObject.SetActive(false);
        txtTitle.gameObject.SetActive(false);
        btOk.gameObject.SetActive(false);
        btCancel.gameObject.SetActive(false);
        btCancelChallenge.gameObject.SetActive(true);
        GoUp();
        gameClass?.Unpause(false);
        if (gameClass != null) gameClass.popupFreezing = false;
        if (popup != null) popup.mainButton = null;
    }

    /// <summary>The running challenge's box moves to the top, smaller, with no dimming behind it.</summary>
    void GoUp()
    {
        var rt = box.gameObject.GetComponent<RectTransform>();
        rt.anchoredPosition = RunningPlace;
        rt.sizeDelta = RunningSize;
        var dim = transform.Find("dim");
        if (dim != null) dim.gameObject.SetActive(false);
        txtChallengeInfo.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0f, 30f);
        btCancelChallenge.gameObject.GetComponent<RectTransform>().anchoredPosition = new Vector2(0f, -40f);
    }

    public void CancelChallenge() => FinishChallenge(false);

    /// <summary>Ends the running challenge: items come back, a win pays, the offer closes.</summary>
    public void FinishChallenge(bool win)
    {
        if (!running)
        {
            // An offer that never started (declined, or ended before OK) just closes.
            popup?.ClosePopup();
            return;
        }
        itemManager?.EnableAllItems();
        if (Game.paused) gameClass?.Unpause(false);
        if (gameClass != null) gameClass.popupFreezing = false;
        EndKind(win);
        if (win) PayWin();
        else if (subject == "challengeRace") RewardText.Create("lose", 0f, 150f);
        reward = 0f;
        running = false;
        popup?.ClosePopupAndDontUnpause();
    }

    void PayWin()
    {
        FindObjectOfType<AudioManager>()?.Play("money");
        if (specialRewardString == "specialStunt")
        {
            RewardText.Create("specialStunt", 0f, 150f);
            UI.Popups.PopupStunts.GiveSpecialStunt();
            if (!UI.Popups.PopupStunts.HasAdvancedStunt(4))
            {
                Garage.BikesManager.showSpecialStunt = true;
                FindObjectOfType<PopupManager>()?.CallCreatePopupSpecialStunt();
            }
            return;
        }
        RewardText.Create("money", reward, 150f);
        Game.levelMoney += reward;
        CheckSecretBikeWon();
    }

    /// <summary>Beating the raceway's secret bike in a drag race wins it for the garage.</summary>
    void CheckSecretBikeWon()
    {
        var opponent = gameClass != null ? gameClass.opponentBike : null;
        var npc = opponent != null ? opponent.GetComponent<MotoNpc>() : null;
        var settings = Settings.instance;
        if (npc == null || !npc.secretBike || settings == null || Garage.BikesManager.IsSecretBikeUnlocked()) return;
        settings.secretBike = settings.secretBikeCode;
        DataManager.SavePrefs();
        PopupManager.Message("secretBikeUnlocked", false);
    }
}
