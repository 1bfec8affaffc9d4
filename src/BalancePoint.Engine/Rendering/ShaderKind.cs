namespace BalancePoint.Engine.Rendering;

/// <summary>How the renderer shades a material: lit by the scene's lights, flat colour, or alpha-blended.</summary>
public enum ShaderKind { Lit, Unlit, Transparent }
