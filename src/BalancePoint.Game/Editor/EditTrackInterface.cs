/*
 * Lays out the track editor's controls in code and passes each click to the object that does the
 * work: the manager for files and saving, the gizmo for tools and edits, the orbit camera for the
 * view. Build creates manager and gizmo, links them and makes the widgets; Start later swaps the
 * cameras and hides the race widgets, so it relies on everything Build has made. Update then polls
 * for dropped files and the Enter key. Ride saves first, then undoes what Start changed.
 */
using System.Numerics;

namespace BalancePoint.Game.Editor;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.UI;

/// <summary>
/// The track editor's screen: the tool buttons on the right, the object palette at the bottom, files,
/// restore and RIDE at the top, the zoom slider on the left, and the line that says what is selected.
/// While it is up, the race camera rests and the orbit camera flies; RIDE stores the track and starts the ride.
/// </summary>
public sealed class EditTrackInterface : Component
{
    static readonly Color ToolColor = new(0.18f, 0.2f, 0.26f, 0.92f);
    static readonly Color ActiveTool = new(0.95f, 0.55f, 0.1f);

    public EditTrackManager editClass;
    public TransformGizmo tgClass;
    /// <summary>
    /// Null until Start has found a main camera, and it stays null if there is none, so methods a
    /// click can reach check it first.
    /// </summary>
    public CameraMovement cmClass;
    public Text txtInfo, txtPalette;
    /// <summary>
    /// Position in the catalogue list; the same number names the object to place when it goes to
    /// the gizmo's Create.
    /// </summary>
    public int paletteIndex;
    /// <summary>
    /// Ordered move, rotate, scale, so an entry's position equals the type number SetTool takes.
    /// </summary>
    readonly Button[] toolButtons = new Button[3];

    /// <summary>Builds the editor into the race scene: its manager, gizmo, orbit camera and interface.</summary>
    public static EditTrackInterface Build(Transform canvas)
    {
        var root = UiFactory.CreateUiObject(canvas, Game.editTrackInterfaceName);
        root.GetComponent<RectTransform>().Stretch();
        var ui = root.AddComponent<EditTrackInterface>();
        ui.editClass = new GameObject("EditTrackManager").AddComponent<EditTrackManager>();
        ui.tgClass = new GameObject("TransformGizmo").AddComponent<TransformGizmo>();
        // The manager and the gizmo hold each other; both links are set here, straight after the
        // two are created.
        ui.tgClass.editClass = ui.editClass;
        ui.editClass.tgClass = ui.tgClass;
        // Must follow the gizmo's creation, because it hands the gizmo its info text.
        ui.BuildButtons(root.transform);
        return ui;
    }

    void BuildButtons(Transform root)
    {
        var topRight = new Vector2(1f, 1f);
        var ride = UiFactory.CreateButton(root, "btRide", Translate.GetTranslation("ride"), topRight, new Vector2(-130f, -60f),
            new Vector2(220f, 80f), Ride, ActiveTool);
        Tag(ride, "ride");
        Tag(UiFactory.CreateButton(root, "btTrackFiles", Translate.GetTranslation("trackFiles"), topRight, new Vector2(-370f, -60f),
            new Vector2(220f, 64f), () => editClass.CreatePopupImportTrack(), ToolColor), "trackFiles");
        Tag(UiFactory.CreateButton(root, "btRestore", Translate.GetTranslation("restore"), topRight, new Vector2(-600f, -60f),
            new Vector2(200f, 64f), () => editClass.CreatePopupRestoreTrack(), ToolColor), "restore");

        string[] tools = { "move", "rotate", "scale" };
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one variable for all its rounds, so the click handler needs its own
            // copy; capturing i itself would make every tool button call SetTool(3).
            int type = i;
            var b = UiFactory.CreateButton(root, "bt" + Capital(tools[i]), Translate.GetTranslation(tools[i]), new Vector2(1f, 0.5f),
                new Vector2(-100f, 190f - i * 70f), new Vector2(170f, 60f), () => SetTool(type), ToolColor);
            Tag(b, tools[i]);
            toolButtons[i] = b.GetComponent<Button>();
        }
        (string key, Action act)[] actions =
        {
            ("copy", () => tgClass.Copy()), ("delete", () => tgClass.Delete()), ("lock", () => tgClass.Lock()),
            ("undo", Undo), ("redo", () => tgClass.Redo()),
        };
        // Here the delegate is read from the array while the button is being made, so no copy of i
        // is needed. The rows run from -40 down to -296 in steps of 64, below the tools at 190,
        // 120 and 50.
        for (int i = 0; i < actions.Length; i++)
            Tag(UiFactory.CreateButton(root, "bt" + Capital(actions[i].key), Translate.GetTranslation(actions[i].key), new Vector2(1f, 0.5f),
                new Vector2(-100f, -40f - i * 64f), new Vector2(170f, 54f), actions[i].act, ToolColor), actions[i].key);

