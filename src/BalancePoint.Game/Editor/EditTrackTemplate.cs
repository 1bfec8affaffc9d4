using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;

/// <summary>
/// One object of an editor's catalogue: how to build it, where the default track places it, and how the
/// gizmo may move it. Its position in the catalogue is the index a saved track stores.
/// </summary>
public sealed class EditTrackTemplate
{
    public string name = "";
    /// <summary>Builds the object's look and colliders under a fresh root.</summary>
    public Action<GameObject> build;
    public Vector3 position;
    public float yaw;
    /// <summary>Snaps to other objects' snap points when moved next to them (ramps, planks, platforms).</summary>
    public bool snap;
    public bool forceRotationSnap;
    /// <summary>Local points other snapping objects line up with, e.g. a ramp's lip.</summary>
    public Vector3[] snapPoints = Array.Empty<Vector3>();
    /// <summary>Scale limits per axis; a loop or a half-pipe can't be squashed flat.</summary>
    public Vector2 scaleX = new(0.25f, 4f), scaleY = new(0.25f, 4f), scaleZ = new(0.25f, 4f);
    public bool customScale;
    /// <summary>A loose object (a barrel, a cone) that a bike knocks over rather than hits like a wall.</summary>
    public float looseMass;
    /// <summary>Something to ride around, not over: the wheels don't stand on it, the body hits it.</summary>
    public bool obstacle;

    public Quaternion rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
}
