using System.Numerics;

namespace BalancePoint.Game.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;

/// <summary>
/// Decides what road the level is ridden on: one premade track, or a road of tiles laid end to end and
/// streamed as the bike goes (a tile added ahead and the oldest removed each time the bike enters a tile).
/// It also sets the time of day and weather, the one- or two-way look, the surface at speed and tunnel light.
/// </summary>
public partial class RoadManager : Component
{
    /// <summary>Travel directions: along a tile's markers, and against them.</summary>
    public const string top = "top", down = "down";

    /// <summary>1 for a one-way road, 2 for a two-way road; chosen before a free ride and kept across scenes.</summary>
    public static int ways = 1;

    /// <summary>The premade tracks by number; only the level's own is built.</summary>
    public List<GameObject> tracks = new();
    public List<RoadTileTemplate> roadsTheme1 = new(), roadsTheme2 = new(), roadsTheme3 = new(), roadsTheme4 = new(), roadsSimple = new();
    /// <summary>The tile list in use.</summary>
    public List<RoadTileTemplate> roads = new();

    /// <summary>The tiles that exist now, oldest first.</summary>
    public readonly List<GameObject> activeRoads = new();
    public GameObject downeastRoad, toppestRoad;
    /// <summary>Tiles laid at the start of a streamed road; the bike's tile is never the newest.</summary>
    public int numberOfRoads = 6;
    /// <summary>The tile that shows the race-finish marker.</summary>
    public int roadIndexRaceFinish;
    public bool testMode, roadSimpleMode;
    public int theme = 1;
    public int roadsCreated;
    public List<int> roadPattern = new() { 0 };
    public int roadPatternIndex;
    public Vector3 trackStartPos;
    public float trackLength;
    public Vector3 checkpoint;
    /// <summary>The road is laid from tiles as the bike goes (not a premade track).</summary>
    public bool streamed;
    /// <summary>The premade track closes on itself: after its last stretch comes its first.</summary>
    public bool loop;

    public Moto bikeScript;
    public CircuitProgress cpClass;
    /// <summary>Where the bike starts: set up before the bike is made.</summary>
    public Transform bikeStart;

    /// <summary>Where in its pattern a streamed road begins (a designer's switch, to look at a place further on).</summary>
    public static int firstPatternIndex;

    /// <summary>The tile pattern of the long streamed road: straights, hills, right bends, the special tile, S-bends.</summary>
    public static readonly int[] Level2Pattern = { 0, 0, 0, 0, 3, 3, 3, 3, 3, 1, 1, 1, 1, 4, 4, 4, 4, 4, 2, 1, 1, 2, 0, 1, 1, 1 };

    /// <summary>Builds the level's road and light; called by the scene builder before the bike exists.</summary>
    public void Setup()
    {
        foreach (var t in tracks) t?.SetActive(false);
        if (IsTrackLong() && Settings.gameType == 0) trackStartPos = new Vector3(0f, 0f, -2000f);
        theme = LevelManager.level;
        ChooseTileSet();
        if (!roadSimpleMode)
            roadPattern = LevelManager.level == 2 ? new List<int>(Level2Pattern) : new List<int> { 0 };
        if (roadPattern.Count > 0) roadPatternIndex = Math.Max(0, firstPatternIndex) % roadPattern.Count;
        SetLight();

        var info = LevelInfo.For(LevelManager.level);
        int keep = info.road == "premadeTrack" ? info.track : -1;
        if (keep >= 0) KeepTrack(keep);
        else BuildRoad();
    }

    void ChooseTileSet()
    {
        if (roadsTheme1.Count == 0) roadsTheme1 = RoadTileTemplate.Set(RoadTheme.Countryside);
        if (roadsTheme2.Count == 0) roadsTheme2 = RoadTileTemplate.Set(RoadTheme.Highway);
        if (roadsTheme3.Count == 0) roadsTheme3 = RoadTileTemplate.Set(RoadTheme.Desert);
        if (roadsTheme4.Count == 0) roadsTheme4 = RoadTileTemplate.Set(RoadTheme.Alpine);
        if (roadsSimple.Count == 0) roadsSimple = RoadTileTemplate.SimpleSet();
        roads = roadSimpleMode ? roadsSimple : theme switch
        {
            2 => roadsTheme2,
            3 => roadsTheme3,
            4 => roadsTheme4,
            _ => roadsTheme1,
        };
        roadsTheme1 = new(); roadsTheme2 = new(); roadsTheme3 = new(); roadsTheme4 = new();
    }

