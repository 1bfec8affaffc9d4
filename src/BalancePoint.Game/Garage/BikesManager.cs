using System.Globalization;

namespace BalancePoint.Game.Garage;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// The bike catalogue as the rest of the game sees it: names, descriptions and prices, the garage orders,
/// ownership, buying and selling, the starting money, and each bike's stored customisation in
/// <see cref="DataManager.dicBikes"/>. All of it is process-wide; the garage screen itself adds its own part
/// of this class.
/// </summary>
public partial class BikesManager : Component
{
    /// <summary>Number of bikes in the catalogue.</summary>
    public const int bikesCount = 48;

    /// <summary>Length of the free-game order.</summary>
    public const int freeBikesCount = 42;

    /// <summary>Bike index last chosen for career; the garage opens on it. Kept in the save.</summary>
    public static int curBike = 5;

    /// <summary>Bike index last chosen for free game; lasts one run.</summary>
    public static int curBikeFree = 5;

    /// <summary>Number of bike templates.</summary>
    public static int allBikes = bikesCount;

    /// <summary>Length of the free-game order.</summary>
    public static int allFreeBikes = freeBikesCount;

    /// <summary>Starting money for a career player who owns no bike.</summary>
    public static int minMoney = 5000;

    /// <summary>What one level of a stored upgrade adds to the value it widens.</summary>
    public static float upgradeIncreaseRate = 0.04f;

    /// <summary>Speed rating of the bike chosen for career, to pit NPC opponents against it.</summary>
    public static float playerSpeedRate;

    /// <summary>The order the garage steps through now: career or free game.</summary>
    public static int[] arrBikeOrdened;

    public static int[] arrFreeBikes;

    /// <summary>Ownership code per bike index (copies of the catalogue's fixed codes).</summary>
    public static int[] arrBikeCode;

    /// <summary>A special stunt was just won; the garage highlights the stunt button.</summary>
    public static bool showSpecialStunt;

    /// <summary>
    /// Bikes the garage hides until the secret bike is won. The turbo naked is the drag racer of the
    /// fifth level, the one that gives the secret bike away when beaten; it sits mid-order in career and is
    /// not in the free-game order, so the skip can never run off either end.
    /// </summary>
    public static List<int> secretBikes = new() { 35 };

    const float defaultMetallic = 0.1f;
    const float defaultGlossiness = 0.85f;

    static BikesManager() => SetBikesOrdened();

    static bool IsCareer => Settings.gameType == 0;

    /// <summary>Career order in career, the free-game order otherwise; no copy is made.</summary>
    static IReadOnlyList<int> CurrentOrder => IsCareer ? BikeCatalogue.careerOrder : BikeCatalogue.freeOrder;

    // ---- Catalogue ----

    /// <summary>Rebuilds the order and code tables for the current game type and recounts the bikes.</summary>
    public static void SetBikesOrdened()
    {
        allBikes = BikeCatalogue.entries.Count;
        arrBikeCode = new int[allBikes];
        for (int n = 0; n < allBikes; n++) arrBikeCode[n] = BikeCatalogue.entries[n].code;
        arrFreeBikes = BikeCatalogue.freeOrder.ToArray();
        allFreeBikes = arrFreeBikes.Length;
        arrBikeOrdened = CurrentOrder.ToArray();
    }

    public static float GetBikePrice(int bike) =>
        BikeCatalogue.IsBikeIndex(bike) ? BikeCatalogue.entries[bike].price : 12000f;

    public static string SetBikeName(int bike) => BikeCatalogue.Get(bike).name;

    /// <summary>
    /// Year, power and cylinders, e.g. "2014 - 77 HP - 4 Cylinders": only what is known (no "? HP"), and a
    /// pedal bike's "pedal power" instead of an engine of nothing.
    /// </summary>
    public static string SetBikeDescr(int bike)
    {
        var e = BikeCatalogue.Get(bike);
        string text = e.year.ToString(CultureInfo.InvariantCulture);
        if (e.cylinders == 0) return text + " - " + Game.Text("pedalPower", "pedal power");
        if (e.hp != "?" && e.hp.Length > 0) text += " - " + e.hp + " " + Game.Text("hp", "HP");
        string word = Translate.GetTranslation("cylinder");
        if (e.cylinders != 1) word += "s";
        return text + " - " + e.cylinders.ToString(CultureInfo.InvariantCulture) + " " + word;
    }

    /// <summary>Position of the bike in the current order, or -1 when the order does not show it.</summary>
    public static int GetBikeOrdened(int bike)
    {
        var order = CurrentOrder;
        for (int i = 0; i < order.Count; i++)
            if (order[i] == bike) return i;
        return -1;
    }

