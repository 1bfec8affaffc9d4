
/*
 * Blinks by flipping the enabled state of a mesh renderer, an image or both on a repeating timer,
 * while Update counts down the remaining time and ends the blinking. StartFlashing may be called
 * again mid-blink to restart the countdown.
 */
namespace BalancePoint.Game.UI;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;

/// <summary>Blinks an object's mesh and picture for a while to draw the eye to it (a pickup, a warning icon).</summary>
public sealed class FlashObject : Component
{
    const float ToggleInterval = 0.15f;

    public bool flashing;
    /// <summary>Seconds of blinking left.</summary>
    public float timeLeft;
    public MeshRenderer rend;
    public Image img;

    public override void Awake()
    {
        rend ??= GetComponent<MeshRenderer>();
        img ??= GetComponent<Image>();
    }

    public void StartFlashing(float time)
    {
        timeLeft = time;
        flashing = true;
        // Drops a timer still running, since two would toggle twice per interval.
        CancelInvoke(nameof(Toggle));
        InvokeRepeating(Toggle, ToggleInterval, ToggleInterval);
    }

    public void StopFlashing()
    {
        flashing = false;
        timeLeft = 0f;
        CancelInvoke(nameof(Toggle));
        // Blinking can end in the hidden half of a cycle, so both are forced visible.
        if (rend != null) rend.enabled = true;
        if (img != null) img.enabled = true;
    }

    void Toggle()
    {
        if (rend != null) rend.enabled = !rend.enabled;
        if (img != null) img.enabled = !img.enabled;
    }

    public override void Update()
    {
        if (!flashing) return;
        timeLeft -= Time.deltaTime;
        if (timeLeft <= 0f) StopFlashing();
    }
}
