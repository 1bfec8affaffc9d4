using System.Numerics;

namespace BalancePoint.Game.Persistence;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Storage;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.UI;

/// <summary>
/// The player's progress for the whole run: money, the per-bike, per-level and stunt maps, the custom tracks
/// and the redeemed codes. It alone touches the save file "gamesave.save" and the preferences, which mirror the
/// options of <see cref="Settings"/>. Every change of progress ends in <see cref="SaveGame"/>; a free game
/// writes nothing.
/// </summary>
public static partial class DataManager
{
    // Progress state, created empty at process start.
    public static Dictionary<string, string> dicBikes = new();
    public static Dictionary<string, string> dicRider = new();
    public static Dictionary<string, string> dicLevels = new();
    public static Dictionary<string, SerializableVector2> dicBtsPos = new();
    public static Dictionary<int, TransformData> dicEditTrackObjetcs = new();
    public static Dictionary<int, TransformData> dicEditTrackObjetcs1 = new();
    public static List<int> editTrackVersionSaved = new();
    public static List<int> editTrackVersionSaved1 = new();
    public static List<int> btsStuntOrder = new();
    public static List<int> ridersUnlocked = new();
    public static List<string> listCodes = new();
    /// <summary>Player-placed positions of the movable race buttons; kept in the preferences, not the save.</summary>
    public static List<Vector2> listBtCustomPositions = new();

    public static bool gameLoaded;
    public static bool dontLoad;
    public static float m;

    /// <summary>
    /// Most money one ride may add when the riding scene is left, and the most the balance may grow between two
    /// saves: the race ceiling of 5999 plus the advert bonus on a full race (half of it, rounded: 3000).
    /// Every other reward (daily gift, gift code, starting money) is smaller.
    /// </summary>
    public static float maxMoneyEarn = 8999f;
    /// <summary>
    /// Extra growth the next save accepts, for a one-off gain above <see cref="maxMoneyEarn"/> (a bike's sale,
    /// a large code reward). Set it just before that save; a save that passes the check clears it.
    /// </summary>
    public static float maxMoneyEarnTemp;
    public static bool wasHacked;
    public static bool moneyToohigh;
    /// <summary>Owned-bike counter: +1 on purchase, -1 on sale but not below 0.</summary>
    public static int bus;
    /// <summary>Balance accepted by the last integrity check (or read from the save): growth is measured from it.</summary>
    public static float checkedMoney;

    /// <summary>Date of the last daily reward as yyyymmdd.</summary>
    public static int lastDailyReward = 20220309;
    public static int bikesUnlocked;
    public static string scene = "";
    public static string aspect = "";
    public static string mapPath = "";

    /// <summary>Saves handed to the disk in this run.</summary>
    public static int saveCount;

    static bool IsCareer => Settings.gameType == 0;

    static Settings SettingsObject =>
        Settings.instance != null && !Settings.instance.gameObject.destroyed ? Settings.instance : null;

    public static string GetFilePath(string fileName) => Path.Combine(DataFolder.Root, fileName);

    // ---- Save file ----

    /// <summary>
    /// The save file is there but this run could not read it, or a damaged one could not be moved out of the
    /// way: writing now would destroy the player's career, so nothing is written until a later load reads it.
    /// </summary>
    public static bool saveBlocked;

    /// <summary>
    /// Writes the progress and the preferences as one change: the record is built here, in a buffer kept for the
    /// run, and the disk is written off the main loop (<see cref="FileWriteQueue"/>). True when the save is on its
    /// way, or when there is nothing to write (a free game); false when the save was refused, or when the disk
    /// refused the last write (this one is still tried). The player is told of both.
    /// </summary>
    public static bool SaveGame()
    {
        if (!IsCareer) return true;
        SetBikesUnlocked();

        if (!CheckMoneyIntegrity())
        {
            ShowHackedPopup();
            Log.Info("wasHacked=" + wasHacked);
            return false;
        }

        string path = GetFilePath(SaveFile.FileName);
        if (saveBlocked)
        {
            Log.Error("Game not saved: " + path + " holds a save this run could not read.");
            SavePrefs();
            return false;
        }
        bool prefs = StorePrefs();
        saveBuffer.SetLength(0);
        SaveFile.Write(saveBuffer, BuildSaveData());
        if (!PlayerPrefs.SaveWith(path, saveBuffer.GetBuffer().AsMemory(0, (int)saveBuffer.Length))) return false;
        saveCount++;
        Log.Info("Game Saved.");
        if (prefs) Log.Info("Prefs Saved.");
        return true;
    }

