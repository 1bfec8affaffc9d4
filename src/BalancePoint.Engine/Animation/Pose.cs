using System.Numerics;

namespace BalancePoint.Engine.Animation;

using BalancePoint.Engine.Mathematics;

/// <summary>
/// A posture as turns of named joints away from their rest pose, written as Euler angles in degrees.
/// Joints a pose does not name are left to the layers below. Built once; sampling never allocates.
/// </summary>
public sealed class Pose
{
    readonly List<(string joint, Quaternion turn)> turns = new();

    public Pose(string name) => this.name = name;

    public string name { get; }
    public int count => turns.Count;

    /// <summary>Adds a joint's turn from rest (Euler degrees in the joint's own frame); returns the pose for chaining.</summary>
    public Pose Turn(string joint, float x, float y = 0f, float z = 0f)
    {
        turns.Add((joint, Rotation.Euler(x, y, z)));
        return this;
    }

    public (string joint, Quaternion turn) this[int index] => turns[index];
}
