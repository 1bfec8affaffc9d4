using System.Numerics;

namespace BalancePoint.Game.Persistence;

using BalancePoint.Game.Core;

/// <summary>
/// One placed object of a custom track: world position (x, y, z), world rotation as a unit quaternion
/// (x, y, z, w), local scale (x, y, z) and the catalogue index of the object's template.
/// Kept as plain arrays because that is how the save file and the track files hold it.
/// </summary>
[Serializable]
public class TransformData
{
    public float[] position;
    public float[] rotation;
    public float[] scale;
    public int index;

    public TransformData()
    {
        position = new float[3];
        rotation = new float[] { 0f, 0f, 0f, 1f };
        scale = new float[] { 1f, 1f, 1f };
    }

    public TransformData(Vector3 position, Quaternion rotation, Vector3 scale, int index)
    {
        this.position = new[] { position.X, position.Y, position.Z };
        this.rotation = new[] { rotation.X, rotation.Y, rotation.Z, rotation.W };
        this.scale = new[] { scale.X, scale.Y, scale.Z };
        this.index = index;
    }

    /// <summary>Takes the arrays as they are; the save reader uses it.</summary>
    internal TransformData(float[] position, float[] rotation, float[] scale, int index)
    {
        this.position = position;
        this.rotation = rotation;
        this.scale = scale;
        this.index = index;
    }

    public Vector3 GetPosition() => ToVector3(position, 0f);
    public Vector3 GetScale() => ToVector3(scale, 1f);

    public Quaternion GetRotation() =>
        rotation is { Length: >= 4 } r ? new Quaternion(r[0], r[1], r[2], r[3]) : Quaternion.Identity;

    static Vector3 ToVector3(float[] a, float missing) =>
        a is { Length: >= 3 } ? new Vector3(a[0], a[1], a[2]) : new Vector3(missing);
}
