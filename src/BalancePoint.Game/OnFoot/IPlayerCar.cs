
namespace BalancePoint.Game.OnFoot;

using BalancePoint.Engine.Core;

/// <summary>What the race camera needs of a car the player drives.</summary>
public interface IPlayerCar
{
    /// <summary>km/h.</summary>
    float speed { get; }
    /// <summary>The spot behind the car the camera aims for.</summary>
    Transform camPosition { get; }
    Transform transform { get; }
}