        var bottom = new Vector2(0.5f, 0f);
        UiFactory.CreatePanel(root, "paletteBar", bottom, bottom, new Vector2(0f, 60f), new Vector2(640f, 80f), new Color(0f, 0f, 0f, 0.45f))
            .GetComponent<Image>().cornerRadius = 16f;
        UiFactory.CreateButton(root, "btPalettePrev", "<", bottom, new Vector2(-270f, 60f), new Vector2(70f, 60f), () => StepPalette(-1), ToolColor);
        txtPalette = UiFactory.CreateText(root, "txtPalette", "", 28, Color.White, TextAnchor.MiddleCenter, bottom,
            new Vector2(-60f, 60f), new Vector2(330f, 60f)).GetComponent<Text>();
        txtPalette.resizeTextForBestFit = true;
        UiFactory.CreateButton(root, "btPaletteNext", ">", bottom, new Vector2(150f, 60f), new Vector2(70f, 60f), () => StepPalette(1), ToolColor);
        Tag(UiFactory.CreateButton(root, "btAdd", Translate.GetTranslation("add"), bottom, new Vector2(255f, 60f), new Vector2(120f, 60f),
            AddFromPalette, ActiveTool), "add");

        txtInfo = UiFactory.CreateText(root, "txtEditInfo", "", 26, Color.White, TextAnchor.MiddleLeft, new Vector2(0f, 1f),
            new Vector2(330f, -60f), new Vector2(600f, 50f)).GetComponent<Text>();
        txtInfo.resizeTextForBestFit = true;
        tgClass.infoText = txtInfo;

