/*
 * Holds the complete transform of an object before and after a drag and writes either one back.
 * Because both are absolute states and not differences, repeated undo and redo cannot drift.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;

/// <summary>One drag of a handle, so undo puts the object back where the drag began.</summary>
public sealed class TransformCommand : IEditCommand
{
    readonly GameObject target;
    readonly Vector3 fromPosition, toPosition, fromScale, toScale;
    readonly Quaternion fromRotation, toRotation;

    public TransformCommand(GameObject target, Vector3 fromPosition, Quaternion fromRotation, Vector3 fromScale,
        Vector3 toPosition, Quaternion toRotation, Vector3 toScale)
    {
        this.target = target;
        this.fromPosition = fromPosition;
        this.fromRotation = fromRotation;
        this.fromScale = fromScale;
        this.toPosition = toPosition;
        this.toRotation = toRotation;
        this.toScale = toScale;
    }

    /// <summary>
    /// Compares exactly, so a drag that ends where it began gives false and EndDrag records
    /// nothing.
    /// </summary>
    public bool changed => fromPosition != toPosition || fromRotation != toRotation || fromScale != toScale;

    public void Execute() => Apply(toPosition, toRotation, toScale);
    public void UnExecute() => Apply(fromPosition, fromRotation, fromScale);

    void Apply(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // The object may be destroyed while the command still sits on a stack; the step then does
        // nothing.
        if (target == null || target.destroyed) return;
        target.transform.position = position;
        target.transform.rotation = rotation;
        target.transform.localScale = scale;
    }
}
