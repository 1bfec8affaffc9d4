namespace BalancePoint.Game.Persistence;

using BalancePoint.Game.Core;

/// <summary>
/// The one record of the save file. The member order is the file's member list and must not change:
/// saves from earlier builds are read by these names.
/// </summary>
[Serializable]
public class SaveData
{
    public int curBike;
    public int rider;
    public int helmet;
    public int glass;
    public int rider2;
    public int helmet2;
    public int glass2;
    public float m;
    /// <summary>Kept in the layout for older files; always written as 0 and ignored on load.</summary>
    public float mCheck;
    public int lastDailyReward;
    public int level;
    public List<int> editTrackVersionSaved;
    public List<int> editTrackVersionSaved1;
    public Dictionary<string, string> dicBikes;
    public Dictionary<string, string> dicRider;
    public Dictionary<string, string> dicLevels = new();
    public Dictionary<string, SerializableVector2> dicBtsPos = new();
    public Dictionary<int, TransformData> dicEditTrackObjetcs = new();
    public Dictionary<int, TransformData> dicEditTrackObjetcs1 = new();
    public List<int> btsStuntOrder = new();
    public List<int> ridersUnlocked = new();
    public List<string> listCodes = new();
}
