/*
 * Sets up the riding scene in dependency order, holding no state itself. The shared objects and
 * canvas come first, then sky, light and fog, then the world and its traffic, then the camera and
 * the Game object. The HUD and controls are attached to the canvas afterwards, with the track
 * editor added only for editable levels. The level is read from the static LevelManager.level, so
 * it must be chosen before this runs.
 */
using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.Editor;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Rider;
using BalancePoint.Game.UI;
using BalancePoint.Game.UI.Stunts;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Game.World;

/// <summary>The riding scene: a lit road to the horizon, the player's bike, the chase camera and the HUD.</summary>
public static class RaceScene
{
    public static void Build(Scene scene)
    {
        // The method is passed as a delegate, not called: SceneCommon.Build only stores it on the
        // scene controller.
        var canvas = SceneCommon.Build(BikeManager.CreateManagerObject);
        RenderSettings.Reset();
        RenderSettings.skyColor = SceneCommon.Sky;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.55f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = new Color(0.72f, 0.8f, 0.88f);
        // Linear fog grows evenly between the two distances: none at 120, half at 385, full at
        // 650. The camera's far plane at 900 lies beyond the end, so distant geometry is fully
        // fogged before it is clipped; keep that order when changing either value.
        RenderSettings.fogStartDistance = 120f;
        RenderSettings.fogEndDistance = 650f;
        var sun = SceneCommon.Sun(new Vector3(48f, -35f, 0f));

        WorldSetup.Build(sun);
        CarsManager.Create();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = SceneCommon.Sky;
        cam.farClipPlane = 900f;
        cam.fieldOfView = 60f;
        camGo.AddComponent<MotoCamera>();
        camGo.AddComponent<PhotoMode>();

        new GameObject("Game").AddComponent<Game>();
        MotoUI.Build(canvas);
        RaceControls.Build(canvas);
        if (LevelInfo.For(LevelManager.level).editable) EditTrackInterface.Build(canvas);
        StuntManager.BuildRaceButtons(canvas);
        // Takes the camera's transform, so this has to stay after the camera object is created.
        ChallengeScene.Add(camGo.transform);
        PopupTutorial.OpenIfDue();
    }
}
