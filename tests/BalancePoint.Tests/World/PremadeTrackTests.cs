/*
 * Loads whole races on premade levels and tests the lap against its surroundings: solid road under
 * the markers, trees clear of them, and a simulated rider who can follow them. RaceFixture loads
 * the level, and Path then reads the lap's markers from the loaded scene, so the fixture must come
 * first. The riding test steers through the global Input state on the way and judges the whole
 * ride at its end.
 */
using System.Numerics;

namespace BalancePoint.Tests.World;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Game.Core;
using BalancePoint.Game.Traffic;
using BalancePoint.Game.World;
using BalancePoint.Tests.Race;

public class PremadeTrackTests
{
    static List<LaneGizmo> Path(int level) => GameObject.FindObjectOfType<TrackMarkers>().BikePath;

    [Theory]
    [InlineData(1, "Street")]
    [InlineData(3, "Street")]
    [InlineData(4, "offRoad")]
    [InlineData(5, "Street")]
    public void Every_marker_of_the_lap_stands_over_solid_road(int level, string surface)
    {
        using var race = new RaceFixture(level);
        var path = Path(level);
        // Keeps a short or empty marker list from passing the loop below without testing anything.
        Assert.True(path.Count > 20);
        foreach (var marker in path)
        {
            var p = marker.transform.position;
            // The ray starts 3 above the marker and is 6 long, so it finds road up to 3 below it.
            // The later check is tighter: the marker may stand at most 1 above the surface and not
            // under it.
            Assert.True(Physics.Raycast(p + Vector3.UnitY * 3f, -Vector3.UnitY, out var hit, 6f, Layers.BikeGroundMask),
                "a hole under " + marker.name + " at " + p);
            Assert.Equal(surface, hit.collider.gameObject.tag);
            Assert.InRange(p.Y - hit.point.Y, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(1, 500)]
    [InlineData(3, 20)]
    [InlineData(4, 60)]
    public void The_woods_of_a_place_stand_clear_of_its_road(int level, int leastTrees)
    {
        using var race = new RaceFixture(level);
        var path = Path(level);
        int trees = 0;
        foreach (var generator in GameObject.FindObjectsOfType<VegetationGenerator>())
            foreach (var tree in generator.trees)
            {
                trees++;
                var p = tree.transform.position;
                foreach (var marker in path)
                {
                    var m = marker.transform.position;
                    float dx = p.X - m.X, dz = p.Z - m.Z;
                    // Compares squared distances on the ground plane, so height plays no part: a
                    // tree must be more than 8 away from each marker.
                    Assert.True(dx * dx + dz * dz > 8f * 8f, tree.name + " at " + p + " stands in the road by " + marker.name);
                }
            }
        // Without a least count, a level with no trees at all would pass.
        Assert.True(trees >= leastTrees, "only " + trees + " trees planted");
    }

    [Theory]
    [InlineData(1, 25f)]
    [InlineData(3, 20f)]
    [InlineData(4, 25f)]
    [InlineData(5, 25f)]
    public void A_rider_following_the_lap_stays_on_it(int level, float seconds)
    {
        using var race = new RaceFixture(level);
        var path = Path(level);
        var moto = race.moto;
        var limits = GameObject.FindObjectOfType<WorldLimits>();
        int target = Nearest(path, moto.transform.position);
        float lowest = float.MaxValue, travelled = 0f;
        Vector3 last = moto.transform.position;
        // The callback is both driver and recorder: it adds up the distance, keeps the lowest
        // height and sets the keys.
        race.Ride(seconds, _ =>
        {
            Vector3 p = moto.transform.position;
            travelled += Vector3.Distance(p, last);
            last = p;
            lowest = MathF.Min(lowest, p.Y);
            // Aim two markers ahead; keep to a steady pace so the bends are taken.
            while (Flat(path[target].transform.position - p).Length() < 12f) target = (target + 1) % path.Count;
            Vector3 to = Flat(path[(target + 1) % path.Count].transform.position - p);
            Vector3 fwd = Flat(moto.transform.forward);
            // The upward part of the cross product of heading and aim, positive when the aim lies
            // to the right. Facing +Z with the aim at +X gives an angle of 90, so "d" is pressed.
            float side = fwd.Z * to.X - fwd.X * to.Z;
            float angle = MathF.Atan2(side, Vector3.Dot(fwd, to)) * 180f / MathF.PI;
            // Within 4 degrees of the aim neither steering key is held, which keeps the bike from
            // weaving.
            Input.SetKey("d", angle > 4f);
            Input.SetKey("a", angle < -4f);
            Input.SetKey("w", moto.speed < 55f);
        });
        // Key states are global and would otherwise stay pressed after this test.
        Input.Reset();
        Assert.False(moto.crash);
        Assert.True(limits.Holds(moto.transform.position));
        Assert.True(lowest > -1f, "fell below the road: " + lowest);
        // Path length rather than displacement is measured, as a lap leads back to its start. For
        // 25 seconds it must exceed 200.
        Assert.True(travelled > seconds * 8f, "got stuck: " + travelled + " m");
        Assert.Equal("", race.game.finishResult);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static int Nearest(List<LaneGizmo> path, Vector3 p)
    {
        int best = 0;
        for (int i = 1; i < path.Count; i++)
            if (Vector3.DistanceSquared(path[i].transform.position, p) < Vector3.DistanceSquared(path[best].transform.position, p)) best = i;
        return best;
    }
}
