/*
 * Execute has the editor build one copy per live source, lists it in editObjects and, if it snaps,
 * in snapObjects; UnExecute takes each copy out of both lists before destroying it. copiedObjects
 * links the two, so running Execute again after an undo makes new copies with new numbers.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;

/// <summary>Copies the selected objects a little above themselves; undone, the copies go and leave the track.</summary>
public sealed class CopyCommand : IEditCommand
{
    /// <summary>
    /// The caller's own list, not a copy of it, so what it holds when Execute runs is what gets
    /// copied.
    /// </summary>
    public readonly List<Transform> originalObjects;
    public readonly List<Transform> copiedObjects = new();
    public Vector3 copyOffset = new(0f, 1f, 0f);
    public readonly EditTrackManager editClass;
    public readonly List<EditTrackObject> snapObjects;
    /// <summary>Numbers the copies of the whole run, so two copies never share a name.</summary>
    public static int objectsCreated = 1;

    public CopyCommand(List<Transform> objects, EditTrackManager etClass, List<EditTrackObject> snapObjectsList)
    {
        originalObjects = objects;
        editClass = etClass;
        snapObjects = snapObjectsList;
    }

    public void Execute()
    {
        if (originalObjects.Count == 0) return;
        foreach (var source in originalObjects)
        {
            if (source == null || source.gameObject.destroyed) continue;
            editClass.CreateEditObject(source.gameObject, "copy", true, false);
            // The new object comes back through this shared field, so read it before
            // CreateEditObject is called again.
            var copy = editClass.copiedObject;
            editClass.editObjects.Add(copy);
            copy.transform.position = source.position + copyOffset;
            copy.name = source.name + " " + objectsCreated;
            copiedObjects.Add(copy.transform);
            var eo = copy.GetComponent<EditTrackObject>();
            if (eo != null && eo.snap) snapObjects?.Add(eo);
            objectsCreated++;
        }
    }

    public void UnExecute()
    {
        foreach (var copy in copiedObjects)
        {
            if (copy == null || copy.gameObject.destroyed) continue;
            var eo = copy.gameObject.GetComponent<EditTrackObject>();
            if (eo != null && eo.snap) snapObjects?.Remove(eo);
            editClass.editObjects.Remove(copy.gameObject);
            GameObject.Destroy(copy.gameObject);
        }
        // Emptied so that a redo tracks only its own copies.
        copiedObjects.Clear();
    }
}
