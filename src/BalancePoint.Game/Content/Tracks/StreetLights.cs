/*
 * Builds street lights singly or in bulk from the same lazily made meshes and materials. Place
 * gives one light its own pole, lamp and glow renderers and hands the last two to its PoleLight.
 * For rows, Along walks a curve and feeds a Batch, which bakes the visible parts into shared
 * builders but still creates one object per light for the collider and point light. A batch's
 * poles, lamps and glows get their renderers only in Finish.
 */
using System.Numerics;

namespace BalancePoint.Game.Content.Tracks;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Content.Roads;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>Street lights: a pole, an arm over the road and a lamp that lights at night.</summary>
public static class StreetLights
{
    static readonly Color Pole = new(0.35f, 0.36f, 0.38f);
    static Mesh poleMesh, lampMesh, glowMesh;
    static Material lampOn, lampOff, glowMaterial;

    /// <summary>Lights along a stretch of a curve, on alternate sides, <paramref name="side"/> metres out.</summary>
    public static void Along(Batch batch, RoadCurve curve, float from, float to, float spacing, float side)
    {
        // Side sign, flipped after each light: from 0 to 90 with spacing 30 gives lights at 0
        // (right), 30 (left) and 60 (right), as the end is exclusive. Spacing must be above zero
        // or the loop never ends.
        float s = 1f;
        for (float d = from; d < to; d += spacing)
        {
            int i = curve.IndexAt(d);
            var right = RoadCurve.Right(curve.forwards[i]);
            var p = curve.points[i] + right * side * s;
            // The foot was moved out along right * s, so with a positive side the negated vector
            // turns the arm back over the road.
            batch.Add(p, -right * s);
            s = -s;
        }
    }

    /// <summary>
    /// Many lights whose poles, lamps and glows are merged into three meshes; each keeps its own point light
    /// (the renderer lights with the nearest few) and its solid pole.
    /// </summary>
    public sealed class Batch
    {
        readonly Transform parent;
        readonly MeshBuilder poles = new(), lamps = new(), glows = new();

        public Batch(Transform parent) => this.parent = parent;

        public void Add(Vector3 foot, Vector3 towardsRoad)
        {
            Init();
            var rot = Rotation.LookRotation(towardsRoad);
            // The left matrix applies first, so the mesh is turned about its foot and then moved.
            // The lamp and glow offsets go on the left below because they are in the pole's own
            // space.
            var placement = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(foot);
            poles.Add(poleMesh, placement);
            lamps.Add(lampMesh, Matrix4x4.CreateTranslation(new Vector3(0f, 7.3f, 1.9f)) * placement);
            glows.Add(glowMesh, Matrix4x4.CreateTranslation(new Vector3(0f, 7.1f, 1.9f)) * placement);

            // Takes the same parent and pose as the baked placement, so the collider and point
            // light line up with the merged geometry.
            var go = new GameObject("poleLight") { tag = Tags.obstacle, layer = Layers.Obstacles };
            go.transform.SetParent(parent, false);
            go.transform.localPosition = foot;
            go.transform.localRotation = rot;
            var box = go.AddComponent<Engine.Physics.BoxCollider>();
            box.size = new Vector3(0.3f, 7.5f, 0.3f);
            box.center = new Vector3(0f, 3.75f, 0f);
            var pl = go.AddComponent<PoleLight>();
            // Only the point light is set, since lamp and glow are part of the merged meshes that
            // Finish gives to the group.
            pl.theLight = PointLight(go.transform);
        }