    void KeepTrack(int index)
    {
        while (tracks.Count <= index) tracks.Add(null);
        tracks[index] ??= Content.Tracks.TrackCatalogue.Build(index, this);
        for (int i = 0; i < tracks.Count; i++)
        {
            if (i == index || tracks[i] == null) continue;
            Destroy(tracks[i]);
            tracks[i] = null;
        }
        var kept = tracks[index];
        if (kept == null) return;
        kept.SetActive(true);
        bikeStart ??= kept.transform.Find("bikeStartPosition");
    }

    void BuildRoad()
    {
        foreach (var t in tracks) if (t != null) Destroy(t);
        tracks.Clear();
        streamed = true;
        if (testMode)
        {
            LevelManager.levelDistance = 20000f;
            Log.Info("LevelManager.level=" + LevelManager.level);
            Log.Info("LevelManager.levelDistance=" + LevelManager.levelDistance);
            while (trackLength < LevelManager.levelDistance && activeRoads.Count < 99) CreateRoad();
        }
        else
        {
            for (int i = 0; i < numberOfRoads; i++) CreateRoad();
        }
        WarmTileKinds();
        var second = GetRoadClass(activeRoads[Math.Min(1, activeRoads.Count - 1)]);
        var marker = second.middleGizmo;
        var start = new GameObject("bikeStartPosition");
        start.transform.SetPositionAndRotation(marker.position + marker.right * 6f + marker.up * 0.8f, marker.rotation);
        bikeStart = start.transform;
    }

    public override void Start()
    {
        FindBike();
        InvokeRepeating(SwapSurfaces, 0.2f, 0.2f);
    }

    void FindBike()
    {
        bikeScript = Game.GetBikeScript();
        if (bikeScript == null)
        {
            Invoke(FindBike, 0.1f);
            return;
        }
        cpClass = bikeScript.GetComponent<CircuitProgress>() ?? bikeScript.gameObject.AddComponent<CircuitProgress>();
    }

    public bool IsTrackLong() => LevelManager.levelDistance > 4000f;

    /// <summary>Adds a tile at the far end of the road, following the pattern.</summary>
    public void CreateRoad()
    {
        if (roads.Count == 0) return;
        Vector3 position = trackStartPos;
        Quaternion rotation = Quaternion.Identity;
        if (toppestRoad != null)
        {
            var end = GetRoadClass(toppestRoad).endGizmo;
            position = end.position;
            rotation = end.rotation;
        }
        int entry = roadPattern.Count == 0 ? 0 : roadPattern[roadPatternIndex % roadPattern.Count];
        var template = roads[Math.Clamp(entry, 0, roads.Count - 1)];
        var tile = template.Create("road" + roadsCreated, position, rotation, roadsCreated, roadsCreated % 3);
        activeRoads.Add(tile);
        var road = GetRoadClass(tile);

        if (ways == 2)
        {
            TurnAround(road.leftSpeedSign);
            foreach (var car in road.parkedCarsOnLeft) TurnAround(car);
        }
        if (road.track != null) road.track.material = SurfaceFor(blurred: false);

        roadsCreated++;
        roadPatternIndex++;
        if (roadPattern.Count > 0 && roadsCreated % roadPattern.Count == 0) roadPatternIndex = 0;
        toppestRoad = activeRoads[^1];
        downeastRoad = activeRoads[0];

        trackLength += Vector3.Distance(checkpoint, road.middleGizmo.position);
        trackLength += Vector3.Distance(road.middleGizmo.position, road.endGizmo.position);
        checkpoint = road.endGizmo.position;
    }

    static void TurnAround(GameObject go)
    {
        if (go == null) return;
        go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * go.transform.localRotation;
    }

