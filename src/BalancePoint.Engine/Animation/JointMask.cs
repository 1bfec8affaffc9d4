/*
 * Collects joint names unchecked, then looks them up in a controller's skeleton to give one flag
 * per joint index, the form AnimationLayer tests before moving a joint.
 */
namespace BalancePoint.Engine.Animation;

/// <summary>The joints a layer may move, by name; a joint's descendants are included when asked.</summary>
public sealed class JointMask
{
    readonly List<(string joint, bool withChildren)> entries = new();

    public JointMask Add(string joint, bool withChildren = true)
    {
        entries.Add((joint, withChildren));
        return this;
    }

    internal bool[] Resolve(AnimationController controller)
    {
        var allowed = new bool[controller.jointCount];
        // Entries only set flags, so they add up in any order and duplicates are harmless; with no
        // entries, no joint is allowed.
        foreach (var (joint, withChildren) in entries)
        {
            int j = controller.JointIndex(joint);
            if (j < 0) throw new ArgumentException($"Mask names '{joint}', which the skeleton lacks.");
            allowed[j] = true;
            if (!withChildren) continue;
            for (int k = 0; k < controller.jointCount; k++)
                if (controller.joints[k].IsChildOf(controller.joints[j])) allowed[k] = true;
        }
        return allowed;
    }
}
