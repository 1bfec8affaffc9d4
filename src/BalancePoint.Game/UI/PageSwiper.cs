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
        currentPage = Math.Clamp(currentPage, 1, Math.Max(1, totalPages));
        panel.anchoredPosition = PagePosition(currentPage);
    }

    float PageWidth => Screen.width / MathF.Max(0.0001f, ScaleOf());

    float ScaleOf()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.scaleFactor : 1f;
    }

    Vector2 PagePosition(int page) => home - new Vector2((page - 1) * PageWidth, 0f);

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
            int target = currentPage + (dragPixels < 0f ? 1 : -1);
            if (target >= 1 && target <= totalPages)
            {
                GoToPage(target);
                return;
            }
        }
        Glide(currentPage);
    }

    public void GoToNextPage() => GoToPage(currentPage + 1);
    public void GoToPrevPage() => GoToPage(currentPage - 1);

    public void GoToPage(int page)
    {
        page = Math.Clamp(page, 1, Math.Max(1, totalPages));
        bool changed = page != currentPage;
        currentPage = page;
        Glide(page);
        if (changed) PageChanged?.Invoke(page);
    }

    void Glide(int page)
    {
        glideFrom = panel.anchoredPosition;
        glideTo = PagePosition(page);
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
