using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Physics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>
/// Selection and the move, rotate and scale handles of the track editor, with copy, delete, lock and an
/// undo history. A click on an object selects it (locked objects can't be picked); a drag on a handle
/// moves, turns or scales it along that axis, snapping to a grid, to angle steps and to the snap points of
/// other objects.
/// </summary>
public sealed partial class TransformGizmo : Component
{
    /// <summary>How many steps undo reaches back.</summary>
    public const int historyLength = 50;
    /// <summary>Grid for moved objects when they snap, metres.</summary>
    public float moveStep = 0.25f;
    /// <summary>Angle step of turned objects, degrees; force-snapped objects use the coarse one.</summary>
    public float rotateStep = 5f, coarseRotateStep = 15f;
    /// <summary>How close two snap points must come before they join, metres.</summary>
    public float snapDistance = 0.75f;

    /// <summary>0 move, 1 rotate, 2 scale.</summary>
    public int transformType;
    public GameObject target;
    public bool isTransforming { get; private set; }
    public readonly DropoutStack<IEditCommand> undoStack = new() { maxLength = historyLength };
    public readonly DropoutStack<IEditCommand> redoStack = new() { maxLength = historyLength };
    public readonly List<EditTrackObject> snapObjects = new();
    public Text infoText;
    /// <summary>The information text holds a message ("saved", "copied") instead of describing the selection.</summary>
    public bool infoHeld;
    public EditTrackManager editClass;
    public Camera cam;

    public override void Start()
    {
        editClass ??= FindObjectOfType<EditTrackManager>();
    }

    // ---- Actions of the editor's buttons ----

    public void SetTransformType(int type)
    {
        transformType = Math.Clamp(type, 0, 2);
        infoHeld = false;
        RebuildHandles();
    }

    public void Select(GameObject go)
    {
        var eo = go?.GetComponent<EditTrackObject>();
        if (eo != null && eo.locked) { ShowInfo(Translate.GetTranslation("locked")); return; }
        target = go;
        infoHeld = false;
        RebuildHandles();
    }

    public void Deselect()
    {
        target = null;
        RebuildHandles();
    }

    public void Copy()
    {
        if (!HasTarget || editClass == null) return;
        var command = new CopyCommand(new List<Transform> { target.transform }, editClass, snapObjects);
        Run(command);
        if (command.copiedObjects.Count > 0) Select(command.copiedObjects[0].gameObject);
        ShowInfo(Translate.GetTranslation("copied"));
    }

    public void Delete()
    {
        if (!HasTarget) return;
        Run(new DeleteCommand(target, snapObjects));
        Deselect();
        ShowInfo(Translate.GetTranslation("deleted"));
    }

    public void Lock()
    {
        if (!HasTarget) return;
        var eo = target.GetComponent<EditTrackObject>();
        if (eo != null) eo.locked = true;
        Deselect();
        ShowInfo(Translate.GetTranslation("locked"));
    }

    /// <summary>Places catalogue object <paramref name="index"/> at a point, as an undoable step, and selects it.</summary>
    public void Create(int index, Vector3 position)
    {
        if (editClass == null) return;
        var command = new CreateCommand(editClass, index, position);
        Run(command);
        if (command.createdObject != null) Select(command.createdObject);
    }

    public bool Undo()
    {
        if (undoStack.Count == 0) return false;
        var command = undoStack.Pop();
        command.UnExecute();
        redoStack.Push(command);
        AfterHistoryStep();
        ShowInfo(Translate.GetTranslation("undone"));
        return true;
    }

    public bool Redo()
    {
        if (redoStack.Count == 0) return false;
        var command = redoStack.Pop();
        command.Execute();
        undoStack.Push(command);
        AfterHistoryStep();
        ShowInfo(Translate.GetTranslation("redone"));
        return true;
    }

    /// <summary>A step that was undone or redone may have taken the selection away.</summary>
    void AfterHistoryStep()
    {
        if (target != null && (target.destroyed || !target.activeSelf)) Deselect();
    }

    /// <summary>Runs a new step and files it for undo; a new step ends what redo could bring back.</summary>
    public void Run(IEditCommand command)
    {
        command.Execute();
        undoStack.Push(command);
        redoStack.Clear();
    }

    public void ShowInfo(string text)
    {
        if (infoText != null) infoText.text = text;
        infoHeld = true;
    }

    /// <summary>The ride starts: every lock goes, so the next editing session starts free.</summary>
    public void ClearLocks()
    {
        if (editClass == null) return;
        foreach (var go in editClass.editObjects)
            if (go != null && !go.destroyed && go.GetComponent<EditTrackObject>() is { } eo) eo.locked = false;
    }

    bool HasTarget => target != null && !target.destroyed && target.activeSelf;

    // ---- Each frame ----

    public override void Update()
    {
        cam ??= Camera.main;
        HandleKeys();
        HandlePointer();
        UpdateInfo();
    }

    public override void LateUpdate() => PlaceHandles();

    void HandleKeys()
    {
        bool ctrl = Input.GetKey("left ctrl") || Input.GetKey("right ctrl");
        if (ctrl && Input.GetKeyDown("z")) Undo();
        if (ctrl && Input.GetKeyDown("y")) Redo();
        if (ctrl && Input.GetKeyDown("d")) Copy();
        if (Input.GetKeyDown("delete")) Delete();
        if (ctrl) return;
        if (Input.GetKeyDown("1")) SetTransformType(0);
        if (Input.GetKeyDown("2")) SetTransformType(1);
        if (Input.GetKeyDown("3")) SetTransformType(2);
    }

    void UpdateInfo()
    {
        if (infoText == null || infoHeld) return;
        string text = HasTarget ? SelectionName() + "  -  " + ModeName() : Translate.GetTranslation("txtEditorHint");
        if (infoText.text != text) infoText.text = text;
    }

    string SelectionName()
    {
        var eo = target.GetComponent<EditTrackObject>();
        var catalogue = editClass?.defaultObjects;
        return eo != null && catalogue != null && eo.index >= 0 && eo.index < catalogue.Count
            ? Translate.GetTranslation(catalogue[eo.index].name)
            : target.name;
    }

    string ModeName() => Translate.GetTranslation(transformType switch { 1 => "rotate", 2 => "scale", _ => "move" });

    /// <summary>Picks the edit object under a screen point, or null.</summary>
    public GameObject Pick(Vector2 screen)
    {
        if (cam == null) return null;
        var ray = cam.ScreenPointToRay(screen);
        if (!Physics.Raycast(ray.origin, ray.direction, out var hit, 2000f, 1 << Layers.EditTrack)) return null;
        var eo = hit.collider?.GetComponentInParent<EditTrackObject>();
        return eo?.gameObject;
    }
}
