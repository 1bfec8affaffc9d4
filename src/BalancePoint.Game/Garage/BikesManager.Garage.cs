using System.Globalization;

namespace BalancePoint.Game.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// The garage screen's side of the catalogue: the money text, stepping through the bikes, the part buttons,
/// the fireshot demo and the rider and bike panels.
/// </summary>
public partial class BikesManager
{
    public Text txtMoney;
    public Button btNext, btPrev;
    /// <summary>The swipe across the screen that steps through the bikes like the arrows.</summary>
    public PageSwiper pageSwiper;
    public Button btExhaust, btWheel, btFront, btMirrors, btPlateHolder, btTurnSignals, btFireshot, btSticker;
    public GameObject btBuyStunt, btsCc, btGift;
    public GameObject txtMessage, txtBikeAlert;
    public GameObject btsRiderAnim, bikeInfoAnim, btsBikeAnim;
    public List<GameObject> highlightsShowSpecialStunt = new();
    public Color txtEnabledColor = Color.White;
    public Color txtDisabledColor = new(1f, 1f, 1f, 100f / 255f);
    public bool btsRider, btsBike;
    public Settings setClass;
    public BikeManager bmClass;

    /// <summary>Choices each part offers until bike customisation brings its own: one of each, no extras.</summary>
    public int exhaustsCount = 1, wheelSetsCount = 1, frontsCount, maxMirror;

    /// <summary>Times the money text blinks when the money is short: off and on five times each.</summary>
    const int moneyFlashes = 10;
    int moneyFlashesLeft;

    public override void Start()
    {
        setClass = Settings.instance;
        bmClass ??= FindObjectOfType<BikeManager>();
        SetBikesOrdened();
        if (btGift != null && ((setClass != null && setClass.lang == 0) || Settings.gameType == 1)) Destroy(btGift);
        SetBts();
        // The save is read before the bike is shown, so the first bike already shows as owned or not.
        DataManager.LoadGame(false);
        DataManager.SetBikes();
        bmClass?.CreateBike(true);
        SetBikeBts();
        if (btNext != null) btNext.onClick.AddListener(ClickBtNext);
        if (btPrev != null) btPrev.onClick.AddListener(ClickBtPrev);
        if (pageSwiper != null)
        {
            pageSwiper.totalPages = Settings.gameType == 1 ? allFreeBikes : allBikes;
            pageSwiper.PageChanged += OnSwiped;
        }
        SetArrows();
        if (!showSpecialStunt)
            foreach (var h in highlightsShowSpecialStunt) h?.SetActive(false);
        Invoke(CheckGiveFreeReward, 0.1f);
    }

    public override void Update()
    {
        if (txtMoney == null) return;
        txtMoney.text = IsCareer ? "$ " + Plain(DataManager.m) : Tr("freeGame", "FREE GAME");
    }

    public void SetBts()
    {
        if (btsCc != null) btsCc.SetActive(setClass != null && setClass.debug);
        if (btBuyStunt != null) btBuyStunt.SetActive(IsCareer && HasAnyBike());
    }

    // ---- Next and previous ----

    public static bool IsLastPosition(int position) => Settings.gameType switch
    {
        0 => position >= allBikes - 1,
        1 => position >= allFreeBikes - 1,
        _ => true,
    };

    public static bool IsFirstPosition(int position) => position <= 0;

    public void ClickBtNext()
    {
        if (!IsLastPosition(BikeManager.bikeOrdened))
        {
            bmClass?.CreateNextBike();
            SetBikeBts();
        }
        SetArrows();
        RemovePopupUpgrade();
    }

    public void ClickBtPrev()
    {
        if (!IsFirstPosition(BikeManager.bikeOrdened))
        {
            bmClass?.CreatePrevBike();
            SetBikeBts();
        }
        SetArrows();
        RemovePopupUpgrade();
    }

    static void RemovePopupUpgrade()
    {
        var popup = GameObject.Find("popupUpgrade");
        if (popup != null) Destroy(popup);
    }

    /// <summary>A swipe, the wheel or an arrow key turned the page: the next or previous bike, as its arrow would.</summary>
    void OnSwiped(int page)
    {
        if (page > BikeManager.bikeOrdened + 1) ClickBtNext();
        else ClickBtPrev();
    }

    public void SetArrows()
    {
        // The swiper's page is the bike shown, also after an arrow or a skipped secret bike.
        pageSwiper?.ShowsPage(BikeManager.bikeOrdened + 1);
        SetArrowAlpha(btNext, IsLastPosition(BikeManager.bikeOrdened));
        SetArrowAlpha(btPrev, IsFirstPosition(BikeManager.bikeOrdened));
    }

    void SetArrowAlpha(Button arrow, bool atEnd)
    {
        if (txtMessage != null) txtMessage.SetActive(false);
        if (arrow?.targetGraphic is not Image img) return;
        var c = img.color;
        img.color = new Color(c.r, c.g, c.b, atEnd ? 0.5f : 1f);
    }

    // ---- Money ----

    /// <summary>Blinks the money text, to show why a bike cannot be bought.</summary>
    public void FlashMoneyText()
    {
        if (txtMoney == null) return;
        CancelInvoke(nameof(ToggleMoneyText));
        txtMoney.enabled = true;
        moneyFlashesLeft = moneyFlashes;
        InvokeRepeating(ToggleMoneyText, 0.1f, 0.1f);
    }

