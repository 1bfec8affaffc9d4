using System.Globalization;
using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI.Stunts;

/// <summary>
/// The stunt shop, opened from the garage. It sells the three shop stunts one after another (no hands, then
/// the high stand, then the stand on the seat); once the last is owned it becomes the panel where the stunt
/// buttons are arranged by dragging. Stunt ownership lives in the rider map of the save as a code per stunt.
/// </summary>
public sealed class PopupStunts : Component
{
    public const string templateName = "popupStunts";
    public static readonly PopupTemplate template = new(templateName, Build);

    public Text txtBuy;
    public float stuntCost = 3000f;
    public string stuntKey = "";
    /// <summary>The next stunt to sell: one past the highest ownership index owned.</summary>
    public int stunt;
    public GameObject buyStuntInterface, manageStuntInterface, btClearDicRider;
    public Text txtStuntName;
    public StuntManager stuntManager;

    /// <summary>The seven ownership codes, one per ownership index; a stunt is owned when its key holds its code.</summary>
    public static int[] arrStuntCode => new[] { 417, 529, 638, 746, 851, 963, 372 };

    public const int shopStunts = 3;
    public const int lastStuntIndex = 6;

    // ----- ownership -----

    public static bool HasAdvancedStunt(int index)
    {
        var codes = arrStuntCode;
        if (index < 0 || index >= codes.Length) return false;
        return int.TryParse(GetDicRiderValue("stunt" + index.ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer,
            CultureInfo.InvariantCulture, out int v) && v == codes[index];
    }

    public static bool HasAllStunts() => HasAdvancedStunt(lastStuntIndex);

    public static string GetDicRiderValue(string key) =>
        DataManager.dicRider != null && DataManager.dicRider.TryGetValue(key, out var v) ? v : "0";

    public static void UpdateRiderDictionary(string key, string value)
    {
        DataManager.dicRider ??= new Dictionary<string, string>();
        DataManager.dicRider[key] = value;
    }

    static void Own(int index) =>
        UpdateRiderDictionary("stunt" + index.ToString(CultureInfo.InvariantCulture), arrStuntCode[index].ToString(CultureInfo.InvariantCulture));

    /// <summary>The next special stunt a challenge gives: 3, then 4, 5 and 6.</summary>
    public static void GiveSpecialStunt()
    {
        int p = 3;
        if (HasAdvancedStunt(3)) p = 4;
        if (HasAdvancedStunt(4)) p = 5;
        if (HasAdvancedStunt(5)) p = 6;
        Own(p);
        DataManager.SaveGame();
    }

    /// <summary>One past the highest owned index; the shop sells it when it is a shop stunt.</summary>
    public static int NextStunt()
    {
        int next = 0;
        for (int i = 0; i <= lastStuntIndex; i++)
            if (HasAdvancedStunt(i)) next = i + 1;
        return next;
    }

    // ----- the popup -----

    public static PopupStunts Open()
    {
        var go = FindObjectOfType<PopupManager>()?.OpenPopup(template);
        return go?.GetComponent<PopupStunts>();
    }

    static void Build(GameObject root)
    {
        PopupLayout.Dimmer(root);
        var box = PopupLayout.Box(root, new Vector2(900f, 560f));
        var popup = root.AddComponent<PopupStunts>();
        PopupLayout.Title(box, "txtStuntsTitle", "stunts", 220f, 820f, 46);

        popup.buyStuntInterface = UiFactory.CreateUiObject(box, "buyStuntInterface");
        var buy = popup.buyStuntInterface.transform;
        popup.txtStuntName = PopupLayout.Label(buy, "txtStuntName", "", 100f, new Vector2(800f, 70f), 44, PopupLayout.Gold, bold: true);
        PopupLayout.Body(buy, "txtStuntHint", "stuntShopHint", 20f, new Vector2(800f, 80f), 26);
        var btBuy = PopupLayout.Button(buy, "btBuyStunt", "", new Vector2(0f, -110f), new Vector2(380f, 80f), popup.CheckBuyStunt, PopupLayout.Primary);
        popup.txtBuy = PopupLayout.LabelOf(btBuy);

        popup.manageStuntInterface = UiFactory.CreateUiObject(box, "manageStuntInterface");
        var manage = popup.manageStuntInterface.transform;
        PopupLayout.Body(manage, "txtArrange", "stuntArrangeHint", 150f, new Vector2(820f, 60f), 24);
        var positions = new Vector2[10];
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector2(-300f + (i % 5) * 150f, 60f - (i / 5) * 95f);
        popup.stuntManager = StuntManager.Build(manage, "stuntButtons", new Vector2(0.5f, 0.5f), positions, race: false);
        PopupLayout.Button(manage, "btSaveStuntsOrder", "save", new Vector2(-130f, -150f), new Vector2(220f, 64f),
            popup.stuntManager.SaveStuntsOrder, PopupLayout.Primary);
        PopupLayout.Button(manage, "btRestoreStuntsOrder", "restore", new Vector2(130f, -150f), new Vector2(220f, 64f),
            popup.stuntManager.RestoreBtsStuntOrder);

        popup.btClearDicRider = PopupLayout.Button(box, "btClearDicRider", "", new Vector2(-330f, -235f), new Vector2(160f, 44f),
            ResetDicRider).gameObject;
        PopupLayout.LabelOf(popup.btClearDicRider.GetComponent<Button>()).text = "CLEAR";
        var close = PopupLayout.Button(box, "btCloseStunts", "close", new Vector2(0f, -235f), new Vector2(220f, 58f), popup.ClosePopup);
        var po = root.GetComponent<PopupObject>();
        po.mainButton = close;
        po.back = popup.ClosePopup;
    }

    public override void Start()
    {
        SetStunt();
        bool selling = stunt < shopStunts;
        buyStuntInterface.SetActive(selling);
        manageStuntInterface.SetActive(!selling);
        if (selling)
        {
            txtStuntName.text = StuntManager.StuntName(StuntForIndex(stunt));
            txtBuy.text = Translate.GetTranslation("buyFor") + stuntCost.ToString("0", CultureInfo.InvariantCulture);
        }
        else Game.settingBts = true;
        btClearDicRider.SetActive(Settings.instance != null && Settings.instance.debug);
    }

    /// <summary>The stunt number sold under an ownership index.</summary>
    public static int StuntForIndex(int index) => index + 3;

    public void SetStunt()
    {
        stunt = NextStunt();
        stuntKey = "stunt" + stunt.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the stunt on offer when the money is there; otherwise the garage's money blinks and nothing changes.</summary>
    public void CheckBuyStunt()
    {
        if (stunt >= shopStunts) return;
        if (DataManager.m >= stuntCost)
        {
            DataManager.m -= stuntCost;
            Own(stunt);
            FindObjectOfType<AudioManager>()?.Play("money");
            DataManager.SaveGame();
            FindObjectOfType<BikesManager>()?.SetBts();
            ClosePopup();
        }
        else FindObjectOfType<BikesManager>()?.FlashMoneyText();
    }

    static void ResetDicRider()
    {
        DataManager.dicRider = new Dictionary<string, string>();
        DataManager.SaveGame();
    }

    public void ClosePopup()
    {
        Game.settingBts = false;
        GetComponent<PopupObject>()?.ClosePopupAndDontUnpause();
    }

    public override void OnDestroy() => Game.settingBts = false;
}
