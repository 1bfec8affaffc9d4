using System.Numerics;

namespace BalancePoint.Game.Scenes;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Challenges;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.UI;

/// <summary>
/// Level selection, for the career ("levels") and the free game ("levelsFree"): a button per level, the
/// career's mode row, the raceway's speed question and the way back to the garage.
/// </summary>
public static class LevelsScene
{
    static readonly Color LevelColor = new(0.2f, 0.24f, 0.32f);
    static readonly Color ModeOn = new(0.95f, 0.55f, 0.1f);
    static readonly Color ModeOff = new(0.22f, 0.23f, 0.27f);
    static readonly Color ModeLocked = new(0.14f, 0.15f, 0.17f);

    public static void Build(Scene scene, bool free)
    {
        var canvas = SceneCommon.Build();
        new GameObject("DailyReward").AddComponent<DailyReward>();
        RenderSettings.Reset();
        SceneCommon.MenuCamera(new Vector3(0f, 2f, -6f), new Vector3(0f, 0.5f, 0f), new Color(0.1f, 0.12f, 0.16f));
        SceneCommon.Sun(new Vector3(50f, 30f, 0f));

        var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
        manager.txtGameMode = SceneCommon.Title(canvas, "txtGameMode", free ? "FREE RIDE" : "TRACKS", -60f, 60);
        var title = manager.txtGameMode.gameObject;
        if (free) Translate.Bind(title, "freeGame");
        else Translate.Bind(title, "tracks");

        var bts = UiFactory.CreateUiObject(canvas, "btsLevels");
        bts.GetComponent<RectTransform>().Stretch();
        manager.btsLevels = bts;
        var size = new Vector2(270f, 120f);
        for (int n = 1; n <= LevelManager.levelsCount; n++)
        {
            int level = n;
            int row = n <= 4 ? 0 : 1;
            int inRow = row == 0 ? 4 : 3;
            int col = row == 0 ? n - 1 : n - 5;
            float x = (col - (inRow - 1) * 0.5f) * 295f;
            float y = 110f - row * 145f;
            string label = n + "  " + LevelInfo.For(n).name;
            var bt = UiFactory.CreateButton(bts.transform, "btLevel" + n, label, new Vector2(0.5f, 0.5f), new Vector2(x, y), size,
                () => manager.SelectLevel(level), LevelColor);
            bt.AddComponent<LevelLabel>().level = n;
        }
        if (!free) BuildModeRow(bts.transform);

        manager.panelSpeedCheck = BuildSpeedCheck(canvas, manager);
        var back = SceneCommon.MenuButton(canvas, "btBack", "BACK", new Vector2(0f, 0f), new Vector2(200f, 90f),
            () => SceneCommon.Control.GoToScene(SceneNames.bikes), new Vector2(240f, 72f)).gameObject;
        Translate.Bind(back, "back");
    }

    static void BuildModeRow(Transform parent)
    {
        var caption = UiFactory.CreateText(parent, "txtMode", "MODE", 26, new Color(0.75f, 0.77f, 0.8f), TextAnchor.MiddleRight,
            new Vector2(0.5f, 0f), new Vector2(-330f, 190f), new Vector2(140f, 40f));
        Translate.Bind(caption, "mode");
        for (int mode = 1; mode <= 3; mode++)
        {
            int m = mode;
            bool open = LevelManager.IsModeUnlocked(m);
            var color = m == LevelManager.careerGameMode ? ModeOn : open ? ModeOff : ModeLocked;
            string label = open ? m.ToString() : m + " (locked)";
            var bt = UiFactory.CreateButton(parent, "btMode" + m, label, new Vector2(0.5f, 0f), new Vector2(-170f + (m - 1) * 190f, 190f),
                new Vector2(170f, 60f), null, color);
            var text = bt.transform.Find("Text")?.gameObject;
            bt.GetComponent<Button>().onClick.AddListener(() =>
            {
                if (m == LevelManager.careerGameMode) return;
                if (!LevelManager.ChangeGameMode(m)) TxtAnimate.FlashText(text, 10);
            });
        }
    }

    static GameObject BuildSpeedCheck(Transform canvas, LevelManager manager)
    {
        var root = UiFactory.CreatePanel(canvas, "panelSpeedCheck", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero,
            new Color(0f, 0f, 0f, 0.55f));
        var box = UiFactory.CreatePanel(root.transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(700f, 320f), SceneCommon.PanelColor);
        box.GetComponent<Image>().cornerRadius = 24f;
        UiFactory.CreateText(box.transform, "txtBikeTooSlow", Game.Text("bikeTooSlow", "Your bike may be too slow for the raceway.\nRide it anyway?"),
            32, Color.White, TextAnchor.MiddleCenter, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(640f, 140f));
        SceneCommon.MenuButton(box.transform, "btContinue", "RIDE", new Vector2(0.5f, 0f), new Vector2(-150f, 70f),
            manager.ConfirmSpeedCheck, new Vector2(250f, 76f));
        UiFactory.CreateButton(box.transform, "btCancel", "CANCEL", new Vector2(0.5f, 0f), new Vector2(150f, 70f),
            new Vector2(250f, 76f), manager.CancelSpeedCheck);
        return root;
    }
}
