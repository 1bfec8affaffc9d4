namespace BalancePoint.Engine.Rendering;

/// <summary>What a texture shows outside 0..1: itself again (road tiles) or its edge pixels.</summary>
public enum TextureWrapMode { Repeat, Clamp }
