namespace BalancePoint.Tests.Garage;

using BalancePoint.Engine.Input;
using BalancePoint.Game.Content;
using BalancePoint.Tests.Bike;

/// <summary>A bike's launch measured on the flat road: times to 100 and 200 km/h and how often the limiter cut in.</summary>
public sealed record AccelerationFigures(BikeTuning tuning, float to100, float to200, float limitedShare, float limitedAfterLaunch, float top)
{
    const float Step = 0.02f;
    /// <summary>The launch: the first seconds, where a strong bike spins its rear wheel.</summary>
    const float LaunchSeconds = 2f;
    /// <summary>Enough road to reach 200 km/h; a shorter road builds faster.</summary>
    const float RoadLength = 1000f;

    /// <summary>Full throttle from a standstill until the figures the bike can reach are known.</summary>
    public static AccelerationFigures Measure(BikeTuning tuning, float seconds = 14f)
    {
        // Past the launch long enough to see whether the limiter keeps cutting in.
        const float atLeast = LaunchSeconds + 3f;
        bool reaches100 = tuning.topSpeed > 105f, reaches200 = tuning.topSpeed > 210f;
        var ride = new RideFixture(tuning, roadLength: RoadLength);
        var moto = ride.moto;
        ride.Hold("w");
        float t = 0f, to100 = float.NaN, to200 = float.NaN, top = 0f;
        int steps = 0, limited = 0, afterLaunch = 0, limitedAfterLaunch = 0;
        ride.loop.AfterFixedStep += () =>
        {
            steps++;
            if (moto.rearWheelLimited) limited++;
            if (steps * Step > LaunchSeconds)
            {
                afterLaunch++;
                if (moto.rearWheelLimited) limitedAfterLaunch++;
            }
        };
        bool Known() => t >= atLeast && (!reaches100 || !float.IsNaN(to100)) && (!reaches200 || !float.IsNaN(to200));
        while (t < seconds && !Known())
        {
            ride.loop.Tick(Step);
            t += Step;
            top = MathF.Max(top, moto.speed);
            if (float.IsNaN(to100) && moto.speed >= 100f) to100 = t;
            if (float.IsNaN(to200) && moto.speed >= 200f) to200 = t;
        }
        Input.Reset();
        return new AccelerationFigures(tuning, to100, to200, steps == 0 ? 0f : (float)limited / steps,
            afterLaunch == 0 ? 0f : (float)limitedAfterLaunch / afterLaunch, top);
    }

    public override string ToString() =>
        $"{tuning.name,-16} {tuning.style,-9} {tuning.hp,5:0} hp  0-100 {to100,5:0.00} s  0-200 {to200,5:0.00} s  limiter {limitedShare * 100f,4:0}% (after launch {limitedAfterLaunch * 100f,4:0}%)  top {top,4:0}";
}
