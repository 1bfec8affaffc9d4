using System.Numerics;

namespace BalancePoint.Game.UI.Popups;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;
using BalancePoint.Game.Persistence;

/// <summary>
/// The first ride's lessons, one at a time in a box at the top: lift the front, bring it down with the brake,
/// hold the balance, strike a stunt, then go and earn. Each lesson shows the key that does it. Passed (or
/// skipped) once, it never comes back.
/// </summary>
public sealed class PopupTutorial : Component
{
    public const string templateName = "popupTutorial";
    public static readonly PopupTemplate template = new(templateName, Build);

    /// <summary>Wheelie angle and time that count as "you did a wheelie".</summary>
    public const float wheelieAngleDone = 50f, wheelieTimeDone = 0.3f;

    static readonly string[] texts = Translate.Keys("txtTutorial1", "txtTutorial2", "txtTutorial3", "txtTutorial4", "txtTutorial5");
    static readonly string[] hints = Translate.Keys("hintWheelie", "hintBrake", "hintWheelie", "hintStunt", "hintPractice");
    /// <summary>The control each lesson is about, ringed on screen (the touch buttons only show in the touch mode).</summary>
    public static readonly string[] highlights = { "btWheelie", "btBrake", "btWheelie", "stuntSlot0", "btCloseTutorial" };
    public const string ringName = "tutorialRing";

    FocusFrame ring;

    public int step;
    public Text txtTutorial, txtHint;
    public Button btContinue, btClose, btSkip;

    Moto moto;
    Game game;
    GameObject boxObject;

    static void Build(GameObject root)
    {
        var box = PopupLayout.Box(root, new Vector2(620f, 196f), pos: new Vector2(0f, -182f), anchor: new Vector2(0.5f, 1f));
        var p = root.AddComponent<PopupTutorial>();
        p.boxObject = box.gameObject;
        PopupLayout.Label(box, "txtTutorialTitle", "tutorial", 76f, new Vector2(300f, 32f), 22, PopupLayout.Gold, bold: true, x: -145f,
            align: TextAnchor.MiddleLeft);
        p.txtTutorial = PopupLayout.Label(box, "txtTutorial", "", 24f, new Vector2(580f, 70f), 26, Color.White);
        p.txtHint = PopupLayout.Label(box, "txtHint", "", -26f, new Vector2(580f, 28f), 20, PopupLayout.Gold);
        p.btContinue = PopupLayout.Button(box, "btContinueTutorial", "continue", new Vector2(0f, -68f), new Vector2(220f, 48f), p.Continue,
            PopupLayout.Primary);
        p.btClose = PopupLayout.Button(box, "btCloseTutorial", "close", new Vector2(0f, -68f), new Vector2(220f, 48f), p.Finish,
            PopupLayout.Primary);
        p.btSkip = PopupLayout.Button(box, "btSkipTutorial", "skipTutorial", new Vector2(235f, 76f), new Vector2(130f, 36f), p.Finish);
        var po = root.GetComponent<PopupObject>();
        po.back = p.Finish;
        po.startScale = 0.95f;
    }

    /// <summary>Off for runs that are nobody's first ride (headless checks of the ride itself).</summary>
    public static bool offered = true;

    /// <summary>The first level of the career holds the tutorial until it is passed (it removes itself then).</summary>
    public static void OpenIfDue()
    {
        if (!offered || Game.IsFreeGame() || Levels.LevelManager.level != 1) return;
        GameObject.FindObjectOfType<PopupManager>()?.OpenPopup(template);
    }

    public override void Start()
    {
        if (Settings.instance != null && Settings.instance.tutorialPassed)
        {
            Destroy(gameObject);
            return;
        }
        Show(1);
    }

    void Show(int next)
    {
        step = next;
        txtTutorial.text = Translate.GetTranslation(texts[step - 1]);
        txtHint.text = Translate.GetTranslation(hints[step - 1]);
        Stunts.StuntManager.shownForLesson = step == 4;
        PointAt();
        RefreshButtons();
    }

