using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;

/// <summary>
/// Pages of a menu side by side, one screen width apart: the panel follows a dragging finger, and on release a
/// drag of at least <see cref="percentThreshold"/> of the screen width turns the page toward it (left for the
/// next, right for the previous), otherwise the panel glides back. The arrow keys and the mouse wheel turn
/// pages too. The page survives scene changes, so coming back to a menu finds it where it was left.
/// With <see cref="inPlace"/> the pages are what the panel shows rather than where it lies (the garage's bikes):
/// the panel always glides home and the page is the swiper's own.
/// </summary>
public sealed class PageSwiper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static int currentPage = 1;

    public int totalPages = 1;
    public float percentThreshold = 0.2f;
    /// <summary>Seconds a glide to a page takes.</summary>
    public float easing = 0.2f;

    /// <summary>Raised after the page changed (the garage refreshes its arrows).</summary>
    public event Action<int> PageChanged;

    /// <summary>Pages that change the panel's content in place: every release glides it back home.</summary>
    public bool inPlace;
    int ownPage = 1;

    /// <summary>The page shown: the menus' shared one, or an in-place swiper's own.</summary>
    public int page
    {
        get => inPlace ? ownPage : currentPage;
        private set
        {
            if (inPlace) ownPage = value;
            else currentPage = value;
        }
    }

    /// <summary>Tells an in-place swiper which page its content shows now, without raising <see cref="PageChanged"/>.</summary>
    public void ShowsPage(int shown) => page = Math.Clamp(shown, 1, Math.Max(1, totalPages));

    RectTransform panel;
    Vector2 home;          // the panel's position at page 1
    Vector2 glideFrom, glideTo;
    float glideTime = -1f;
    float dragStartX;

    public override void Awake()
    {
        panel = GetComponent<RectTransform>();
        home = panel.anchoredPosition;
    }

    public override void Start()
    {
        page = Math.Clamp(page, 1, Math.Max(1, totalPages));
        panel.anchoredPosition = PagePosition(page);
    }

    float PageWidth => Screen.width / MathF.Max(0.0001f, ScaleOf());

    float ScaleOf()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.scaleFactor : 1f;
    }

    Vector2 PagePosition(int at) => inPlace ? home : home - new Vector2((at - 1) * PageWidth, 0f);

    public void OnBeginDrag(PointerEventData e)
    {
        glideTime = -1f;
        dragStartX = e.pressPosition.X;
    }

    public void OnDrag(PointerEventData e) => panel.MoveByScreenDelta(new Vector2(e.delta.X, 0f));

    public void OnEndDrag(PointerEventData e) => Release(e.position.X - dragStartX);

    /// <summary>A horizontal drag of <paramref name="dragPixels"/> ended (negative: toward the left).</summary>
    public void Release(float dragPixels)
    {
        float share = MathF.Abs(dragPixels) / MathF.Max(1f, Screen.width);
        if (share >= percentThreshold)
        {
            int target = page + (dragPixels < 0f ? 1 : -1);
            if (target >= 1 && target <= totalPages)
            {
                GoToPage(target);
                return;
            }
        }
        Glide(page);
    }

    public void GoToNextPage() => GoToPage(page + 1);
    public void GoToPrevPage() => GoToPage(page - 1);

    public void GoToPage(int target)
    {
        target = Math.Clamp(target, 1, Math.Max(1, totalPages));
        bool changed = target != page;
        page = target;
        Glide(target);
        if (changed) PageChanged?.Invoke(target);
    }

    void Glide(int at)
    {
        glideFrom = panel.anchoredPosition;
        glideTo = PagePosition(at);
        glideTime = 0f;
    }

    public override void Update()
    {
        if (totalPages > 1 && PopupManager.Top() == null)
        {
            if (Input.GetKeyDown("right") || Input.mouseScrollDelta < 0f) GoToNextPage();
            else if (Input.GetKeyDown("left") || Input.mouseScrollDelta > 0f) GoToPrevPage();
        }
        if (glideTime < 0f) return;
        glideTime += Time.unscaledDeltaTime;
        float t = easing > 0f ? Mathf.Clamp01(glideTime / easing) : 1f;
        float s = t * t * (3f - 2f * t);
        panel.anchoredPosition = Vector2.Lerp(glideFrom, glideTo, s);
        if (t >= 1f) glideTime = -1f;
    }
}
