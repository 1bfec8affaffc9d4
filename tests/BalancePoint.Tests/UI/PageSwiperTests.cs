using System.Numerics;

namespace BalancePoint.Tests.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.UI;

public class PageSwiperTests
{
    static (GameLoop loop, PageSwiper swiper, RectTransform panel) Pages(int start, int total)
    {
        var loop = new GameLoop();
        Screen.SetResolution(1080, 1920, false);
        var canvas = UiFactory.CreateCanvas("Canvas").transform;
        var go = UiFactory.CreatePanel(canvas, "pages", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, Color.Clear);
        // Each page catches the finger; the drag reaches the swiper on the panel that holds them.
        for (int i = 0; i < total; i++)
        {
            UiFactory.CreatePanel(go.transform, "page" + (i + 1), new Vector2(i, 0f), new Vector2(i + 1, 1f), Vector2.Zero,
                Vector2.Zero, Color.Clear);
        }
        PageSwiper.currentPage = start;
        var swiper = go.AddComponent<PageSwiper>();
        swiper.totalPages = total;
        loop.RunFrames(1);
        return (loop, swiper, go.GetComponent<RectTransform>());
    }

    [Theory]
    [InlineData(1, -300f, 2)]    // 0.28 of the width: the page turns
    [InlineData(1, -200f, 1)]    // 0.19: it glides back
    [InlineData(2, 300f, 1)]
    [InlineData(3, -300f, 3)]    // the last page has no next one
    [InlineData(1, 300f, 1)]     // nor the first a previous one
    public void A_drag_past_a_fifth_of_the_screen_turns_the_page(int start, float drag, int page)
    {
        var (loop, swiper, panel) = Pages(start, 3);
        float pageWidth = panel.rect.width;
        UiTest.PointerDown(new Vector2(540f, 900f));
        UiTest.Drag(new Vector2(540f + drag * 0.5f, 900f));
        UiTest.Drag(new Vector2(540f + drag, 900f));
        UiTest.PointerUp(new Vector2(540f + drag, 900f));
        loop.RunSeconds(0.5f);
        Assert.Equal(page, PageSwiper.currentPage);
        // One page width per page, whatever the finger did on the way.
        Assert.Equal(-(page - 1) * pageWidth, panel.anchoredPosition.X, 1);
        Screen.SetResolution(1280, 720, false);
    }

    [Fact]
    public void The_glide_eases_in_and_out()
    {
        var (loop, swiper, panel) = Pages(1, 2);
        float width = panel.rect.width;
        swiper.GoToNextPage();
        var seen = new List<float>();
        loop.RunFrames(12, 0.02f, _ => seen.Add(-panel.anchoredPosition.X / width));
        Assert.True(seen[1] < 0.1f, "it starts slowly");
        Assert.InRange(seen[4], 0.35f, 0.65f);
        Assert.Equal(1f, seen[^1], 3);
        Screen.SetResolution(1280, 720, false);
    }
}
