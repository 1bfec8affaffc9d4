using System.Numerics;

namespace BalancePoint.Tests.Rendering;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

public class NearbyLightsTests
{
    static Light Lamp(float x, float range = 10f, LightType type = LightType.Point)
    {
        var l = new GameObject("lamp").AddComponent<Light>();
        l.type = type;
        l.range = range;
        l.transform.position = new Vector3(x, 5f, 0f);
        return l;
    }

    [Fact]
    public void A_piece_gets_the_lights_that_reach_it_nearest_the_viewer_first()
    {
        new GameLoop();
        // A street of lamps every 10 m, the viewer at its start.
        var lamps = new List<Light>();
        for (int i = 0; i < 20; i++) lamps.Add(Lamp(i * 10f));
        Lamp(0f, type: LightType.Directional);
        var nearby = new NearbyLights();
        nearby.Gather(Vector3.Zero, far: 1000f);
        Assert.Equal(20, nearby.Count);

        Span<int> chosen = stackalloc int[4];
        // A small piece at 100 m: only the lamps within their reach of it (at 90, 100 and 110 m).
        int n = nearby.Pick(new Vector3(100f, 5f, 0f), 1f, chosen);
        var picked = new List<Light>();
        for (int i = 0; i < n; i++) picked.Add(nearby[chosen[i]]);
        Assert.Equal(new[] { lamps[9], lamps[10], lamps[11] }, picked);

        // A piece reached by more lamps than it may take keeps those nearest the viewer.
        n = nearby.Pick(new Vector3(100f, 5f, 0f), 40f, chosen);
        Assert.Equal(4, n);
        for (int i = 0; i < n; i++) Assert.Same(lamps[6 + i], nearby[chosen[i]]);

        // Nothing lies in reach out past the street's end.
        Assert.Equal(0, nearby.Pick(new Vector3(400f, 5f, 0f), 5f, chosen));
    }

    [Fact]
    public void Gathering_keeps_the_nearest_lights_and_leaves_out_dark_and_far_ones()
    {
        new GameLoop();
        var near = Lamp(20f);
        Lamp(30f).intensity = 0f;
        Lamp(40f).enabled = false;
        Lamp(500f);
        for (int i = 0; i < NearbyLights.MaxGathered + 5; i++) Lamp(100f + i);

        var nearby = new NearbyLights();
        nearby.Gather(Vector3.Zero, far: 300f);

        Assert.Equal(NearbyLights.MaxGathered, nearby.Count);
        Assert.Same(near, nearby[0]);
        for (int i = 1; i < nearby.Count; i++)
        {
            Assert.True(nearby[i].transform.position.X >= nearby[i - 1].transform.position.X, "not nearest first");
            Assert.True(nearby[i].transform.position.X < 200f, "a light past the far plane or one of the farthest kept");
        }
    }
}
