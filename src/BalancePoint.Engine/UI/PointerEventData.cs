using System.Numerics;

namespace BalancePoint.Engine.UI;

using BalancePoint.Engine.Core;

/// <summary>
/// One pointer as the event system follows it: the mouse is pointer 0, a finger is its finger id.
/// Positions are screen pixels with the origin at the top left and Y down, like <see cref="Input.mousePosition"/>;
/// <see cref="RectTransform.ScreenToLocal"/> and <see cref="RectTransform.MoveByScreenDelta"/> turn them into
/// layout units (Y up).
/// The same instance is handed to every handler for as long as the pointer lives.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>True from the press until the lift.</summary>
    public bool pressed { get; internal set; }
    public bool dragging { get; internal set; }

    /// <summary>Whether a drag waits for the event system's threshold; a press handler may turn it off.</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>A lift here still counts as a click (cleared when a drag takes over the pointer).</summary>
    public bool eligibleForClick { get; set; }

    /// <summary>The object that received the press (it gets the lift too).</summary>
    public GameObject pointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the press, whether or not it handles anything.</summary>
    public GameObject rawPointerPress { get; internal set; }
    public GameObject pointerDrag { get; internal set; }

    /// <summary>The object the pointer is over now.</summary>
    public GameObject pointerEnter { get; internal set; }

    internal GameObject pointerClick;

    public override string ToString() => $"pointer {pointerId} at {position}";
}
