using System.Numerics;

namespace BalancePoint.Tests.Race;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Game.Bike;
using BalancePoint.Game.Garage;
using BalancePoint.Game.World;

/// <summary>
/// A race frame, with its HUD, touch controls and event system, feeds the garbage collector nothing once the
/// ride is under way: the desktop runs one every 16 ms and a collection would show as a stutter.
/// </summary>
public class SteadyFrameAllocationTests
{
    const float Frame = 1f / 60f;
    /// <summary>A bike that passes the road's blur speed within the ride.</summary>
    const int FastBike = 31;

    [Theory]
    [InlineData("throttle")]   // speed, revs and gears change every frame
    [InlineData("wheelie")]    // the wheelie money and angle texts show and count
    [InlineData("pointer")]    // the mouse sweeps over the touch controls
    [InlineData("fast")]       // past the blur speed the road swaps its surfaces
    public void A_race_frame_allocates_nothing(string ride)
    {
        using var race = new RaceFixture(beforeBoot: ride == "fast" ? () => BikesManager.curBike = FastBike : null);
        Moto moto = race.moto;
        Assert.NotNull(moto);

        Action<int> balance = _ => Balance(moto);
        Action<int> sweep = f => Input.mousePosition = new Vector2(40f + f * 5f, 300f + f);

        // The same ride twice: the first pass meets each number and control for the first time.
        long allocated = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            Input.SetKey("w", false);
            Input.SetKey("s", true);
            sweep(0);
            RunFrames(race, 240, null);
            Input.SetKey("s", false);
            long before = GC.GetAllocatedBytesForCurrentThread();
            switch (ride)
            {
                case "throttle":
                case "fast":
                    Input.SetKey("w", true);
                    RunFrames(race, 240, null);
                    break;
                case "wheelie":
                    Input.SetKey("w", true);
                    RunFrames(race, 60, null);
                    RunFrames(race, 240, balance);
                    Input.SetKey("space", false);
                    break;
                case "pointer":
                    Input.SetKey("w", true);
                    RunFrames(race, 240, sweep);
                    break;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(moto.speed > 20f);
        if (ride == "wheelie") Assert.True(moto.timeWheeling > 1f);
        if (ride == "fast") Assert.True(moto.speed > RoadManager.BlurSpeed);
        Assert.Equal(0, allocated);
    }

    static void RunFrames(RaceFixture race, int frames, Action<int> eachFrame)
    {
        for (int f = 0; f < frames; f++)
        {
            eachFrame?.Invoke(f);
            race.loop.Tick(Frame);
        }
    }

    /// <summary>Taps the wheelie control so the nose rises no faster than its distance to the balance point.</summary>
    static void Balance(Moto m)
    {
        float wanted = (m.perfectWheelieAngle - m.wheelieAngle) / m.perfectWheelieAngle * 2.5f;
        Input.SetKey("space", m.wheelieBalance < wanted);
    }
}
