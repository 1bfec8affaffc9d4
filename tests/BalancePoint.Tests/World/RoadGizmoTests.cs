using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.World;

/// <summary>A gate holds exactly the points of its box, wherever its tile stands, however turned or scaled.</summary>
public class RoadGizmoTests
{
    [Theory]
    [InlineData(0.98f, true)]    // just inside the far corner of the box
    [InlineData(1.02f, false)]   // just outside it
    public void A_gate_holds_the_corners_of_its_box_and_nothing_past_them(float corner, bool inside)
    {
        new GameLoop();
        var tile = new GameObject("tile").transform;
        tile.position = new Vector3(300f, 2f, -40f);
        tile.rotation = Rotation.Euler(0f, 35f, 0f);
        tile.localScale = new Vector3(2f, 1f, 3f);
        var go = new GameObject("gate");
        go.transform.SetParent(tile, false);
        go.transform.localPosition = new Vector3(5f, 0f, 10f);
        var gate = go.AddComponent<RoadGizmo>();

        Vector3 localCorner = gate.center + gate.extents * corner;
        Assert.Equal(inside, gate.Contains(go.transform.TransformPoint(localCorner)));
        Assert.Equal(inside, gate.Contains(go.transform.TransformPoint(gate.center - gate.extents * corner)));
        Assert.False(gate.Contains(go.transform.TransformPoint(gate.center + new Vector3(0f, 0f, gate.extents.Z * 40f))));
    }
}
