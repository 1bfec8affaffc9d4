/*
 * Checks how RoadManager lights the scene for each light type and inside tunnels. Scene resets the
 * global RenderSettings and wires a sun, a hidden moon and the default skies into a manager,
 * without ticking. Each test then calls SetLight or SetInTunnel itself and reads the result from
 * the sun, the moon object and RenderSettings.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.World;

public class LightTests
{
    static (RoadManager manager, Light sun, GameObject moon) Scene(string type)
    {
        new GameLoop();
        RenderSettings.Reset();
        var sun = new GameObject("sun").AddComponent<Light>();
        // A start angle of its own lets a test tell a light that was left alone from one that was
        // turned.
        sun.transform.rotation = Rotation.Euler(10f, 20f, 0f);
        var moon = new GameObject("moon");
        moon.SetActive(false);
        var manager = new GameObject("RoadManager").AddComponent<RoadManager>();
        manager.myLight = sun;
        manager.moonFlare = moon;
        manager.otherSky = RoadManager.DefaultSkies();
        manager.lightType = type;
        return (manager, sun, moon);
    }

    /// <summary>
    /// Compares by the angle between the two turns, since the same turn can be written as different
    /// quaternions.
    /// </summary>
    static void AssertEuler(Vector3 expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(Rotation.Euler(expected), actual) < 0.01f, "light turned wrongly");

    /// <summary>
    /// Ambient red is given on a 0 to 255 scale: 113 is compared as 113 / 255, about 0.443. Cloudy
    /// and fog leave the sun's angle alone.
    /// </summary>
    [Theory]
    [InlineData("sunny", 1f, 113, true)]
    [InlineData("sunset", 1.1f, 100, true)]
    [InlineData("cloudy", 1f, 150, false)]
    [InlineData("fog", 0.8f, 150, false)]
    [InlineData("night", 0.2f, 60, true)]
    public void Each_light_type_sets_its_own_light_and_only_that(string type, float intensity, int ambientRed, bool turnsLight)
    {
        var (manager, sun, moon) = Scene(type);
        var before = sun.transform.rotation;
        var skyBefore = RenderSettings.skyColor;
        manager.SetLight();
        Assert.Equal(intensity, sun.intensity, 3);
        Assert.Equal(ambientRed / 255f, RenderSettings.ambientLight.r, 3);
        var setting = RoadManager.LightTable[type];
        // The expected angle is read from LightTable, so this proves that the entry is applied,
        // not what its value is.
        if (turnsLight) AssertEuler(setting.rotation!.Value, sun.transform.rotation);
        else Assert.Equal(before, sun.transform.rotation);
        Assert.Equal(type == "night", manager.isNight);
        Assert.Equal(type == "night", moon.activeSelf);
        // Only sunny keeps the sky colour that stood after the reset; the other four must change
        // it.
        Assert.Equal(type == "sunny", RenderSettings.skyColor == skyBefore);
        if (type == "fog") Assert.Equal(RoadManager.DenseFogEnd, RenderSettings.fogEndDistance);
    }

    [Fact]
    public void No_type_picks_sunny_or_sunset_and_keeps_it()
    {
        var (manager, _, _) = Scene("");
        manager.SetLight();
        // The pick is written back to lightType, so the second SetLight finds a type and has
        // nothing left to choose.
        string first = manager.lightType;
        Assert.Contains(first, new[] { "sunny", "sunset" });
        manager.SetLight();
        Assert.Equal(first, manager.lightType);
    }

    [Fact]
    public void A_tunnel_lights_its_own_way_and_leaving_it_keeps_its_sun_angle_and_the_sky()
    {
        // Cloudy brings no sun angle of its own, which is why the tunnel's 140 degrees are still
        // there after the exit.
        var (manager, sun, _) = Scene("cloudy");
        manager.SetLight();
        var sky = RenderSettings.skyColor;
        manager.SetInTunnel(true);
        Assert.Equal(1f, sun.intensity);
        AssertEuler(new Vector3(140f, 0f, 0f), sun.transform.rotation);
        Assert.Equal(70 / 255f, RenderSettings.ambientLight.r, 3);
        // Two tunnels end to end: the camera enters the second before it leaves the first.
        manager.SetInTunnel(true);
        // Entries and exits must pair up: after two entries the first exit still leaves the
        // manager in a tunnel, and the second ends it.
        manager.SetInTunnel(false);
        Assert.True(manager.inTunnel);
        manager.SetInTunnel(false);
        Assert.False(manager.inTunnel);
        Assert.Equal(150 / 255f, RenderSettings.ambientLight.r, 3);
        AssertEuler(new Vector3(140f, 0f, 0f), sun.transform.rotation);
        Assert.Equal(sky, RenderSettings.skyColor);
    }
}
