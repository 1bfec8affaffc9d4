namespace BalancePoint.Game.World;

using BalancePoint.Engine.Mathematics;

/// <summary>A sky: its colour overhead and at the horizon.</summary>
public sealed record SkyLook(string name, Color top, Color horizon);
