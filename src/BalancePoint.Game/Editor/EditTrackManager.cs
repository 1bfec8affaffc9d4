using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Services;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.UI;

/// <summary>
/// Builds the editable track of levels 6 and 7 from the saved track (or the catalogue's default layout),
/// stores it when the ride starts, restores it to the defaults, and brings in tracks from files.
/// </summary>
public sealed partial class EditTrackManager : Component
{
    /// <summary>The editor open now: 0 the stunt park, 1 the city. The track files follow it.</summary>
    public static int activeCollection;
    /// <summary>An imported track is on show after the scene reload, waiting to be confirmed or cancelled.</summary>
    public static bool mapPreview;

    /// <summary>Objects that arrived with this version of the game and belong in older saved tracks too.</summary>
    public const int versionObjectsCode = 67;
    public static readonly int[] versionObjects = { 7, 8, 9, 10, 11, 12, 13 };
    /// <summary>A track saved before versions were written down came from this one.</summary>
    public const int firstTrackVersion = 66;
    /// <summary>How often a step that needs the bike looks for it again.</summary>
    const float bikeRetry = 0.1f;

    public int collection;
    public IReadOnlyList<EditTrackTemplate> defaultObjects = Array.Empty<EditTrackTemplate>();
    public readonly List<GameObject> editObjects = new();
    public readonly List<TransformData> savedTransforms = new();
    public Transform customMap;
    public List<int> editTrackVersionSaved;
    public PopupManager pmClass;
    public GameObject copiedObject;
    public Moto bikeScript;
    public TransformGizmo tgClass;

    /// <summary>True once the start sequence has laid the track out.</summary>
    public bool built { get; private set; }

    public override void Start()
    {
        collection = LevelInfo.For(LevelManager.level).editorCollection == 1 ? 1 : 0;
        activeCollection = collection;
        defaultObjects = EditTrackCatalogue.Get(collection);
        pmClass = FindObjectOfType<PopupManager>();
        tgClass = FindObjectOfType<TransformGizmo>();
        customMap ??= new GameObject("customMap").transform;
        BuildWhenBikeExists();
    }

    void BuildWhenBikeExists()
    {
        bikeScript = FindPlayerBike();
        if (bikeScript == null)
        {
            Log.Info("no bikeScript. trying again");
            Invoke(BuildWhenBikeExists, bikeRetry);
            return;
        }
        var versions0 = DataManager.TrackVersions(0);
        if (DataManager.TrackMap(0).Count > 0 && versions0.Count == 0) versions0.Add(firstTrackVersion);
        editTrackVersionSaved = DataManager.TrackVersions(collection);

        if (!IsSavedTrack())
            for (int i = 0; i < defaultObjects.Count; i++) CreateEditObject(i, "create", false, true);
        LoadTrack();
        foreach (var go in editObjects) go.GetComponent<EditTrackObject>()?.DisableCollisionWithBike(bikeScript);
        built = true;
        if (mapPreview) Invoke(ShowImportPreview, 0.1f);
    }

    static Moto FindPlayerBike()
    {
        foreach (var m in GameObject.FindObjectsOfType<Moto>())
            if (!m.npc) return m;
        return null;
    }

    public bool IsSavedTrack() => DataManager.TrackMap(collection).Count > 0 || DataManager.TrackVersions(collection).Count > 0;

    public void LoadTrack()
    {
        if (!IsSavedTrack()) return;
        var map = DataManager.TrackMap(collection);
        savedTransforms.Clear();
        foreach (var pair in map)
        {
            if (pair.Value == null || pair.Value.index < 0 || pair.Value.index >= defaultObjects.Count) continue;
            CreateEditObject(pair.Value.index, "load", false, true);
            savedTransforms.Add(pair.Value);
        }
        CheckCreateNewVersionObjects();
        for (int i = 0; i < map.Count && i < savedTransforms.Count && i < editObjects.Count; i++)
        {
            var record = savedTransforms[i];
            var t = editObjects[i].transform;
            t.position = record.GetPosition();
            t.rotation = Quaternion.Normalize(record.GetRotation());
            t.localScale = record.GetScale();
            editObjects[i].GetComponent<EditTrackObject>().index = record.index;
        }
    }

    /// <summary>Places a new object from the catalogue ("create" or "load").</summary>
    public GameObject CreateEditObject(int catalogueIndex, string command, bool returnCopiedObject, bool addObjectToEditObjects)
    {
        var go = EditTrackCatalogue.Build(collection, catalogueIndex, customMap);
        return go == null ? null : Prepare(go, command, returnCopiedObject, addObjectToEditObjects);
    }