    public static float GetCheapestBikePrice()
    {
        float cheapest = float.MaxValue;
        foreach (var e in BikeCatalogue.entries) cheapest = MathF.Min(cheapest, e.price);
        return cheapest;
    }

    public static float GetSpeedRate(float topSpeed, float torque) => topSpeed + 0.009f * torque;

    /// <summary>
    /// <paramref name="value"/> widened by the stored upgrade level a ("bike" + N + "_" + upgrade + "_equiped"):
    /// value × (1 + 0.04 a), or value itself without a positive level.
    /// </summary>
    public static float GetUpgrade(int bike, string upgrade, float value)
    {
        int a = ParseInt(GetDicBikeValue(Key(bike, "_" + upgrade + "_equiped")), 0);
        return a <= 0 ? value : value * (1f + upgradeIncreaseRate * a);
    }

    // ---- Ownership ----

    /// <summary>Every bike is owned in a free game; in career only one whose entry holds its own code.</summary>
    public static bool IsBikeUnlocked(int bike)
    {
        if (!IsCareer) return true;
        if (!BikeCatalogue.IsBikeIndex(bike)) return false;
        return DataManager.dicBikes.TryGetValue(Key(bike, "_unlocked"), out string v) &&
               int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int code) &&
               code == BikeCatalogue.entries[bike].code;
    }

    public static void UnlockBike(int bike)
    {
        if (!BikeCatalogue.IsBikeIndex(bike)) return;
        DataManager.dicBikes[Key(bike, "_unlocked")] =
            BikeCatalogue.entries[bike].code.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Owned bikes among those of the current order.</summary>
    public static int GetBikesUnlocked()
    {
        var order = CurrentOrder;
        if (!IsCareer) return order.Count;
        int count = 0;
        for (int i = 0; i < order.Count; i++)
            if (IsBikeUnlocked(order[i])) count++;
        return count;
    }

    public static bool HasAnyBike() => GetBikesUnlocked() > 0;

    // ---- Buying, selling and the starting money ----

    /// <summary>
    /// Pays for the bike and marks it owned. The save follows with the next save of the game (at the latest when
    /// the bike is ridden). False when the money is short; also for a bike already owned or not in the
    /// catalogue, which would otherwise take the money for nothing.
    /// </summary>
    public static bool TryBuyBike(int bike)
    {
        if (!BikeCatalogue.IsBikeIndex(bike) || IsBikeUnlocked(bike)) return false;
        float price = GetBikePrice(bike);
        if (price > DataManager.m) return false;

        DataManager.m -= price;
        DataManager.bus++;
        UnlockBike(bike);
        PlayMoney();
        return true;
    }

    /// <summary>
    /// Sells an owned career bike for half its price. Selling the only bike never leaves less than the
    /// cheapest bike's price, so the player can always start again. False (and nothing changes) for a bike
    /// that is not owned, and in a free game, where nothing is sold.
    /// </summary>
    public static bool SellBike(int bike)
    {
        if (!IsCareer || !IsBikeUnlocked(bike)) return false;

        float before = DataManager.m;
        float proceeds = 0.5f * GetBikePrice(bike);
        float cheapest = GetCheapestBikePrice();
        if (cheapest > before + proceeds && GetBikesUnlocked() < 2) DataManager.m = cheapest;
        else DataManager.m = before + proceeds;

        DataManager.dicBikes[Key(bike, "_unlocked")] = "0";
        DataManager.bus = Math.Max(0, DataManager.bus - 1);

        // A dear bike sells for more than a ride can earn; this one save must let the gain through.
        DataManager.maxMoneyEarnTemp += MathF.Max(0f, DataManager.m - before);
        DataManager.SaveGame();
        PlayMoney();
        return true;
    }

    /// <summary>
    /// Career players with no bike and less than the starting money get the starting money; the garage calls
    /// it shortly after it opens. Not saved here; the next save accepts the gain.
    /// </summary>
    public static void CheckGiveFreeReward()
    {
        if (!IsCareer || DataManager.m >= minMoney || HasAnyBike()) return;
        OpenPopupFreeReward();
        PlayMoney();
        DataManager.maxMoneyEarnTemp += minMoney - DataManager.m;
        DataManager.m = minMoney;
        FindObjectOfType<BikeManager>()?.UpdateLockedUnlocked();
    }

    /// <summary>Where the free-reward popup opens once the popup factory has it.</summary>
    static void OpenPopupFreeReward() => FindObjectOfType<PopupManager>()?.CreatePopupFreeReward();

    static void PlayMoney() => FindObjectOfType<AudioManager>()?.Play("money");

    // ---- Secret bikes ----

    /// <summary>The secret bike has been won (challenge reward or hidden menu).</summary>
    public static bool IsSecretBikeUnlocked()
    {
        var s = Settings.instance;
        return s != null && !string.IsNullOrEmpty(s.secretBikeCode) && s.secretBike == s.secretBikeCode;
    }

    /// <summary>The garage steps over this bike: it is secret and the secret bike is not won yet.</summary>
    public static bool IsSecretBikeSkipped(int bike) => secretBikes.Contains(bike) && !IsSecretBikeUnlocked();

    /// <summary>
    /// The order position one step (<paramref name="step"/> = +1 or -1) from <paramref name="bikeOrdened"/>,
    /// stepping once more over a hidden secret bike; kept inside the current order.
    /// </summary>
    public static int StepOrdened(int bikeOrdened, int step)
    {
        var order = CurrentOrder;
        int next = Math.Clamp(bikeOrdened + step, 0, order.Count - 1);
        if (IsSecretBikeSkipped(order[next])) next = Math.Clamp(next + step, 0, order.Count - 1);
        return next;
    }

    // ---- Stored customisation ----

    public static string GetDicBikeValue(string key) =>
        DataManager.dicBikes.TryGetValue(key, out string v) ? v : "0";

    public static bool DicBikeContainsKey(string key) => DataManager.dicBikes.ContainsKey(key);

    public static int LoadBikeExhaust(int bike) => ParseInt(GetDicBikeValue(Key(bike, "_ex")), 0);
    public static int LoadBikeWheel(int bike) => ParseInt(GetDicBikeValue(Key(bike, "_wheel")), 0);
    public static int LoadBikeMirror(int bike) => ParseInt(GetDicBikeValue(Key(bike, "_mi")), 0);
    public static int LoadBikeFront(int bike) => ParseInt(GetDicBikeValue(Key(bike, "_fr")), 0);

    /// <summary>Paint slot k's colour: the body is white, slot 2 mid grey, every other slot near black.</summary>
    public static Color LoadBikeColor(int bike, int k)
    {
        string key = Key(bike, "_color" + Slot(k));
        if (!DataManager.dicBikes.TryGetValue(key, out string hex))
            hex = k == 0 ? "ffffff" : k == 2 ? "666666" : "222222";
        return Functions.HexToColor(hex);
    }

    public static float LoadBikeColorMetallic(int bike, int k) =>
        LoadFloat(Key(bike, "_metallic" + Slot(k)), defaultMetallic);

    public static float LoadBikeColorGlossiness(int bike, int k) =>
        LoadFloat(Key(bike, "_glossiness" + Slot(k)), defaultGlossiness);

    public static void SaveBikeExhaust(int bike, int value) => SaveEntry(Key(bike, "_ex"), Int(value));
    public static void SaveBikeWheel(int bike, int value) => SaveEntry(Key(bike, "_wheel"), Int(value));
    public static void SaveBikeMirror(int bike, int value) => SaveEntry(Key(bike, "_mi"), Int(value));
    public static void SaveBikeFront(int bike, int value) => SaveEntry(Key(bike, "_fr"), Int(value));

    public static void SaveBikeColor(int bike, Color color, int k) =>
        SaveEntry(Key(bike, "_color" + Slot(k)), Functions.ColorToHex(color));

    public static void SaveBikeColorMaps(int bike, float metallic, float glossiness, int k)
    {
        DataManager.dicBikes[Key(bike, "_metallic" + Slot(k))] = metallic.ToString(CultureInfo.InvariantCulture);
        DataManager.dicBikes[Key(bike, "_glossiness" + Slot(k))] = glossiness.ToString(CultureInfo.InvariantCulture);
        DataManager.SaveGame();
    }

    static void SaveEntry(string key, string value)
    {
        DataManager.dicBikes[key] = value;
        DataManager.SaveGame();
    }

    static string Key(int bike, string suffix) => "bike" + bike.ToString(CultureInfo.InvariantCulture) + suffix;

    /// <summary>Paint slot 0 has no number in its keys.</summary>
    static string Slot(int k) => k >= 1 ? k.ToString(CultureInfo.InvariantCulture) : "";

    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    static int ParseInt(string text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    static float LoadFloat(string key, float fallback) =>
        DataManager.dicBikes.TryGetValue(key, out string text) &&
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : fallback;
}
