/*
 * Builds a tunnel along one road section as children of the road, in the road's own space. Add is
 * the way in: it asks SharedTileMeshes for the wall, lamp and hill meshes, which runs Walls, Lamps
 * or HillAndPortals only when nothing is kept for the section's meshKey. The colliders, the Tunnel
 * component and its trigger are made anew on each call. Sections with the same meshKey therefore
 * need the same curve and edge width, since later ones draw the first one's shape.
 */
using System.Numerics;

namespace BalancePoint.Game.Content.Roads;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>
/// A tunnel over a stretch of road: walls, roof, lamps along the roof, portals at both ends and the hill
/// it runs through, with the trigger that tells the camera and the bike they are inside.
/// </summary>
public static class TunnelBuilder
{
    static readonly Color Portal = new(0.55f, 0.54f, 0.5f);
    static readonly Color Hill = new(0.34f, 0.4f, 0.28f);
    static readonly Color Lamp = new(1f, 0.85f, 0.5f);
    /// <summary>
    /// Metres from the road line to the roof. Walls, lamps, portals, mound and trigger follow it,
    /// but the solid hill sides in Add have a fixed height of 8 m.
    /// </summary>
    const float Height = 6.5f;

    /// <summary>
    /// Made by the first call to Add and shared by later tunnels, so changing one of these
    /// materials shows in all of them.
    /// </summary>
    static Material inside, outside, lamps;

    public static void Add(Road road, RoadCurve curve, RoadSectionOptions o)
    {
        inside ??= new Material(new Color(0.75f, 0.7f, 0.6f)) { name = "tunnelInside" };
        outside ??= new Material(new Color(0.32f, 0.31f, 0.3f)) { name = "tunnelOutside" };
        lamps ??= new Material(Color.White, ShaderKind.Unlit) { name = "tunnelLamps" };

        var go = new GameObject("tunnel");
        go.transform.SetParent(road.transform, false);
        float half = o.EdgeWidth + 0.4f;

        var wallMesh = SharedTileMeshes.Get(o.meshKey, "tunnelWalls", () => Walls(curve, half));
        var wallRenderer = RoadSectionBuilder.Renderer(go.transform, "tunnelWalls", wallMesh, outside);
        wallRenderer.castShadows = false;
        RoadSectionBuilder.Renderer(go.transform, "tunnelLamps", SharedTileMeshes.Get(o.meshKey, "tunnelLamps", () => Lamps(curve, half)), lamps);
        RoadSectionBuilder.Renderer(go.transform, "tunnelHill", SharedTileMeshes.Get(o.meshKey, "tunnelHill", () => HillAndPortals(curve, half)),
            RoadSectionBuilder.Plain);

        // The mound's sides are solid, so a rider on the grass meets rock rather than riding into a picture.
        int mid = curve.Count / 2;
        foreach (float side in new[] { -1f, 1f })
        {
            // The box is 40 m wide, so a centre at half + 20.5 puts its inner face at half + 0.5,
            // just behind the tunnel wall. It is one straight box turned to the direction at the
            // middle point, so on a bend it only roughly follows the mound.
            var c = curve.points[mid] + RoadCurve.Right(curve.forwards[mid]) * side * (half + 20.5f) + Vector3.UnitY * 4f;
            RoadSectionBuilder.Box(go.transform, "hillSide", c, new Vector3(40f, 8f, curve.Length), Rotation.LookRotation(curve.forwards[mid]),
                Tags.wall, Layers.Walls);
        }

        // The walls start in the outside material; Tunnel receives both materials and the renderer
        // that wears them.
        var tunnel = wallRenderer.gameObject.AddComponent<Tunnel>();
        tunnel.inTunnel = inside;
        tunnel.outTunnel = outside;
        tunnel.tunnelRenderer = wallRenderer;

        var triggerGo = new GameObject("tunnelTrigger") { layer = Layers.Triggers };
        triggerGo.transform.SetParent(wallRenderer.transform, false);
        var trigger = triggerGo.AddComponent<TunnelTrigger>();
        // The length is the straight distance between the two ends less 2 m: ends 60 m apart give
        // a 58 m trigger, however much the road bends between them.
        trigger.localBounds = new Bounds(new Vector3((curve.points[0].X + curve.End.X) * 0.5f, Height * 0.5f, (curve.points[0].Z + curve.End.Z) * 0.5f),
            new Vector3(half * 2f, Height, Vector3.Distance(curve.points[0], curve.End) - 2f));
        trigger.localRotation = Rotation.LookRotation(curve.End - curve.points[0]);
    }

