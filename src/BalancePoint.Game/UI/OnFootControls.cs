using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Core;

/// <summary>
/// The race screen's on-foot controls: the get-off button, which also gets back on, and the jump button
/// that stands in for the pedals while the rider walks (the steering stick then moves him both ways).
/// </summary>
public sealed class OnFootControls : Component
{
    public RaceControls controls;
    public GameObject btGetOff;
    public Text txtGetOff;
    public GameObject jumpGroup;

    static readonly string[] labelKeys = Translate.Keys("getOffBike", "getOnBike");
    static readonly Color GetOffColor = new(0.18f, 0.42f, 0.72f, 0.85f);
    static readonly Color JumpColor = new(0.16f, 0.55f, 0.28f, 0.8f);

    Game game;
    string shownLabel;

    public static OnFootControls Build(Transform root, RaceControls controls)
    {
        var onFoot = root.gameObject.AddComponent<OnFootControls>();
        onFoot.controls = controls;
        onFoot.btGetOff = UiFactory.CreateButton(root, "btGetOff", "", new Vector2(0.5f, 0f), new Vector2(0f, 70f),
            new Vector2(300f, 70f), onFoot.PressGetOff, GetOffColor);
        onFoot.txtGetOff = onFoot.btGetOff.transform.Find("Text").gameObject.GetComponent<Text>();
        onFoot.btGetOff.SetActive(false);

        onFoot.jumpGroup = UiFactory.CreateUiObject(root, "btsOnFoot");
        onFoot.jumpGroup.GetComponent<RectTransform>().Stretch();
        var jump = UiFactory.CreateButton(onFoot.jumpGroup.transform, "btJump", "", new Vector2(1f, 0f), new Vector2(-110f, 300f),
            new Vector2(150f, 150f), onFoot.PressJump, JumpColor);
        Translate.Bind(jump.transform.Find("Text").gameObject, "jump");
        onFoot.jumpGroup.SetActive(false);
        return onFoot;
    }

    void PressGetOff() => CurrentGame()?.GetOffBike();

    void PressJump() => CurrentGame()?.walkerClass?.Jump();

    Game CurrentGame() => game != null && !game.gameObject.destroyed ? game : game = Game.Current;

    /// <summary>The rider walks beside the bike rather than sitting on it.</summary>
    public bool RiderOnFoot()
    {
        var g = CurrentGame();
        return g != null && g.offBike && g.walkerClass != null;
    }

    /// <summary>The button is offered whenever the key would work: the rule is the race's own.</summary>
    public static bool ShowsGetOff(Game game) => game != null && game.CanToggleGetOff();

    public override void Update()
    {
        var g = CurrentGame();
        SetActive(btGetOff, ShowsGetOff(g));
        bool onFoot = RiderOnFoot();
        if (btGetOff.activeSelf) ShowLabel(onFoot ? labelKeys[1] : labelKeys[0]);
        SetActive(jumpGroup, onFoot && controls != null && controls.TouchButtonsShown);
        if (controls?.joystick == null || controls.joystick.full == onFoot) return;
        // Off the bike the stick walks forward and back too; on it, it only steers.
        controls.joystick.full = onFoot;
        if (!onFoot) controls.joystick.y = 0f;
    }

    void ShowLabel(string key)
    {
        if (key == shownLabel) return;
        shownLabel = key;
        txtGetOff.text = Translate.GetTranslation(key);
    }

    static void SetActive(GameObject go, bool active)
    {
        if (go.activeSelf != active) go.SetActive(active);
    }
}
