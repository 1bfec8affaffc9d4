namespace BalancePoint.Engine.Rendering;

/// <summary>A local axis a round or extruded shape runs along.</summary>
public enum Axis { X, Y, Z }
