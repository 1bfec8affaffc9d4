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
/// career's mode and the way back to the garage. The questions on the way (mode, raceway, free ride) are popups.
/// </summary>
public static class LevelsScene
{
    static readonly Color LevelColor = new(0.2f, 0.24f, 0.32f);
    static readonly Color ModeOn = new(0.95f, 0.55f, 0.1f);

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
        BuildPages(bts.transform, manager);
        if (!free) BuildModeRow(bts.transform, manager);
        var back = SceneCommon.MenuButton(canvas, "btBack", "BACK", new Vector2(0f, 0f), new Vector2(200f, 90f),
            () => SceneCommon.Control.GoToScene(SceneNames.bikes), new Vector2(240f, 72f)).gameObject;
        Translate.Bind(back, "back");
        canvas.gameObject.AddComponent<MenuKeys>().backButton = back.GetComponent<Button>();
    }

    /// <summary>Levels the first page holds: the roads. The editable tracks have a page of their own.</summary>
    const int roadLevels = 5;

    /// <summary>
    /// The level buttons on pages side by side: the roads first, the player's own tracks on the next page.
    /// A drag, the arrow keys, the wheel or the side arrows turn the page; dots show where you are.
    /// </summary>
    static void BuildPages(Transform parent, LevelManager manager)
    {
        var pages = UiFactory.CreatePanel(parent, "pagesLevels", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Clear);
        var first = Page(pages.transform, "page1", 0);
        var second = Page(pages.transform, "page2", 1);
        var size = new Vector2(270f, 120f);
        for (int n = 1; n <= LevelManager.levelsCount; n++)
        {
            int level = n;
            bool road = n <= roadLevels;
            int row = road ? (n <= 3 ? 0 : 1) : 0;
            int inRow = road ? (row == 0 ? 3 : roadLevels - 3) : LevelManager.levelsCount - roadLevels;
            int col = road ? (row == 0 ? n - 1 : n - 4) : n - roadLevels - 1;
            float x = (col - (inRow - 1) * 0.5f) * 295f;
            float y = road ? 110f - row * 145f : 40f;
            string label = n + "  " + LevelInfo.For(n).name;
            var bt = UiFactory.CreateButton(road ? first : second, "btLevel" + n, label, new Vector2(0.5f, 0.5f), new Vector2(x, y), size,
                () => manager.SelectLevel(level), LevelColor);
            bt.AddComponent<LevelLabel>().level = n;
        }
        var swiper = pages.AddComponent<PageSwiper>();
        swiper.totalPages = 2;
        var dots = new Image[2];
        for (int i = 0; i < dots.Length; i++)
        {
            dots[i] = UiFactory.CreatePanel(parent, "dotPage" + (i + 1), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f),
                new Vector2((i - 0.5f) * 34f, 252f), new Vector2(16f, 16f), Color.White).GetComponent<Image>();
            dots[i].cornerRadius = 8f;
            dots[i].raycastTarget = false;
        }
        void ShowPage(int page)
        {
            for (int i = 0; i < dots.Length; i++) dots[i].color = i + 1 == page ? ModeOn : new Color(1f, 1f, 1f, 0.35f);
        }
        ShowPage(PageSwiper.currentPage);
        swiper.PageChanged += ShowPage;
        UiFactory.CreateButton(parent, "btPrevPage", "<", new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(80f, 120f),
            swiper.GoToPrevPage, LevelColor);
        UiFactory.CreateButton(parent, "btNextPage", ">", new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(80f, 120f),
            swiper.GoToNextPage, LevelColor);
    }

    /// <summary>One page: the panel's own size, <paramref name="index"/> widths to the right of the first.</summary>
    static Transform Page(Transform pages, string name, int index)
    {
        // Clear, yet it catches the finger, so a drag anywhere on the page reaches the swiper.
        var page = UiFactory.CreatePanel(pages, name, new Vector2(index, 0f), new Vector2(index + 1, 1f), Vector2.Zero, Vector2.Zero, Color.Clear);
        return page.transform;
    }

    /// <summary>The career's mode, and the button that asks for another.</summary>
    static void BuildModeRow(Transform parent, LevelManager manager)
    {
        var caption = UiFactory.CreateText(parent, "txtMode", "MODE", 26, new Color(0.75f, 0.77f, 0.8f), TextAnchor.MiddleRight,
            new Vector2(0.5f, 0f), new Vector2(-110f, 190f), new Vector2(200f, 40f));
        Translate.Bind(caption, "mode");
        UiFactory.CreateButton(parent, "btGameMode", LevelManager.careerGameMode.ToString(), new Vector2(0.5f, 0f), new Vector2(60f, 190f),
            new Vector2(110f, 60f), manager.OpenGameMode, ModeOn);
    }
}