        /// <summary>Makes the three merged meshes; call once every light is added.</summary>
        public void Finish()
        {
            // With no light added there is nothing to merge, and Init may not have run, so the
            // materials used below could still be null.
            if (poles.vertexCount == 0) return;
            var group = new GameObject("streetLights");
            group.transform.SetParent(parent, false);
            RoadSectionBuilder.Renderer(group.transform, "poles", poles.ToMesh("poles"), RoadSectionBuilder.Plain);
            var l = group.AddComponent<StreetLightGroup>();
            l.lamps = RoadSectionBuilder.Renderer(group.transform, "lamps", lamps.ToMesh("lamps"), lampOff);
            l.lamps.castShadows = false;
            l.glows = RoadSectionBuilder.Renderer(group.transform, "glows", glows.ToMesh("glows"), glowMaterial);
            l.glows.castShadows = false;
            l.lampOn = lampOn;
            l.lampOff = lampOff;
        }
    }

    /// <summary>
    /// Fills each shared field on first use, so it must run before they are read. Lights share
    /// these objects: changing a material in place changes every light that uses it.
    /// </summary>
    static void Init()
    {
        poleMesh ??= BuildPole();
        lampMesh ??= MeshBuilder.Box(new Vector3(0.5f, 0.15f, 0.9f), Color.White);
        glowMesh ??= MeshBuilder.Sphere(0.9f, Color.White, 10);
        lampOn ??= new Material(new Color(1f, 0.9f, 0.65f), ShaderKind.Unlit) { name = "lampOn" };
        lampOff ??= new Material(new Color(0.75f, 0.75f, 0.72f)) { name = "lampOff" };
        glowMaterial ??= new Material(new Color(1f, 0.85f, 0.55f, 0.22f), ShaderKind.Transparent) { name = "lampGlow" };
    }

    static GameObject PointLight(Transform pole)
    {
        var lightGo = new GameObject("light");
        lightGo.transform.SetParent(pole, false);
        lightGo.transform.localPosition = new Vector3(0f, 6.8f, 2.2f);
        var light = lightGo.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.85f, 0.6f);
        light.intensity = 1.6f;
        light.range = 20f;
        return lightGo;
    }

    /// <summary>One light standing at <paramref name="foot"/>, its arm reaching along <paramref name="towardsRoad"/>.</summary>
    public static PoleLight Place(Transform parent, Vector3 foot, Vector3 towardsRoad)
    {
        Init();
        var go = new GameObject("poleLight") { tag = Tags.obstacle, layer = Layers.Obstacles };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = foot;
        go.transform.localRotation = Rotation.LookRotation(towardsRoad);
        var pole = RoadSectionBuilder.Renderer(go.transform, "pole", poleMesh, RoadSectionBuilder.Plain);
        var lamp = RoadSectionBuilder.Renderer(go.transform, "lamp", lampMesh, lampOff);
        lamp.transform.localPosition = new Vector3(0f, 7.3f, 1.9f);
        lamp.castShadows = false;
        var glow = RoadSectionBuilder.Renderer(go.transform, "glow", glowMesh, glowMaterial);
        glow.transform.localPosition = new Vector3(0f, 7.1f, 1.9f);
        glow.castShadows = false;
        var box = go.AddComponent<Engine.Physics.BoxCollider>();
        box.size = new Vector3(0.3f, 7.5f, 0.3f);
        box.center = new Vector3(0f, 3.75f, 0f);

        var pl = go.AddComponent<PoleLight>();
        pl.theLight = PointLight(go.transform);
        pl.lamp = lamp;
        pl.lampOn = lampOn;
        pl.lampOff = lampOff;
        pl.glow = glow.gameObject;
        return pl;
    }

    static Mesh BuildPole()
    {
        var mb = new MeshBuilder();
        mb.AddCylinder(new Vector3(0f, 3.7f, 0f), 0.1f, 7.4f, Pole, 8, Axis.Y);
        // The arm runs along +Z, the axis LookRotation aims at the road, from -0.05 to 2.05, so
        // its end meets the lamp centred at 1.9.
        mb.AddBox(new Vector3(0f, 7.4f, 1f), new Vector3(0.1f, 0.1f, 2.1f), Pole);
        mb.AddCylinder(new Vector3(0f, 0.25f, 0f), 0.18f, 0.5f, Pole * 0.8f, 8, Axis.Y);
        return mb.ToMesh("pole");
    }
}
