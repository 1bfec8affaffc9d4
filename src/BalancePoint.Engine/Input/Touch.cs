using System.Numerics;

namespace BalancePoint.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen (the desktop reports the mouse as finger 0).</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