    static Mesh Walls(RoadCurve curve, float half)
    {
        var walls = new MeshBuilder();
        var leftLow = Ribbon.Offset(curve, -half, 0f);
        var leftHigh = Ribbon.Offset(curve, -half, Height);
        var rightLow = Ribbon.Offset(curve, half, 0f);
        var rightHigh = Ribbon.Offset(curve, half, Height);
        // The last argument points into the tunnel: +X from the left wall, -X from the right, down
        // from the roof.
        Ribbon.Add(walls, leftLow, leftHigh, new Color(0.8f, 0.8f, 0.78f), Vector3.UnitX);
        Ribbon.Add(walls, rightLow, rightHigh, new Color(0.8f, 0.8f, 0.78f), -Vector3.UnitX);
        Ribbon.Add(walls, leftHigh, rightHigh, new Color(0.55f, 0.55f, 0.55f), -Vector3.UnitY);
        return walls.ToMesh("tunnelWalls");
    }

    static Mesh Lamps(RoadCurve curve, float half)
    {
        var lampMesh = new MeshBuilder();
        // Rows stand at 5, 15, 25 m and so on: a 40 m curve gets four rows, eight lamps. A curve
        // of 5 m or less gets none.
        for (float d = 5f; d < curve.Length; d += 10f)
        {
            int i = curve.IndexAt(d);
            var rot = Rotation.LookRotation(curve.forwards[i]);
            foreach (float side in new[] { -1f, 1f })
            {
                var p = curve.points[i] + RoadCurve.Right(curve.forwards[i]) * side * (half - 0.6f) + Vector3.UnitY * (Height - 0.1f);
                lampMesh.AddBox(p, new Vector3(0.5f, 0.12f, 2.4f), Lamp, rot);
            }
        }
        return lampMesh.ToMesh("tunnelLamps");
    }

    static Mesh HillAndPortals(RoadCurve curve, float half)
    {
        var outer = new MeshBuilder();
        foreach (int end in new[] { 0, curve.Count - 1 })
        {
            var p = curve.points[end];
            var rot = Rotation.LookRotation(curve.forwards[end]);
            // Each pillar is 3 m wide with its inner face at half, and stands from 0 to 7.5 m. The
            // lintel below starts at the roof height and is 6 m wider than the opening, so it
            // reaches the outer edges of both pillars.
            outer.AddBox(p + Rotation.Rotate(rot, new Vector3(-half - 1.5f, Height * 0.5f + 0.5f, 0f)), new Vector3(3f, Height + 1f, 1.5f), Portal, rot);
            outer.AddBox(p + Rotation.Rotate(rot, new Vector3(half + 1.5f, Height * 0.5f + 0.5f, 0f)), new Vector3(3f, Height + 1f, 1.5f), Portal, rot);
            outer.AddBox(p + Rotation.Rotate(rot, new Vector3(0f, Height + 1f, 0f)), new Vector3(half * 2f + 6f, 2f, 1.5f), Portal, rot);
        }
        // The hill the tunnel goes through: a long mound over the roof.
        var hillLeft = Ribbon.Offset(curve, -half - 40f, -0.1f);
        var hillTopLeft = Ribbon.Offset(curve, -half - 2f, Height + 2f);
        var hillTopRight = Ribbon.Offset(curve, half + 2f, Height + 2f);
        var hillRight = Ribbon.Offset(curve, half + 40f, -0.1f);
        var crestLeft = Ribbon.Offset(curve, -half - 12f, Height + 9f);
        var crestRight = Ribbon.Offset(curve, half + 12f, Height + 9f);
        // Strips run left to right across the mound: up from the foot at half + 40 to a crest 15.5
        // m high at half + 12, down to 8.5 m beside the tunnel, flat over the roof, then the same
        // mirrored.
        Ribbon.Add(outer, hillLeft, crestLeft, Hill, Vector3.UnitY);
        Ribbon.Add(outer, crestLeft, hillTopLeft, Hill, Vector3.UnitY);
        Ribbon.Add(outer, hillTopLeft, hillTopRight, Hill * 0.95f, Vector3.UnitY);
        Ribbon.Add(outer, hillTopRight, crestRight, Hill, Vector3.UnitY);
        Ribbon.Add(outer, crestRight, hillRight, Hill, Vector3.UnitY);
        return outer.ToMesh("tunnelHill");
    }
}
