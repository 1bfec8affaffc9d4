using System.Numerics;

namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>
/// On every popup: the <see cref="subject"/> that tells it what to show (read by the popup when it starts),
/// the short scale-and-fade it opens and closes with, and what Enter / Esc (gamepad A / B) and Tab do on it.
/// Animations run on unscaled time, so a popup over a paused race still moves.
/// </summary>
public sealed class PopupObject : Component
{
    public string subject = "";

    /// <summary>Pressed by Enter or the gamepad's A when no other button has the keyboard focus.</summary>
    public Button mainButton;
    /// <summary>What Esc or the gamepad's B does; without one it closes the popup.</summary>
    public Action back;

    /// <summary>Whether Enter, Esc and Tab go to this popup when it is on top.</summary>
    public bool takesKeys = true;

    /// <summary>Seconds of the open and close animation: quick, but long enough to see the popup arrive.</summary>
    public float animTime = 0.16f;
    /// <summary>Scale the box starts from when opening (and shrinks to when closing).</summary>
    public float startScale = 0.86f;

    CanvasGroup group;
    Transform box;
    float shown;          // 0 hidden … 1 fully open
    float closeTime;
    bool closing;
    bool settled;

    public bool isClosing => closing;

    Transform dim;
    bool dimLooked;

    /// <summary>
    /// Whether the ride waits beneath this popup: a dialog that shades the screen does (the bike, the stunt,
    /// camera and get-off keys do nothing under it), a message or a lesson floating over the ride does not.
    /// </summary>
    public bool holdsRide
    {
        get
        {
            if (closing || !gameObject.activeInHierarchy) return false;
            if (!dimLooked)
            {
                dim = transform.Find("dim");
                dimLooked = true;
            }
            return dim != null && dim.gameObject.activeSelf;
        }
    }

    /// <summary>The frame the popup opened in: the key press that opened it is not also its answer.</summary>
    public int openedFrame { get; private set; } = -1;

    public override void Awake()
    {
        openedFrame = Time.frameCount;
        group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
    }

    public override void Update()
    {
        box ??= transform.Find("box") ?? transform;
        if (closing)
        {
            shown -= Time.unscaledDeltaTime / MathF.Max(0.01f, closeTime);
            if (shown <= 0f)
            {
                Destroy(gameObject);
                return;
            }
        }
        else if (shown < 1f) shown = MathF.Min(1f, shown + Time.unscaledDeltaTime / animTime);
        else if (settled) return;
        Apply();
        settled = shown >= 1f && !closing;
    }

    void Apply()
    {
        // Smoothstep: the box settles into place instead of stopping dead.
        float eased = shown * shown * (3f - 2f * shown);
        group.alpha = eased;
        box.localScale = new Vector3(Mathf.Lerp(startScale, 1f, eased), Mathf.Lerp(startScale, 1f, eased), 1f);
    }

    /// <summary>Unpauses the race (at once, not gradually) when it is paused, then closes.</summary>
    public void ClosePopup()
    {
        if (Game.paused) Game.Current?.Unpause(false);
        Close();
    }

    public void ClosePopupAndDontUnpause() => Close();

    /// <summary>
    /// Starts the closing animation. The popup gives up its name at once, so the same popup can open again
    /// while this one is still fading, and it stops taking presses.
    /// </summary>
    public void Close(float seconds = -1f)
    {
        if (closing) return;
        closing = true;
        closeTime = seconds > 0f ? seconds : animTime;
        gameObject.name += " (closing)";
        group.interactable = false;
        group.blocksRaycasts = false;
        ClearFocus();
    }

    /// <summary>Enter / A: the focused button, or the main one.</summary>
    public bool Confirm()
    {
        var focused = Focused();
        if (focused != null) return focused.Press();
        return mainButton != null && mainButton.Press();
    }

    /// <summary>Esc / B.</summary>
    public void Back()
    {
        if (back != null) back();
        else ClosePopup();
    }

    readonly List<Button> order = new();

    /// <summary>Tab: the next button in reading order (rows top to bottom, left to right in a row).</summary>
    public void FocusNext(bool backwards = false)
    {
        CollectButtons(order);
        var focused = Focused();
        ClearFocus();
        if (focused != null) focused.hasKeyboardFocus = true;   // where the walk goes on from
        ButtonOrder.FocusNext(order, backwards);
    }

    public Button Focused() => ButtonOrder.Focused(gameObject);

    void ClearFocus() => ButtonOrder.ClearFocus(gameObject);

    /// <summary>The popup's pressable buttons in the order a reader meets them on screen.</summary>
    public void CollectButtons(List<Button> into) => ButtonOrder.Collect(gameObject, into);
}