    /// <summary>
    /// Waits for the save on its way to the disk, as the end of the run must. True when the last write went
    /// through; false when it failed (it was reported).
    /// </summary>
    public static bool FinishSaving()
    {
        FileWriteQueue.WaitIdle();
        return !FileWriteQueue.LastWriteFailed;
    }

    public static void LoadGame(bool forceLoad)
    {
        if (!forceLoad && (gameLoaded || dontLoad)) return;

        string path = GetFilePath(SaveFile.FileName);
        saveBlocked = false;
        byte[] bytes = null;
        try
        {
            LoadSave(path, ref bytes);
        }
        finally
        {
            if (bytes != null) System.Buffers.ArrayPool<byte>.Shared.Return(bytes);
        }

        LoadPrefs();
        SetIsCustomBts();
    }

    static void LoadSave(string path, ref byte[] bytes)
    {
        switch (AtomicFile.TryReadPooled(path, SaveFile.MaxFileBytes, out bytes, out int length, out string why))
        {
            case FileRead.Missing:
                Log.Info("No game saved!");
                dontLoad = true;
                break;
            case FileRead.Unreadable:
                // Not damage: the file may be whole. Leave it where it is and never write over it this run.
                saveBlocked = true;
                dontLoad = true;
                StorageReport.Add(StorageFault.CannotRead, path,
                    "the save could not be read (" + why + "); left in place, nothing is saved this run");
                break;
            default:
                SaveData data = bytes == null ? null : Decode(bytes, length, out why);
                if (data == null)
                {
                    KeepDamagedAside(path, why);
                    // Carry on as after a first start.
                    dontLoad = true;
                    break;
                }
                var repairs = SaveDataRepair.Repair(data);
                Apply(data);
                gameLoaded = true;
                Log.Info("Game Loaded.");
                if (repairs != null) KeepRepaired(path, data, repairs);
                break;
        }
    }

    // Saves come after almost every purchase: one buffer for the run spares a megabyte of garbage each time.
    static readonly MemoryStream saveBuffer = new();

    static byte[] Encode(SaveData data)
    {
        using var ms = new MemoryStream();
        SaveFile.Write(ms, data);
        return ms.ToArray();
    }

    /// <summary>The record, or null with the reason: anything the decoder throws means "this file is damaged".</summary>
    static SaveData Decode(byte[] buffer, int length, out string why)
    {
        try
        {
            why = null;
            return SaveFile.Read(buffer, length);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            why = ex.GetType().Name + ": " + ex.Message;
            return null;
        }
    }

    static void KeepDamagedAside(string path, string why)
    {
        string kept = AtomicFile.MoveAside(path, "corrupt");
        if (kept == null)
        {
            saveBlocked = true;
            StorageReport.Add(StorageFault.CannotWrite, path, "the save could not be read (" + why +
                ") and could not be moved aside; it is left untouched and nothing is saved this run");
            return;
        }
        StorageReport.Add(StorageFault.KeptAside, kept, "the save " + path + " could not be read (" + why + "); kept as " +
            Path.GetFileName(kept) + ", going on with the current progress");
    }

    /// <summary>
    /// The file as it was is kept beside it, then the repaired record replaces it, so the next start neither
    /// repairs (and copies) again nor loses the copy. Without a copy nothing may overwrite the file.
    /// </summary>
    static void KeepRepaired(string path, SaveData repaired, List<string> repairs)
    {
        string what = string.Join(", ", repairs);
        string kept = AtomicFile.CopyAside(path, "repaired");
        if (kept == null)
        {
            saveBlocked = true;
            StorageReport.Add(StorageFault.CannotWrite, path, "the save held values out of range (" + what +
                ") and no copy could be kept; the file is left untouched and nothing is saved this run");
            return;
        }
        StorageReport.Add(StorageFault.Repaired, kept, "the save " + path + " held values out of range (" + what +
            "); repaired, the file as it was kept as " + Path.GetFileName(kept));
        try
        {
            AtomicFile.WriteAllBytes(path, Encode(repaired));
        }
        catch (Exception ex) when (AtomicFile.IsFileSystemFault(ex))
        {
            StorageReport.Add(StorageFault.CannotWrite, path, "the repaired save was not written: " + ex.Message);
        }
    }

    // Only ever handed to the writer on the main loop: one record for the run, refilled for each save.
    static readonly SaveData saveRecord = new();

