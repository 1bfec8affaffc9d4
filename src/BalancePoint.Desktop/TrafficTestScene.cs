/*
 * Registers two scenes, day and night, that share one builder differing only in light, sky and the
 * night flag. Build sets the global render settings, lays the road, places a camera beside it and
 * then parks one vehicle of each kind in two lanes. Small components added to some vehicles switch
 * on their signals from Start, once the car is built.
 */
using System.Numerics;

namespace BalancePoint.Desktop;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;

/// <summary>
/// Look-at scenes of the traffic's vehicles: "__traffic-test" lines up every kind on a road by day, with one
/// car signalling left; "__traffic-night" is the same after dark, headlights on.
/// </summary>
internal static class TrafficTestScene
{
    public const string Name = "__traffic-test", NightName = "__traffic-night";

    public static void Register(GameLoop loop)
    {
        loop.Scenes.Register(Name, _ => Build(night: false));
        loop.Scenes.Register(NightName, _ => Build(night: true));
    }

    static void Build(bool night)
    {
        // Reset comes first, as it would otherwise undo the settings below.
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 400f;
        var sky = night ? new Color(0.03f, 0.04f, 0.08f) : SceneCommon.Sky;
        RenderSettings.fogColor = night ? sky : new Color(0.72f, 0.8f, 0.88f);
        RenderSettings.ambientLight = night ? new Color(0.08f, 0.09f, 0.14f) : new Color(0.45f, 0.48f, 0.55f);
        RenderSettings.skyColor = sky;
        SceneCommon.Sun(new Vector3(night ? 20f : 48f, -35f, 0f), night ? 0.12f : 1.1f);
        // Static, so it is written for day as well; otherwise a day scene opened after the night
        // one would keep the old value.
        CarsManager.night = night;
        StraightRoad.Build(length: 600f, start: -100f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = sky;
        // Beyond the fog's end at 400, so distant things have faded fully into the fog colour
        // before they are cut off.
        cam.farClipPlane = 500f;
        camGo.transform.position = new Vector3(-6.5f, 3f, 3f);
        camGo.transform.LookAt(new Vector3(3.5f, 0.6f, 24f));

        // Every kind in a line along the two near lanes, seen three-quarter from the kerb.
        var kinds = CarFigures.All;
        // Each lane keeps its own front edge, so a long vehicle in one does not push back those in
        // the other.
        float zFront = 8f, zRear = 8f;
        for (int i = 0; i < kinds.Length; i++)
        {
            var f = kinds[i];
            bool near = i % 2 == 0;
            // A ref local, so the addition below moves the chosen lane's own counter and not a
            // copy.
            ref float z = ref near ? ref zFront : ref zRear;
            // The position is the vehicle's middle: a first car 4 long sits at z = 10, and the
            // next in its lane begins at 8 + 4 + 3 = 15.
            Vector3 at = new(near ? 1.75f : 5.25f, 0.05f, z + f.length * 0.5f);
            z += f.length + 3f;
            var go = CarBuilder.Build(f, f.paints[i % f.paints.Length], at, Rotation.Euler(0f, 180f, 0f));
            var car = go.GetComponent<Car>();
            car.stop = true;
            car.playerCar = true;
            // Goes by shape, so every saloon in the list signals.
            if (f.shape == CarShape.Saloon) go.AddComponent<SignalLeft>();
            if (f.shape == CarShape.Police) go.AddComponent<RoofLights>();
        }
    }

    /// <summary>Keeps the car's left indicator blinking.</summary>
    sealed class SignalLeft : Component
    {
        public override void Start() => GetComponent<Car>()?.Signal(left: true);
    }

    sealed class RoofLights : Component
    {
        public override void Start() => GetComponent<Car>()?.StartGiroflex();
    }
}
