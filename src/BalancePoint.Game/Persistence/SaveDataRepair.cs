namespace BalancePoint.Game.Persistence;

using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;

/// <summary>
/// A save can decode cleanly and still hold numbers no build of the game writes: a balance that is not a
/// number, a bike index of -7, a level of int.MinValue. Such a number would pass through the garage and the
/// race into the next save, or be refused there and leave the player stuck, so it is put back to a safe value
/// when the file is read and the repair is named for the log.
/// </summary>
public static class SaveDataRepair
{
    /// <summary>
    /// Above this a float no longer counts in whole units: a ride's earnings would vanish into rounding.
    /// No honest balance gets near it.
    /// </summary>
    public const float MaxMoney = 16_777_216f;

    /// <summary>Far more bodies, helmets and glasses than the garage will ever offer; beyond it an index is junk.</summary>
    public const int MaxLookIndex = 63;

    /// <summary>Stunt buttons are numbered 0 to 9.</summary>
    const int StuntCount = 10;

    const int FirstDailyReward = 20220309;

    /// <summary>The bike a new career's garage opens on.</summary>
    const int SafeBike = 5;

    /// <summary>Puts every out-of-range number of <paramref name="d"/> back in range; returns what it changed, or null.</summary>
    public static List<string> Repair(SaveData d)
    {
        List<string> fixes = null;

        if (!float.IsFinite(d.m) || d.m < 0f || d.m > MaxMoney)
        {
            float safe = float.IsFinite(d.m) ? Math.Clamp(d.m, 0f, MaxMoney) : 0f;
            Note(ref fixes, "money " + d.m + " -> " + safe);
            d.m = safe;
        }
        d.curBike = InRange(ref fixes, "curBike", d.curBike, 0, BikesManager.bikesCount - 1, SafeBike);
        // A fresh record holds 0 in every number, so an older build's file may too: that is "not set", not damage.
        if (d.level == 0) d.level = 1;
        if (d.lastDailyReward == 0) d.lastDailyReward = FirstDailyReward;
        d.level = InRange(ref fixes, "level", d.level, 1, LevelManager.levelsCount, 1);
        d.rider = InRange(ref fixes, "rider", d.rider, 0, MaxLookIndex, 0);
        d.helmet = InRange(ref fixes, "helmet", d.helmet, 0, MaxLookIndex, Settings.startingHelmet);
        d.glass = InRange(ref fixes, "glass", d.glass, 0, MaxLookIndex, 0);
        d.rider2 = InRange(ref fixes, "rider2", d.rider2, 0, MaxLookIndex, 0);
        d.helmet2 = InRange(ref fixes, "helmet2", d.helmet2, 0, MaxLookIndex, Settings.startingHelmet);
        d.glass2 = InRange(ref fixes, "glass2", d.glass2, 0, MaxLookIndex, 0);
        if (!IsDate(d.lastDailyReward))
        {
            Note(ref fixes, "lastDailyReward " + d.lastDailyReward + " -> " + FirstDailyReward);
            d.lastDailyReward = FirstDailyReward;
        }
        DropOutOfRange(ref fixes, "btsStuntOrder", d.btsStuntOrder, 0, StuntCount - 1);
        DropOutOfRange(ref fixes, "ridersUnlocked", d.ridersUnlocked, 0, MaxLookIndex);
        DropBadObjects(ref fixes, "dicEditTrackObjetcs", d.dicEditTrackObjetcs);
        DropBadObjects(ref fixes, "dicEditTrackObjetcs1", d.dicEditTrackObjetcs1);
        return fixes;
    }

    static int InRange(ref List<string> fixes, string name, int value, int min, int max, int safe)
    {
        if (value >= min && value <= max) return value;
        Note(ref fixes, name + " " + value + " -> " + safe);
        return safe;
    }

    /// <summary>A yyyymmdd number of a real calendar day (the daily gift compares them as numbers).</summary>
    static bool IsDate(int yyyymmdd)
    {
        int year = yyyymmdd / 10000, month = yyyymmdd / 100 % 100, day = yyyymmdd % 100;
        return year is >= 2000 and <= 9999 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month);
    }

    static void DropOutOfRange(ref List<string> fixes, string name, List<int> list, int min, int max)
    {
        if (list == null) return;
        int removed = list.RemoveAll(v => v < min || v > max);
        if (removed > 0) Note(ref fixes, name + ": " + removed + " entries out of " + min + ".." + max + " dropped");
    }

    /// <summary>A placed object with a number that is not finite would put the track's physics out of reach.</summary>
    static void DropBadObjects(ref List<string> fixes, string name, Dictionary<int, TransformData> map)
    {
        if (map == null) return;
        List<int> bad = null;
        foreach (var (key, t) in map)
            if (t != null && (t.index < 0 || !AllFinite(t.position) || !AllFinite(t.rotation) || !AllFinite(t.scale)))
                (bad ??= new List<int>()).Add(key);
        if (bad == null) return;
        foreach (int key in bad) map.Remove(key);
        Note(ref fixes, name + ": " + bad.Count + " objects with numbers out of range dropped");
    }

    static bool AllFinite(float[] values)
    {
        if (values == null) return true;
        foreach (float v in values)
            if (!float.IsFinite(v)) return false;
        return true;
    }

    static void Note(ref List<string> fixes, string fix) => (fixes ??= new List<string>()).Add(fix);
}
