namespace BalancePoint.Engine.Mathematics;

/// <summary>The game's one source of randomness; tests seed it to make runs repeatable.</summary>
public static class Random
{
    static System.Random source = new();

    public static void InitState(int seed) => source = new System.Random(seed);

    /// <summary>A whole number from min up to but not including max.</summary>
    public static int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public static float value => (float)source.NextDouble();
}
