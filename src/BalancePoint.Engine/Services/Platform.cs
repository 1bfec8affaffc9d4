namespace BalancePoint.Engine.Services;

/// <summary>What kind of device the game runs on. The desktop build is a desktop; tests may pretend otherwise.</summary>
public static class Platform
{
    public static bool isDesktop { get; set; } = true;
}
