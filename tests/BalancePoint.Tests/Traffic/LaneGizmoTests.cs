using System.Numerics;

namespace BalancePoint.Tests.Traffic;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;

/// <summary>A marker hidden from the rays is back on its own layer a second after it was first hidden, and rays find it again.</summary>
public class LaneGizmoTests
{
    [Theory]
    [InlineData(1)]   // hidden once
    [InlineData(3)]   // hidden again while already hidden: the second still counts from the first
    public void A_hidden_marker_comes_back_a_second_after_it_was_first_hidden(int times)
    {
        var loop = new GameLoop();
        var marker = LaneGizmo.Create(new GameObject("road").transform, "m", new Vector3(0f, 0.5f, 10f), Quaternion.Identity, lane: 3);
        loop.RunFrames(2);
        for (int i = 0; i < times; i++)
        {
            marker.gameObject.layer = Layers.IgnoreRaycast;
            loop.RunSeconds(0.3f);
        }
        float hiddenFor = 0.3f * times;
        Assert.Equal(Layers.IgnoreRaycast, marker.gameObject.layer);
        Assert.False(Sees(marker), "the rays pass over a hidden marker");

        loop.RunSeconds(LaneGizmo.LayerRestoreDelay - hiddenFor + 0.1f);
        Assert.Equal(Layers.LaneGizmos, marker.gameObject.layer);
        Assert.True(Sees(marker), "the rays find the marker again");
        loop.RunSeconds(2f);
        Assert.Equal(Layers.LaneGizmos, marker.gameObject.layer);
    }

    static bool Sees(LaneGizmo marker) =>
        Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out RaycastHit hit, 30f, 1 << Layers.LaneGizmos, QueryTriggerInteraction.Collide)
        && hit.collider.gameObject == marker.gameObject;
}
