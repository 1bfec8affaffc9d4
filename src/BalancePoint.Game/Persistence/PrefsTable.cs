/*
 * Describes each preference as an object holding its key and a pair of delegates that read and set
 * one Settings member, so adding an option means adding one row to a list. DataManager walks both
 * lists: StorePrefs calls Store on every entry, and LoadPrefs calls Load. The options list is
 * walked only when a settings object exists, while LoadPrefs walks processWide with whatever it
 * has, null included. The delegates of processWide must therefore ignore their first argument and
 * use static members.
 */
namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;

/// <summary>
/// Every option the game keeps as a preference: its key, its type and the value a first run reads. Saving
/// and loading both walk this one table, so a new option cannot be saved under one key and read under another.
/// </summary>
public static class PrefsTable
{
    /// <summary>One stored option: writes itself from the settings into the store and reads itself back.</summary>
    public abstract class Pref(string key)
    {
        /// <summary>
        /// Identifies the entry in PlayerPrefs and may differ from the member's name, as "tp" does
        /// for timesPlayed. If a key is renamed, values stored under the old one are no longer
        /// found and the option loads its fallback.
        /// </summary>
        public readonly string key = key;
        /// <summary>
        /// Only puts the value into PlayerPrefs; the caller must follow with PlayerPrefs.Save or
        /// SaveWith to get it to disk.
        /// </summary>
        public abstract void Store(Settings s);
        public abstract void Load(Settings s);
    }

    sealed class FloatPref(string key, float fallback, Func<Settings, float> get, Action<Settings, float> set) : Pref(key)
    {
        public override void Store(Settings s) => PlayerPrefs.SetFloat(key, get(s));
        /// <summary>
        /// Without a stored value the fallback replaces whatever the settings object held: a first
        /// run gets 2 for sensitivity.
        /// </summary>
        public override void Load(Settings s) => set(s, PlayerPrefs.GetFloat(key, fallback));
    }

    sealed class IntPref(string key, int fallback, Func<Settings, int> get, Action<Settings, int> set) : Pref(key)
    {
        public override void Store(Settings s) => PlayerPrefs.SetInt(key, get(s));
        /// <summary>
        /// The stored number reaches the setter as it is. The gameMode preference, which is limited
        /// to 1 to 3, is loaded by LoadPrefs itself and not through this table.
        /// </summary>
        public override void Load(Settings s) => set(s, PlayerPrefs.GetInt(key, fallback));
    }

    /// <summary>Kept as 1 or 0; anything else reads as off.</summary>
    sealed class BoolPref(string key, Func<Settings, bool> get, Action<Settings, bool> set) : Pref(key)
    {
        public override void Store(Settings s) => PlayerPrefs.SetInt(key, get(s) ? 1 : 0);
        /// <summary>
        /// There is no fallback parameter: a missing key reads as 0, so a first load switches the
        /// flag off even if the settings object started with it on.
        /// </summary>
        public override void Load(Settings s) => set(s, PlayerPrefs.GetInt(key, 0) == 1);
    }

    sealed class StringPref(string key, string fallback, Func<Settings, string> get, Action<Settings, string> set) : Pref(key)
    {
        /// <summary>
        /// A null member is stored as the fallback, so it comes back as the fallback and not as
        /// null.
        /// </summary>
        public override void Store(Settings s) => PlayerPrefs.SetString(key, get(s) ?? fallback);
        public override void Load(Settings s) => set(s, PlayerPrefs.GetString(key, fallback));
    }

    /// <summary>The options of the settings object.</summary>
    public static readonly IReadOnlyList<Pref> options = new Pref[]
    {
        new FloatPref("soundVol", 0f, s => s.soundVol, (s, v) => s.soundVol = v),
        new FloatPref("musicVol", 0f, s => s.musicVol, (s, v) => s.musicVol = v),
        new FloatPref("sensitivity", 2f, s => s.sensitivity, (s, v) => s.sensitivity = v),
        new IntPref("bikeDamage", 2, s => s.bikeDamage, (s, v) => s.bikeDamage = v),
        new BoolPref("findChallenges", s => s.findChallenges, (s, v) => s.findChallenges = v),
        new BoolPref("findDelivery", s => s.findDelivery, (s, v) => s.findDelivery = v),
        new BoolPref("manualTransmission", s => s.manualTransmission, (s, v) => s.manualTransmission = v),
        new BoolPref("plateHolder", s => s.plateHolder, (s, v) => s.plateHolder = v),
        new BoolPref("turnSignalsFlashing", s => s.turnSignalsFlashing, (s, v) => s.turnSignalsFlashing = v),
        new BoolPref("sticker", s => s.sticker, (s, v) => s.sticker = v),
        new IntPref("fireshotLevel", 0, s => s.fireshotLevel, (s, v) => s.fireshotLevel = v),
        new BoolPref("aidedRide", s => s.aidedRide, (s, v) => s.aidedRide = v),
        new BoolPref("driftMode", s => s.driftMode, (s, v) => s.driftMode = v),
        new BoolPref("easyWheelie", s => s.easyWheelie, (s, v) => s.easyWheelie = v),
        new BoolPref("clutch", s => s.clutch, (s, v) => s.clutch = v),
        new BoolPref("footPegsScraping", s => s.footPegsScraping, (s, v) => s.footPegsScraping = v),
        new BoolPref("rated", s => s.hasRated, (s, v) => s.hasRated = v),
        new BoolPref("subscribed", s => s.youtubeSubscribed, (s, v) => s.youtubeSubscribed = v),
        new BoolPref("tutorialPassed", s => s.tutorialPassed, (s, v) => s.tutorialPassed = v),
        new BoolPref("passenger", s => s.passenger, (s, v) => s.passenger = v),
        new IntPref("riderMaterial", 0, s => s.riderMaterial, (s, v) => s.riderMaterial = v),
        new IntPref("customizableBts", 0, s => s.customizableBts, (s, v) => s.customizableBts = v),
        new IntPref("tp", 0, s => s.timesPlayed, (s, v) => s.timesPlayed = v),
        new StringPref("secretBike", "", s => s.secretBike, (s, v) => s.secretBike = v),
    };

    /// <summary>Class-wide choices, kept and read even without a settings object.</summary>
    public static readonly IReadOnlyList<Pref> processWide = new Pref[]
    {
        new IntPref("controls", 1, _ => Settings.controls, (_, v) => Settings.controls = v),
        new IntPref("cam", Settings.startingCam, _ => Settings.cam, (_, v) => Settings.cam = v),
    };
}
