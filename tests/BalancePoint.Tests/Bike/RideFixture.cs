using System.Numerics;

namespace BalancePoint.Tests.Bike;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Mathematics;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Content;
using BalancePoint.Game.Core;
using BalancePoint.Game.World;

/// <summary>A bike on a long flat road, stepped headless at the physics step with scripted input.</summary>
public sealed class RideFixture
{
    public readonly GameLoop loop;
    public readonly Moto moto;

    public RideFixture(BikeTuning tuning = null, Action<Settings> options = null, float roadLength = 8000f)
    {
        loop = new GameLoop();
        Random.InitState(7);
        Settings.ResetProcessState();
        Game.raceStart = false;   // no race runs here, so no race rule may end the ride
        var settings = new GameObject("Settings").AddComponent<Settings>();
        options?.Invoke(settings);
        StraightRoad.Build(length: roadLength, start: -200f);
        var bike = BikeBuilder.Build(tuning ?? new BikeTuning(), new Vector3(1.75f, 0.05f, 0f), Quaternion.Identity);
        moto = bike.GetComponent<Moto>();
        loop.RunSeconds(1f);   // settle on the suspension
    }

    public void Hold(string key) => Input.SetKey(key, true);
    public void Release(string key) => Input.SetKey(key, false);

    public void Ride(float seconds, Action<int> eachFrame = null) => loop.RunSeconds(seconds, eachFrame);

    public float Height => moto.transform.position.Y;
}
