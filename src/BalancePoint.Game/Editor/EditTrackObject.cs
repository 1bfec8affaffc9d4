using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Bike;

/// <summary>
/// On every object of a custom track: its catalogue index, how the gizmo treats it, and the switch between
/// editing (its own layer, no collisions with the parked bike, held still) and riding (solid and in place).
/// </summary>
public sealed class EditTrackObject : Component
{
    public int editTrackLayer = 1 << Core.Layers.EditTrack;
    public int originalLayer;
    public int index;
    public bool copy;
    public bool snap;
    public bool forceRotationSnap;
    public bool locked;
    public bool customMinMaxScale;
    public Vector2 customMinMaxScaleXAxis = new(0.25f, 4f);
    public Vector2 customMinMaxScaleYAxis = new(0.25f, 4f);
    public Vector2 customMinMaxScaleZAxis = new(0.25f, 4f);
    public List<Transform> snapGizmos = new();
    public List<Vector3> snapPositions = new();
    public Rigidbody rb;

    /// <summary>True once the ride started and the object became part of the course.</summary>
    public bool riding { get; private set; }

    public static int LayerOfMask(int mask) => mask == 0 ? 0 : (int)MathF.Round(MathF.Log2((uint)mask), MidpointRounding.ToEven);

    public void SetObjectToEditTrackLayer()
    {
        int editLayer = LayerOfMask(editTrackLayer);
        if (gameObject.layer != editLayer) originalLayer = 1 << gameObject.layer;
        SetLayerRecursively(gameObject, editLayer);
        rb ??= GetComponent<Rigidbody>();
        if (rb != null) rb.isKinematic = true;
    }

    public void SetSnapPositions()
    {
        foreach (var t in snapGizmos) snapPositions.Add(t.localPosition);
        snapGizmos.Clear();
    }

    public void SetEditingOff(Moto bike)
    {
        riding = true;
        SetLayerRecursively(gameObject, LayerOfMask(originalLayer));
        if (bike != null) EnableCollisionWithBike(bike);
        if (rb != null) rb.isKinematic = false;
        else
        {
            gameObject.isStatic = true;
            foreach (var child in transform.Children) child.gameObject.isStatic = true;
            Log.Info(name + " isStatic=" + gameObject.isStatic);
        }
    }

    public void DisableCollisionWithBike(Moto bike) => SetCollisionWithBike(bike, ignore: true);
    public void EnableCollisionWithBike(Moto bike) => SetCollisionWithBike(bike, ignore: false);

    void SetCollisionWithBike(Moto bike, bool ignore)
    {
        var mine = GetComponentsInChildren<Collider>(true);
        var bikes = bike.GetComponentsInChildren<Collider>(true);
        // The wheels cast rays against the ground layers only, and an object being edited sits on a layer
        // of its own, so only the body's colliders need telling.
        foreach (var a in mine)
            foreach (var b in bikes) Physics.IgnoreCollision(a, b, ignore);
    }

    /// <summary>The object's drawn extent, or an empty box at its place when it draws nothing.</summary>
    public Bounds GetBounds()
    {
        var renderers = GetComponentsInChildren<MeshRenderer>();
        if (renderers.Length == 0) return new Bounds(transform.position, Vector3.Zero);
        var b = WorldBounds(renderers[0]);
        for (int i = 1; i < renderers.Length; i++) b = b.Encapsulate(WorldBounds(renderers[i]));
        return b;
    }

    static Bounds WorldBounds(MeshRenderer r)
    {
        var local = r.mesh?.bounds ?? default;
        Vector3 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var p = local.center + local.extents * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
            var w = r.transform.TransformPoint(p);
            lo = Vector3.Min(lo, w);
            hi = Vector3.Max(hi, w);
        }
        return new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>Keeps a scale inside this object's limits (the catalogue's, or the general ones).</summary>
    public Vector3 ClampScale(Vector3 s) => new(
        Math.Clamp(s.X, customMinMaxScaleXAxis.X, customMinMaxScaleXAxis.Y),
        Math.Clamp(s.Y, customMinMaxScaleYAxis.X, customMinMaxScaleYAxis.Y),
        Math.Clamp(s.Z, customMinMaxScaleZAxis.X, customMinMaxScaleZAxis.Y));

    static void SetLayerRecursively(GameObject go, int layer)
    {
        go.layer = layer;
        foreach (var child in go.transform.Children) SetLayerRecursively(child.gameObject, layer);
    }
}
