namespace BalancePoint.Engine;

/// <summary>A local axis a round or extruded shape runs along.</summary>
public enum Axis { X, Y, Z }
