using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>
/// Creates the chosen bike: standing on the turntable in the garage, ready to ride in the race.
/// The catalogue of 48 bikes and the garage's paging arrive with the garage; this rides the one bike.
/// </summary>
public sealed class BikeManager : Component
{
    public static readonly Vector3 RaceStart = new(StraightRoad.LaneWidth * 0.5f, 0.05f, 0f);

    public GameObject bike;
    public Moto bikeScript;

    public static GameObject CreateManagerObject()
    {
        var go = new GameObject("BikeManager");
        go.AddComponent<BikeManager>();
        return go;
    }

    public override void Start() => CreateBike();

    public void CreateBike()
    {
        var tuning = new BikeTuning();
        if (DataManager.scene == SceneNames.race)
        {
            bike = BikeBuilder.Build(tuning, RaceStart, Quaternion.Identity);
            bikeScript = bike.GetComponent<Moto>();
            FindObjectOfType<Game>()?.SetBike();
        }
        else
        {
            bikeScript = Showroom.StandingBike(tuning, Vector3.Zero, Rotation.Euler(0f, -25f, 0f));
            bike = bikeScript.gameObject;
            var name = GameObject.Find("txtBikeName")?.GetComponent<Text>();
            if (name != null) name.text = tuning.name;
        }
    }

    /// <summary>The garage's ride button: career goes through the level list, the free game through its own.</summary>
    public static void RideChosenBike()
    {
        var control = SceneCommon.Control;
        if (control == null) return;
        if (Settings.gameType == 0)
        {
            DataManager.SaveGame();
            control.GoToScene(SceneNames.levels);
        }
        else control.GoToScene(SceneNames.levelsFree);
    }
}
