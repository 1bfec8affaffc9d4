namespace BalancePoint.Game.Garage;

using BalancePoint.Game.Core;

/// <summary>
/// What the garage shows about one bike, and the code that marks it as owned in the save.
/// <paramref name="hp"/> is text because some bikes have no published figure and show "?".
/// </summary>
public sealed record BikeCatalogueEntry(string name, int year, string hp, int cylinders, float price, int code);