    static SaveData BuildSaveData()
    {
        var d = saveRecord;
        d.curBike = BikesManager.curBike;
        d.rider = Settings.rider;
        d.helmet = Settings.helmet;
        d.glass = Settings.glass;
        d.rider2 = Settings.rider2;
        d.helmet2 = Settings.helmet2;
        d.glass2 = Settings.glass2;
        d.m = m;
        d.mCheck = 0f;
        d.lastDailyReward = lastDailyReward;
        d.level = LevelManager.level;
        d.editTrackVersionSaved = editTrackVersionSaved;
        d.editTrackVersionSaved1 = editTrackVersionSaved1;
        d.dicBikes = dicBikes;
        d.dicRider = dicRider;
        d.dicLevels = dicLevels;
        d.dicBtsPos = dicBtsPos;
        d.dicEditTrackObjetcs = dicEditTrackObjetcs;
        d.dicEditTrackObjetcs1 = dicEditTrackObjetcs1;
        d.btsStuntOrder = btsStuntOrder;
        d.ridersUnlocked = ridersUnlocked;
        d.listCodes = listCodes;
        return d;
    }

    static void Apply(SaveData d)
    {
        BikesManager.curBike = d.curBike;
        Settings.rider = d.rider;
        Settings.helmet = d.helmet;
        Settings.glass = d.glass;
        Settings.rider2 = d.rider2;
        Settings.helmet2 = d.helmet2;
        Settings.glass2 = d.glass2;
        m = d.m;
        checkedMoney = d.m;
        lastDailyReward = d.lastDailyReward;
        LevelManager.level = d.level;
        // Files from older builds may lack a collection; the current one then stays.
        if (d.btsStuntOrder != null) btsStuntOrder = d.btsStuntOrder;
        if (d.ridersUnlocked != null) ridersUnlocked = d.ridersUnlocked;
        if (d.dicBikes != null) dicBikes = d.dicBikes;
        if (d.dicRider != null) dicRider = d.dicRider;
        if (d.dicLevels != null) dicLevels = d.dicLevels;
        if (d.dicBtsPos != null) dicBtsPos = d.dicBtsPos;
        if (d.dicEditTrackObjetcs != null) dicEditTrackObjetcs = d.dicEditTrackObjetcs;
        if (d.dicEditTrackObjetcs1 != null) dicEditTrackObjetcs1 = d.dicEditTrackObjetcs1;
        if (d.editTrackVersionSaved != null) editTrackVersionSaved = d.editTrackVersionSaved;
        if (d.editTrackVersionSaved1 != null) editTrackVersionSaved1 = d.editTrackVersionSaved1;
        if (d.listCodes != null) listCodes = d.listCodes;
    }

    // ---- Money integrity ----

    /// <summary>
    /// Accepts the balance when it grew by no more than <see cref="maxMoneyEarn"/> + <see cref="maxMoneyEarnTemp"/>
    /// since the last accepted balance. Spending is always fine. A balance that is not a number, or that grew
    /// too much, sets <see cref="wasHacked"/> (the latter also <see cref="moneyToohigh"/>) for the rest of the run.
    /// </summary>
    public static bool CheckMoneyIntegrity()
    {
        if (wasHacked) return false;
        if (!float.IsFinite(m))
        {
            wasHacked = true;
            return false;
        }
        if (m - checkedMoney > maxMoneyEarn + maxMoneyEarnTemp)
        {
            wasHacked = true;
            moneyToohigh = true;
            return false;
        }
        checkedMoney = m;
        maxMoneyEarnTemp = 0f;
        return true;
    }

    /// <summary>
    /// Tells the player the save was refused ("moneyTooHigh" when the balance grew too much): the refused-save
    /// popup in this scene, and the storage notice, which still tells it when the scene is on its way out.
    /// </summary>
    public static void ShowHackedPopup()
    {
        string subject = moneyToohigh ? "moneyTooHigh" : "hacked";
        GameObject.FindObjectOfType<PopupManager>()?.CreatePopupHacked(subject);
        StorageReport.Add(StorageFault.Refused, GetFilePath(SaveFile.FileName),
            "save refused (" + subject + "): the balance " + m + " failed the money check");
    }

    // ---- Preferences ----

    public static void SavePrefs()
    {
        if (StorePrefs() && PlayerPrefs.Save()) Log.Info("Prefs Saved.");
    }

    /// <summary>Puts every option into the store without writing it; false when there is no settings object.</summary>
    static bool StorePrefs()
    {
        var s = SettingsObject;
        if (s == null)
        {
            Log.Warning("Prefs not saved: no settings object.");
            return false;
        }
        for (int i = 0; i < PrefsTable.options.Count; i++) PrefsTable.options[i].Store(s);
        for (int i = 0; i < PrefsTable.processWide.Count; i++) PrefsTable.processWide[i].Store(s);
        if (IsCareer)
        {
            PlayerPrefs.SetInt("gameMode", LevelManager.careerGameMode);
            PlayerPrefs.SetInt("bus", bikesUnlocked);
        }
        CheckSaveDeleteListBtCustomPositions();
        return true;
    }