    /// <summary>Rings the lesson's control; tries again every 0.1 s while it is not made yet (the race screen's buttons come a moment later).</summary>
    void PointAt()
    {
        CancelInvoke(nameof(PointAt));
        RemoveRing();
        if (step < 1 || step > highlights.Length) return;
        var target = FindControl(highlights[step - 1]);
        if (target == null)
        {
            Invoke(PointAt, 0.1f);
            return;
        }
        ring = FocusFrame.Build(target, ringName, PopupLayout.Gold, thickness: 5f, gap: 7f);
        ring.pulse = true;
    }

    /// <summary>
    /// The control on the race screen, shown or not: the ring rides on it, so it appears whenever the control
    /// does (the touch buttons, once the player switches to them).
    /// </summary>
    static Transform FindControl(string name)
    {
        var canvas = GameObject.Find("Canvas");
        if (canvas == null) return null;
        foreach (var rt in canvas.GetComponentsInChildren<RectTransform>(true))
            if (rt.name == name) return rt.transform;
        return null;
    }

    void RemoveRing()
    {
        if (ring != null && !ring.gameObject.destroyed) Destroy(ring.gameObject);
        ring = null;
    }

    public override void OnDestroy()
    {
        RemoveRing();
        Stunts.StuntManager.shownForLesson = false;
    }

    void RefreshButtons()
    {
        bool held = Time.timeScale < 1f && Game.paused;
        SetActive(btContinue, (step == 4) || (held && step < 5));
        SetActive(btClose, step == 5);
        var po = GetComponent<PopupObject>();
        po.mainButton = btClose.gameObject.activeSelf ? btClose : btContinue.gameObject.activeSelf ? btContinue : null;
    }

    static void SetActive(Button b, bool on)
    {
        if (b.gameObject.activeSelf != on) b.gameObject.SetActive(on);
    }

    /// <summary>
    /// Another dialog opened over the lesson (a challenge offer, the GPS) takes its place at the top of the
    /// screen: the lesson steps aside until it is gone rather than showing through underneath.
    /// </summary>
    void StepAsideForLaterPopups()
    {
        var canvas = transform.parent;
        if (canvas == null) return;
        bool covered = false;
        for (int i = transform.GetSiblingIndex() + 1; i < canvas.childCount && !covered; i++)
        {
            var other = canvas.GetChild(i).gameObject;
            var popup = other.activeSelf ? other.GetComponent<PopupObject>() : null;
            covered = popup != null && !popup.isClosing && other.GetComponent<PopupMessage>() == null;
        }
        if (boxObject != null && boxObject.activeSelf == covered) boxObject.SetActive(!covered);
    }

    public override void Update()
    {
        StepAsideForLaterPopups();
        moto ??= Game.GetBikeScript();
        game ??= Game.Current;
        // The key hint speaks of the keyboard; on the touch buttons the ring shows the way.
        bool keys = moto == null || moto.controlMode == ControlMode.simple;
        if (txtHint.gameObject.activeSelf != keys) txtHint.gameObject.SetActive(keys);
        if (moto == null || game == null || !Game.raceStart || Game.raceFinish) return;
        switch (step)
        {
            case 1:
            case 3:
                moto.limitedWheelie = true;
                moto.easyWheelie = true;
                if (moto.wheelieAngle > wheelieAngleDone && moto.timeWheeling > wheelieTimeDone)
                {
                    Game.Pause();
                    Show(step + 1);
                }
                break;
            case 2:
                if (moto.wheelieAngle < 1f && !Game.paused) Show(3);
                break;
        }
        RefreshButtons();
    }

    /// <summary>The continue control: lets a held ride go on (gradually), and from the stunt lesson leads to the last one.</summary>
    public void Continue()
    {
        if (Time.timeScale < 1f) game?.Unpause(true);
        if (step == 4) Show(5);
        else RefreshButtons();
    }

    /// <summary>Closing (or skipping) ends the tutorial for good: the bike rides freely and it is kept as passed.</summary>
    public void Finish()
    {
        if (moto != null)
        {
            moto.limitedWheelie = false;
            moto.easyWheelie = Settings.instance != null && Settings.instance.easyWheelie;
        }
        if (Settings.instance != null)
        {
            Settings.instance.tutorialPassed = true;
            DataManager.SavePrefs();
        }
        if (Game.paused) game?.Unpause(true);
        RemoveRing();
        Stunts.StuntManager.shownForLesson = false;
        GetComponent<PopupObject>().ClosePopupAndDontUnpause();
    }
}
