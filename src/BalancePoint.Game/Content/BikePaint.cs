namespace BalancePoint.Game.Content;

using BalancePoint.Engine.Mathematics;

/// <summary>The garage's paint palette, handed out so that bikes next to each other in the garage never share a colour.</summary>
public static class BikePaint
{
    public static readonly Color Red = new(0.85f, 0.12f, 0.10f);
    public static readonly Color Blue = new(0.10f, 0.30f, 0.80f);
    public static readonly Color White = new(0.92f, 0.92f, 0.92f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Yellow = new(0.95f, 0.75f, 0.10f);
    public static readonly Color Green = new(0.15f, 0.60f, 0.25f);
    public static readonly Color Orange = new(0.95f, 0.45f, 0.08f);
    public static readonly Color Silver = new(0.62f, 0.64f, 0.68f);
    public static readonly Color Purple = new(0.45f, 0.20f, 0.65f);
    public static readonly Color Teal = new(0.05f, 0.55f, 0.60f);
}
