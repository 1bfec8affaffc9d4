using System.Numerics;
using BalancePoint.Engine;

namespace BalancePoint.Game;

/// <summary>The garage: the chosen bike on a turntable and the button to ride it.</summary>
public static class GarageScene
{
    public static void Build(Scene scene)
    {
        var canvas = SceneCommon.Build(BikeManager.CreateManagerObject);
        RenderSettings.Reset();
        RenderSettings.ambientLight = new Color(0.4f, 0.42f, 0.48f);
        SceneCommon.MenuCamera(new Vector3(2.9f, 1.25f, 1.6f), new Vector3(0f, 0.55f, 0f), new Color(0.13f, 0.14f, 0.17f));
        SceneCommon.Sun(new Vector3(45f, -40f, 0f));
        Showroom.Floor();

        SceneCommon.Title(canvas, "txtGarage", "GARAGE", -50f, 54);
        UiFactory.CreateText(canvas, "txtBikeName", "", 44, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0f, 1f), new Vector2(60f, -140f), new Vector2(600f, 56f), pivot: new Vector2(0f, 1f));
        SceneCommon.MenuButton(canvas, "btRide", "RIDE", new Vector2(1f, 0f), new Vector2(-220f, 90f), BikeManager.RideChosenBike);
        SceneCommon.MenuButton(canvas, "btBack", "BACK", new Vector2(0f, 0f), new Vector2(200f, 90f),
            () => SceneCommon.Control.GoToScene(SceneNames.intro), new Vector2(240f, 72f));
    }
}