    public static void LoadPrefs()
    {
        var s = SettingsObject;
        if (s != null)
            for (int i = 0; i < PrefsTable.options.Count; i++) PrefsTable.options[i].Load(s);
        for (int i = 0; i < PrefsTable.processWide.Count; i++) PrefsTable.processWide[i].Load(s);

        int mode = PlayerPrefs.GetInt("gameMode", 1);
        LevelManager.careerGameMode = mode is >= 1 and <= 3 ? mode : 1;
        bus = PlayerPrefs.GetInt("bus", BikesManager.GetBikesUnlocked());

        CheckLoadListCustomPositions();
        Log.Info("Prefs Loaded.");
    }

    /// <summary>A first start stores the option defaults, so they become the stored values.</summary>
    public static void SaveFirstPrefs()
    {
        if (IsPrefsSaved()) return;
        SetBikesUnlocked();
        SavePrefs();
    }

    public static bool IsPrefsSaved() =>
        PlayerPrefs.HasKey("soundVol") || PlayerPrefs.HasKey("musicVol") ||
        PlayerPrefs.HasKey("sensitivity") || PlayerPrefs.HasKey("controls");

    public static void SaveFirstControlsPrefs()
    {
        if (IsFirstControlsSaved()) return;
        PlayerPrefs.SetInt("firstControls", 1);
        PlayerPrefs.Save();
    }

    public static bool IsFirstControlsSaved() => PlayerPrefs.HasKey("firstControls");

    /// <summary>Marks a custom button layout as stored; it never clears the mark.</summary>
    public static void SetIsCustomBts()
    {
        var s = SettingsObject;
        if (s != null && PlayerPrefs.HasKey("btCustomPosition0_X")) s.customBts = true;
    }

    public static void CheckSaveDeleteListBtCustomPositions()
    {
        if (listBtCustomPositions.Count == 0) return;
        bool custom = SettingsObject?.customBts ?? false;
        for (int i = 0; i < listBtCustomPositions.Count; i++)
        {
            string x = "btCustomPosition" + i + "_X", y = "btCustomPosition" + i + "_Y";
            if (custom)
            {
                PlayerPrefs.SetFloat(x, listBtCustomPositions[i].X);
                PlayerPrefs.SetFloat(y, listBtCustomPositions[i].Y);
            }
            else
            {
                PlayerPrefs.DeleteKey(x);
                PlayerPrefs.DeleteKey(y);
            }
        }
    }

    public static void CheckLoadListCustomPositions()
    {
        var s = SettingsObject;
        if (s == null || s.customizableBts <= 0 || listBtCustomPositions.Count > 0) return;
        for (int i = 0; i < s.customizableBts; i++)
        {
            listBtCustomPositions.Add(new Vector2(
                PlayerPrefs.GetFloat("btCustomPosition" + i + "_X", 0f),
                PlayerPrefs.GetFloat("btCustomPosition" + i + "_Y", 0f)));
        }
    }


    // ---- Seeding ----

    public static void SetBikes()
    {
        if (dicBikes.Count > 0) return;
        for (int n = 1; n <= BikesManager.bikesCount; n++) dicBikes.Add("bike" + n + "_unlocked", "0");
    }

    public static void SetLevels()
    {
        if (dicLevels.Count > 0) return;
        for (int n = 1; n <= LevelManager.allLevels; n++)
        {
            dicLevels.Add("level" + n + "_score1", "0");
            dicLevels.Add("level" + n + "_score2", "0");
            dicLevels.Add("level" + n + "_score3", "0");
        }
    }

    public static void SetBikesUnlocked() => bikesUnlocked = BikesManager.GetBikesUnlocked();

    /// <summary>Forgets the run's progress; only tests start a second run in one process.</summary>
    internal static void ResetProcessState()
    {
        dicBikes = new();
        dicRider = new();
        dicLevels = new();
        dicBtsPos = new();
        dicEditTrackObjetcs = new();
        dicEditTrackObjetcs1 = new();
        editTrackVersionSaved = new();
        editTrackVersionSaved1 = new();
        btsStuntOrder = new();
        ridersUnlocked = new();
        listCodes = new();
        listBtCustomPositions = new();
        gameLoaded = dontLoad = saveBlocked = false;
        m = 0f;
        maxMoneyEarnTemp = 0f;
        wasHacked = moneyToohigh = false;
        bus = 0;
        checkedMoney = 0f;
        lastDailyReward = 20220309;
        bikesUnlocked = 0;
        scene = aspect = mapPath = "";
        saveCount = 0;
    }
}
