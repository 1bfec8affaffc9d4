/*
 * Execute builds the object through the editor and keeps it in createdObject, which UnExecute
 * needs to remove it from editObjects and destroy it.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;

/// <summary>Places a new catalogue object where the player is looking; undone, it goes again.</summary>
public sealed class CreateCommand : IEditCommand
{
    public readonly EditTrackManager editClass;
    public readonly int objectIndex;
    public readonly Vector3 spawnPosition;
    public GameObject createdObject;

    public CreateCommand(EditTrackManager editor, int index, Vector3 position)
    {
        editClass = editor;
        objectIndex = index;
        spawnPosition = position;
    }

    public void Execute()
    {
        // An index outside the catalogue creates nothing, and with createdObject still null the
        // undo does nothing either.
        if (objectIndex < 0 || objectIndex >= editClass.defaultObjects.Count) return;
        createdObject = editClass.CreateEditObject(objectIndex, "create", true, true);
        createdObject.transform.position = spawnPosition;
        createdObject.transform.rotation = Quaternion.Identity;
    }

    public void UnExecute()
    {
        if (createdObject == null || createdObject.destroyed) return;
        editClass.editObjects.Remove(createdObject);
        GameObject.Destroy(createdObject);
        // Cleared so a repeated undo is harmless; a redo builds a new object at the same
        // spawnPosition.
        createdObject = null;
    }
}