        // The value doubles as the camera's starting distance from its focus in FrameStart: 18,
        // within 4 to 60.
        var zoom = UiFactory.CreateSlider(root, "sliderZoom", new Vector2(0f, 0f), new Vector2(190f, 60f), new Vector2(300f, 40f),
            minValue: 4f, maxValue: 60f, value: 18f);
        UiFactory.CreateText(root, "txtZoom", Translate.GetTranslation("zoom"), 22, Color.White, TextAnchor.MiddleCenter, new Vector2(0f, 0f),
            new Vector2(190f, 100f), new Vector2(300f, 30f)).AddComponent<Translate>().id = "zoom";
        zoomSlider = zoom.GetComponent<Slider>();
    }

    Slider zoomSlider;

    /// <summary>
    /// Relies on the button having a child named "Text"; the translation key goes on that child,
    /// beside the label already translated when the button was made.
    /// </summary>
    static void Tag(GameObject button, string key) => button.transform.Find("Text").gameObject.AddComponent<Translate>().id = key;

    static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    public override void Start()
    {
        // Read before the editor camera exists, since that one gets the main camera tag too.
        // Without a race camera the setup stops here: no orbit camera, and the race widgets stay
        // visible.
        raceCamera = Camera.main;
        if (raceCamera == null) return;
        // The race camera goes on following the parked bike, unseen; an editor camera of its own flies the orbit.
        var go = new GameObject("EditorCamera") { tag = Camera.MainCameraTag };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = raceCamera.fieldOfView;
        cam.farClipPlane = raceCamera.farClipPlane;
        cam.nearClipPlane = raceCamera.nearClipPlane;
        cam.backgroundColor = raceCamera.backgroundColor;
        raceCamera.enabled = false;
        cmClass = go.AddComponent<CameraMovement>();
        cmClass.cam = cam;
        cmClass.tgClass = tgClass;
        cmClass.sliderZoom = zoomSlider;
        foreach (var b in GetComponentsInChildren<Button>()) cmClass.IgnoreRects.Add(b.GetComponent<RectTransform>());
        // Needs cmClass and the slider already set, as it fills the camera's targets and reads the
        // zoom value.
        FrameStart(cam);
        tgClass.cam = cam;
        HideRaceInterface();
        SetTool(0);
        RefreshPalette();
    }

    /// <summary>
    /// Kept so that Ride can switch the same camera on again.
    /// </summary>
    Camera raceCamera;

    /// <summary>Where the editing starts: above and behind the first objects, looking down the course.</summary>
    public Vector3 startFocus = EditTrackCatalogue.CourseOrigin + new Vector3(0f, 0f, 45f);
    /// <summary>
    /// Direction from the focus to the camera; its length is normalised away. At zoom 18 the camera
    /// starts about 6.6 towards negative X, 8.1 up and 14.7 back along Z.
    /// </summary>
    public Vector3 startView = new(-0.45f, 0.55f, -1f);

    void FrameStart(Camera cam)
    {
        var focus = new GameObject("spareTarget").transform;
        focus.position = startFocus;
        cmClass.spareTarget = focus;
        cmClass.target = focus;
        var gizmo = new GameObject("camGizmo").transform;
        var look = -Vector3.Normalize(startView);
        gizmo.rotation = Rotation.LookRotation(look);
        gizmo.position = startFocus - look * zoomSlider.value;
        cmClass.camGizmo = gizmo;
        cam.transform.position = gizmo.position;
        cam.transform.rotation = gizmo.rotation;
    }

    /// <summary>The riding gauges and controls mean nothing while building; they come back with the ride.</summary>
    void HideRaceInterface()
    {
        var canvas = transform.parent;
        if (canvas == null) return;
        foreach (var child in canvas.Children)
        {
            var go = child.gameObject;
            // Widgets that are already inactive are left out of the list, so Ride does not reveal
            // something that was hidden before editing began. Popups stay usable, and the editor
            // must not hide itself.
            if (go == gameObject || !go.activeSelf || go.GetComponent<PopupObject>() != null || go.name == "txtDebug") continue;
            go.SetActive(false);
            hiddenRaceInterface.Add(go);
        }
    }

    readonly List<GameObject> hiddenRaceInterface = new();

    public override void Update()
    {
        TakeDroppedFile();
        // With a popup open, Enter does not start the ride.
        if (Input.GetKeyDown("return") || Input.GetKeyDown("enter")) { if (PopupManager.Top() == null) Ride(); }
    }

    /// <summary>A track file dropped onto the window is imported as if picked in the file browser.</summary>
    void TakeDroppedFile()
    {
        var files = Input.droppedFiles;
        // The first .json wins and the rest are ignored: dropping notes.txt with track.JSON
        // imports the latter. The message appears only when files were dropped and none had that
        // ending.
        for (int i = 0; i < files.Count; i++)
            if (files[i].EndsWith(".json", StringComparison.OrdinalIgnoreCase))
            {
                editClass.Import(files[i]);
                return;
            }
        if (files.Count > 0) PopupManager.Message(Translate.GetTranslation("invalidFile"), autoHide: true);
    }

    public void SetTool(int type)
    {
        tgClass.SetTransformType(type);
        for (int i = 0; i < toolButtons.Length; i++)
            if (toolButtons[i]?.targetGraphic is Image img) img.color = i == type ? ActiveTool : ToolColor;
    }

    void Undo()
    {
        // The camera is forced for half a second only when the gizmo reports that something was
        // undone.
        if (tgClass.Undo()) cmClass?.ForceFor(0.5f);
    }

    void StepPalette(int by)
    {
        int n = editClass.defaultObjects.Count;
        if (n == 0) return;
        // Wraps both ways. The remainder of a negative number is negative in C#, so n is added
        // before the second one: with 14 objects, stepping back from 0 gives -1, then 13. An empty
        // list has already returned, which avoids dividing by zero.
        paletteIndex = ((paletteIndex + by) % n + n) % n;
        RefreshPalette();
    }

    void RefreshPalette()
    {
        // The manager's list is empty until its own Start fills it; if this runs sooner, the
        // catalogue is asked directly.
        var list = editClass.defaultObjects.Count > 0 ? editClass.defaultObjects : EditTrackCatalogue.Get(EditTrackManager.activeCollection);
        if (list.Count == 0) return;
        paletteIndex = Math.Clamp(paletteIndex, 0, list.Count - 1);
        txtPalette.text = Translate.GetTranslation(list[paletteIndex].name);
    }

    /// <summary>The palette's object goes down on the ground where the orbit camera is looking.</summary>
    public void AddFromPalette()
    {
        // Without an orbit camera the object goes to the world origin. Height is always dropped: a
        // target at (3, 5, 40) places it at (3, 0, 40).
        var focus = cmClass?.target != null ? cmClass.target.position : Vector3.Zero;
        tgClass.Create(paletteIndex, new Vector3(focus.X, 0f, focus.Z));
    }

    /// <summary>Stores the track, hands the camera back to the race and starts the ride.</summary>
    public void Ride()
    {
        // Does nothing unless a track is being edited, since both the button and the Enter key
        // lead here.
        if (Game.Current == null || !Game.Current.editingTrack) return;
        tgClass.Deselect();
        // Passing true also turns the placed objects into solid course pieces, beyond storing
        // them.
        editClass.SaveTrack(true);
        if (cmClass != null) Destroy(cmClass.gameObject);
        if (raceCamera != null) raceCamera.enabled = true;
        // Widgets destroyed during editing are skipped.
        foreach (var go in hiddenRaceInterface) if (!go.destroyed) go.SetActive(true);
        tgClass.enabled = false;
        Game.Current.FinishEditTrack();
    }
}