    /// <summary>Removes the oldest tile.</summary>
    public void DeleteRoad()
    {
        if (activeRoads.Count == 0) return;
        Destroy(activeRoads[0]);
        activeRoads.RemoveAt(0);
        toppestRoad = activeRoads.Count > 0 ? activeRoads[^1] : null;
        downeastRoad = activeRoads.Count > 0 ? activeRoads[0] : null;
    }

    /// <summary>The <see cref="Road"/> on a tile object or inside it.</summary>
    public static Road GetRoadClass(GameObject tile)
    {
        if (tile == null) return null;
        var marker = tile.GetComponent<RoadTile>();
        if (marker != null && marker.road != null) return marker.road;
        var road = tile.GetComponent<Road>() ?? tile.GetComponentInChildren<Road>(true);
        if (marker != null) marker.road = road;
        return road;
    }

    /// <summary>The tile after <paramref name="road"/> in the window; null for the newest (on a circuit, the first).</summary>
    public Road GetNextRoadClass(Road road)
    {
        if (road == null) return null;
        int i = activeRoads.IndexOf(road.RoadTileObject);
        if (i < 0) return null;
        if (i + 1 < activeRoads.Count) return GetRoadClass(activeRoads[i + 1]);
        return loop && activeRoads.Count > 1 ? GetRoadClass(activeRoads[0]) : null;
    }

    /// <summary>The tile before <paramref name="road"/> in the window; null for the oldest (on a circuit, the last).</summary>
    public Road GetPreviousRoadClass(Road road)
    {
        if (road == null) return null;
        int i = activeRoads.IndexOf(road.RoadTileObject);
        if (i > 0) return GetRoadClass(activeRoads[i - 1]);
        return i == 0 && loop && activeRoads.Count > 1 ? GetRoadClass(activeRoads[^1]) : null;
    }

    /// <summary>The surface a road of this scene shows now: two- or one-way, day or night, sharp or blurred.</summary>
    public Material SurfaceFor(bool blurred)
    {
        bool twoWay = ways != 1;
        if (isNight)
            return blurred ? (twoWay ? RoadSurfaces.RoadNightBlur : RoadSurfaces.RoadNightBBlur)
                           : (twoWay ? RoadSurfaces.RoadNight : RoadSurfaces.RoadNightB);
        return blurred ? (twoWay ? RoadSurfaces.RoadBlur : RoadSurfaces.RoadBBlur)
                       : (twoWay ? RoadSurfaces.Road : RoadSurfaces.RoadB);
    }

    /// <summary>Fast enough to blur: the surface streaks, and sharpens again when the bike slows.</summary>
    public const float BlurSpeed = 100f;

    void SwapSurfaces()
    {
        if (bikeScript == null) return;
        bool fast = bikeScript.speed >= BlurSpeed;
        for (int i = 0; i < activeRoads.Count; i++)
        {
            var track = GetRoadClass(activeRoads[i])?.track;
            if (track?.material == null) continue;
            string name = track.material.name.Replace(" (Instance)", "", StringComparison.Ordinal);
            var swapped = SwapSurface(name, fast, isNight);
            if (swapped != null) track.material = swapped;
        }
    }

    /// <summary>The surface that replaces a road surface by its name at this speed; null when it stays.</summary>
    public static Material SwapSurface(string name, bool fast, bool isNight)
    {
        bool blurred = name.EndsWith("Blur", StringComparison.Ordinal);
        // A span, not a substring: this runs for every tile five times a second at speed.
        var stem = blurred ? name.AsSpan(0, name.Length - 4) : name.AsSpan();
        bool b = stem.Length > 0 && stem[^1] == 'B';
        bool known = name is "road" or "roadB" or "roadBlur" or "roadBBlur" or "roadNight" or "roadNightB" or "roadNightBlur" or "roadNightBBlur";
        if (!known || blurred == fast) return null;
        bool twoWay = !b;
        if (isNight)
            return fast ? (twoWay ? RoadSurfaces.RoadNightBlur : RoadSurfaces.RoadNightBBlur) : (twoWay ? RoadSurfaces.RoadNight : RoadSurfaces.RoadNightB);
        return fast ? (twoWay ? RoadSurfaces.RoadBlur : RoadSurfaces.RoadBBlur) : (twoWay ? RoadSurfaces.Road : RoadSurfaces.RoadB);
    }
}
