namespace BalancePoint.Game.Challenges;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;

/// <summary>A place where a challenge item may appear. Its own look is for placing it and is hidden in play.</summary>
public class ItemGizmo : Component
{
    /// <summary>An item stands here now.</summary>
    public bool hasItem;
    /// <summary>How a checkpoint item placed here points the rider on.</summary>
    public bool checkpointTurnRight, checkpointTurnLeft, checkpointWindingArrow;
    /// <summary>Width of an item placed here, in percent of the usual.</summary>
    public float widthPercent = 100f;

    public override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
    }
}
