using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// A posture as turns of named joints away from their rest pose, written as Euler angles in degrees.
/// Joints a pose does not name are left to the layers below. A pose may also shift a joint from its rest place. Built once; sampling never allocates.
/// </summary>
public sealed class Pose
{
    readonly List<(string joint, Quaternion turn)> turns = new();
    readonly List<(string joint, Vector3 offset)> shifts = new();

    public Pose(string name) => this.name = name;

    public string name { get; }
    public int count => turns.Count;

    /// <summary>Adds a joint's turn from rest (Euler degrees in the joint's own frame); returns the pose for chaining.</summary>
    public Pose Turn(string joint, float x, float y = 0f, float z = 0f)
    {
        turns.Add((joint, Rotation.Euler(x, y, z)));
        return this;
    }

    /// <summary>Moves a joint from its rest place (metres in its parent's frame): the hips rising off the seat.</summary>
    public Pose Shift(string joint, float x, float y, float z)
    {
        shifts.Add((joint, new Vector3(x, y, z)));
        return this;
    }

    public (string joint, Quaternion turn) this[int index] => turns[index];
    public int shiftCount => shifts.Count;
    public (string joint, Vector3 offset) ShiftAt(int index) => shifts[index];
}