    /// <summary>Makes another of a placed object ("copy"): same kind, same place, rotation and scale.</summary>
    public GameObject CreateEditObject(GameObject originalObject, string command, bool returnCopiedObject, bool addObjectToEditObjects)
    {
        var source = originalObject?.GetComponent<EditTrackObject>();
        if (source == null) return null;
        var go = EditTrackCatalogue.Build(collection, source.index, customMap);
        if (go == null) return null;
        go.transform.position = originalObject.transform.position;
        go.transform.rotation = originalObject.transform.rotation;
        go.transform.localScale = originalObject.transform.localScale;
        return Prepare(go, command, returnCopiedObject, addObjectToEditObjects);
    }

    GameObject Prepare(GameObject go, string command, bool returnCopiedObject, bool addObjectToEditObjects)
    {
        var eo = go.GetComponent<EditTrackObject>();
        eo.copy = command == "copy";
        eo.SetObjectToEditTrackLayer();
        eo.SetSnapPositions();
        if (bikeScript != null) eo.DisableCollisionWithBike(bikeScript);
        if (addObjectToEditObjects) editObjects.Add(go);
        copiedObject = go;
        return returnCopiedObject ? go : null;
    }

    /// <summary>
    /// Stores the track: every placed object still shown, under its place in the edit list (so keys keep
    /// gaps where objects were deleted). With <paramref name="setEditOff"/> the objects become the course.
    /// </summary>
    public void SaveTrack(bool setEditOff)
    {
        if (bikeScript == null)
        {
            bikeScript = FindPlayerBike();
            if (bikeScript == null) { Invoke(setEditOff ? SaveTrackForRide : SaveTrackForExport, bikeRetry); return; }
        }
        var map = DataManager.TrackMap(collection);
        map.Clear();
        savedTransforms.Clear();
        for (int i = 0; i < editObjects.Count; i++)
        {
            var go = editObjects[i];
            if (go == null || go.destroyed) continue;
            if (!go.activeSelf)
            {
                Destroy(go);
                continue;
            }
            var t = go.transform;
            var record = new TransformData(t.position, t.rotation, t.localScale, go.GetComponent<EditTrackObject>().index);
            map[i] = record;
            savedTransforms.Add(record);
            if (setEditOff) go.GetComponent<EditTrackObject>().SetEditingOff(bikeScript);
        }
        CheckSaveEditTrackVersion();
        DataManager.SaveGame();
        if (tgClass != null)
        {
            tgClass.ShowInfo(Translate.GetTranslation("saved"));
            if (setEditOff) tgClass.ClearLocks();
        }
    }

    void SaveTrackForRide() => SaveTrack(true);
    void SaveTrackForExport() => SaveTrack(false);

    public static int GetAndroidVersionCode() => AppInfo.versionCode;

    public bool IsTrackVersionSaved(int version) => DataManager.TrackVersions(collection).Contains(version);

    public void CheckSaveEditTrackVersion()
    {
        int code = GetAndroidVersionCode();
        var versions = DataManager.TrackVersions(collection);
        if (!versions.Contains(code)) versions.Add(code);
    }

    public void CheckCreateNewVersionObjects()
    {
        if (!ShouldCreateVersionObjects(0, versionObjectsCode, versionObjects)) return;
        Log.Info("GetAndroidVersionCode=" + GetAndroidVersionCode());
        foreach (int index in versionObjects) CreateEditObject(index, "create", false, false);
    }

    public bool ShouldCreateVersionObjects(int newObjectsCollection, int version, int[] versionObjs) =>
        collection == newObjectsCollection
        && !IsTrackVersionSaved(version)
        && GetAndroidVersionCode() >= version
        && !VersionObjectIsSaved(version, versionObjs);

    public bool VersionObjectIsSaved(int version, int[] objects)
    {
        foreach (var record in DataManager.TrackMap(0).Values)
            if (record != null && Array.IndexOf(objects, record.index) >= 0) return true;
        return false;
    }

    /// <summary>Back to the default layout: this editor's saved track and versions go, the scene reloads.</summary>
    public void RestoreTrack()
    {
        DataManager.TrackMap(collection).Clear();
        DataManager.TrackVersions(collection).Clear();
        FindObjectOfType<SceneControl>()?.Restart();
        DataManager.SaveGame();
    }
}
