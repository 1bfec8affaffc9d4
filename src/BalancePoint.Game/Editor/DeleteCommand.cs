namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;

/// <summary>
/// Hides an object rather than destroying it, so undo can bring it back; the next save drops hidden objects
/// for good.
/// </summary>
public sealed class DeleteCommand : IEditCommand
{
    public readonly GameObject target;
    public readonly List<EditTrackObject> snapObjects;
    public readonly EditTrackObject eoClass;

    public DeleteCommand(GameObject obj, List<EditTrackObject> snapObjectsList)
    {
        target = obj;
        snapObjects = snapObjectsList;
        eoClass = obj?.GetComponent<EditTrackObject>();
    }

    bool TargetExists => target != null && !target.destroyed;

    public void Execute()
    {
        if (!TargetExists) return;
        if (eoClass != null && eoClass.snap) snapObjects?.Remove(eoClass);
        target.SetActive(false);
    }

    public void UnExecute()
    {
        if (!TargetExists) return;
        if (eoClass != null && eoClass.snap && snapObjects != null && !snapObjects.Contains(eoClass)) snapObjects.Add(eoClass);
        target.SetActive(true);
    }
}
