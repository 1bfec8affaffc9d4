namespace BalancePoint.Game.Content;

/// <summary>The families of traffic vehicle, each with its own outline so they read apart on the road.</summary>
public enum CarShape { Hatchback, Saloon, Estate, Suv, Pickup, Van, Bus, Coach, Lorry, Police }