    void ToggleMoneyText()
    {
        txtMoney.enabled = !txtMoney.enabled;
        if (--moneyFlashesLeft > 0) return;
        CancelInvoke(nameof(ToggleMoneyText));
        txtMoney.enabled = true;
    }

    public bool IsMoneyFlashing => IsInvoking(nameof(ToggleMoneyText));

    // ---- Part buttons ----

    public void SetBikeBts()
    {
        var moto = bmClass?.bikeScript;
        if (moto == null)
        {
            Log.Info("no bikeScript in SetBikeBts(). trying again");
            Invoke(SetBikeBts, 0.1f);
            return;
        }
        SetPartButton(btExhaust, "1/" + exhaustsCount, exhaustsCount >= 2);
        SetPartButton(btWheel, "1/" + wheelSetsCount, wheelSetsCount >= 2);
        SetPartButton(btFront, frontsCount > 0 ? "1/" + frontsCount : Game.Text("none", "NONE"), frontsCount > 0);
        SetPartButton(btMirrors, maxMirror > 0 ? "1/" + maxMirror : Game.Text("none", "NONE"), maxMirror > 0);
        SetPartButton(btPlateHolder, null, false);
        SetPartButton(btTurnSignals, null, false);
        int fireshot = setClass != null ? setClass.fireshotLevel : 0;
        // Flames from the exhaust, off or in two strengths.
        string flames = fireshot == 0 ? Game.Text("txtEasyWheelie0", "OFF") : fireshot.ToString(CultureInfo.InvariantCulture) + "/2";
        SetPartButton(btFireshot, moto.bicycle ? Game.Text("none", "NONE") : flames, !moto.bicycle);
        SetPartButton(btSticker, null, false);
        Invoke(SetBikeAlert, 0.02f);
    }

    /// <summary>A part with nothing to choose still shows its count, greyed, and ignores taps.</summary>
    void SetPartButton(Button button, string text, bool enabled, bool hideWhenOff = false)
    {
        if (button == null) return;
        button.interactable = enabled;
        var label = button.GetComponentInChildren<Text>(true);
        if (label == null) return;
        if (text != null) label.text = text;
        label.color = enabled ? txtEnabledColor : txtDisabledColor;
        label.enabled = enabled || !hideWhenOff;
    }

    public void SetBikeAlert()
    {
        var moto = bmClass?.bikeScript;
        if (txtBikeAlert == null || moto == null) return;
        float top = moto.gearSpeed.Count > 0 ? moto.gearSpeed[^1] : moto.topSpeed;
        bool show = top > 210f || moto.hardWheelieUp;
        txtBikeAlert.SetActive(show);
        var text = txtBikeAlert.GetComponent<Text>();
        if (show && text != null)
            text.text = moto.hardWheelieUp ? Tr("txtBikeAlert2", "HEAVY FRONT: HARD TO WHEELIE") : Tr("txtBikeAlert", "VERY FAST BIKE: RIDE WITH CARE");
    }

    // ---- Fireshot demo ----

    public void SetNextFireshot()
    {
        if (setClass == null) return;
        setClass.fireshotLevel = (setClass.fireshotLevel + 1) % 3;
        SetBikeBts();
        if (setClass.fireshotLevel <= 0) return;
        Invoke(FireshotBike, 0.3f);
        if (setClass.fireshotLevel == 2) Invoke(FireshotBike, 0.4f);
    }

    public void FireshotBike()
    {
        var moto = bmClass?.bikeScript;
        if (moto == null) return;
        moto.fireshotLevel = setClass != null ? setClass.fireshotLevel : 0;
        moto.PlaySound("fireshot");
    }

    // ---- Panels ----

    public void ShowRiderBts(Transform target)
    {
        if (btsRider) return;
        btsRider = true;
        SetPanels(rider: true, bike: false);
    }

    public void HideRiderBts(Transform target)
    {
        if (!btsRider) return;
        btsRider = false;
        SetPanels(rider: false, bike: false);
    }

    public void ShowBikeBts(Transform target)
    {
        if (btsBike) return;
        btsBike = true;
        SetPanels(rider: false, bike: true);
    }

    public void HideBikeBts(Transform target)
    {
        if (!btsBike) return;
        btsBike = false;
        SetPanels(rider: false, bike: false);
    }

    /// <summary>One panel open at a time; the arrows and the bike's details show only with both closed.</summary>
    void SetPanels(bool rider, bool bike)
    {
        btsRiderAnim?.SetActive(rider);
        btsBikeAnim?.SetActive(bike);
        bikeInfoAnim?.SetActive(!rider && !bike);
        btNext?.gameObject.SetActive(!rider && !bike);
        btPrev?.gameObject.SetActive(!rider && !bike);
    }

    public void DisableShowSpecialStunt()
    {
        showSpecialStunt = false;
        foreach (var h in highlightsShowSpecialStunt) h?.SetActive(false);
    }

    // ---- Texts ----

    /// <summary>The translation of a key, or the English text while the table lacks it.</summary>
    public static string Tr(string key, string english) =>
        Game.Text(key, english);

    /// <summary>A whole amount of money in its shortest form: 12000, not 12,000.00.</summary>
    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
