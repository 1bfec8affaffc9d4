namespace BalancePoint.Engine.Rendering;

/// <summary>What a camera paints behind the scene: the sky gradient of <see cref="RenderSettings"/> or a flat colour.</summary>
public enum CameraClearFlags { Skybox, SolidColor }
