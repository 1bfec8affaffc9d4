/*
 * Follows one camera as the rider gets off the bike, walks and gets back on, once for each view.
 * The get-off key is pressed twice through Press, with Ride giving the change time to happen, and
 * the same MotoCamera must stay alive and be the main camera at the end.
 */
using System.Numerics;

namespace BalancePoint.Tests.Camera;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Input;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Rider;
using BalancePoint.Tests.Race;

public class OnFootCameraTests
{
    /// <summary>
    /// The second tick, with the key up, ends the press, so the next call with the same key counts
    /// as a new one.
    /// </summary>
    static void Press(RaceFixture f, string key)
    {
        Input.SetKey(key, true);
        f.loop.Tick(0.02f);
        Input.SetKey(key, false);
        f.loop.Tick(0.02f);
    }

    [Theory]
    [InlineData(MotoCamera.firstPerson)]
    [InlineData(MotoCamera.thirdPerson)]
    [InlineData(MotoCamera.sideView)]
    public void Every_view_follows_the_rider_off_the_bike_and_back_on(int view)
    {
        using var f = new RaceFixture();
        var mc = GameObject.FindObjectOfType<MotoCamera>();
        while (mc.Switch != view) mc.CameraSwitch();
        f.Ride(0.5f);
        Press(f, Game.getOffKey);
        f.Ride(1.5f);
        var walker = f.game.walkerClass;
        Assert.NotNull(walker);
        Vector3 head = walker.stand.riderHead.position;
        Assert.True(mc.camClass.isActiveAndEnabled);
        Assert.Equal(view == MotoCamera.firstPerson, walker.firstPerson);
        if (view == MotoCamera.firstPerson)
        {
            // In first person the walker must carry the very holder the ride camera hangs on, not
            // another one like it.
            Assert.Same(mc.camHolder.transform, walker.cameraHolder);
            Assert.True(Vector3.Distance(mc.transform.position, head) < 0.4f);
        }
        else
        {
            Vector3 s = mc.camClass.WorldToScreenPoint(head);
            Assert.True(s.Z > 1f);
            Assert.InRange(s.X, 0f, Screen.width);
            Assert.InRange(s.Y, 0f, Screen.height);
        }

        Press(f, Game.getOffKey);
        f.Ride(1f);
        Assert.False(f.game.offBike);
        Assert.False(mc.gameObject.destroyed);
        Assert.True(mc.camClass.isActiveAndEnabled);
        Assert.Same(mc.camClass, BalancePoint.Engine.Rendering.Camera.main);
        Vector3 seen = mc.camClass.WorldToScreenPoint(f.moto.centerOfMass.position + Vector3.UnitY * 0.5f);
        // The outside views are checked sideways only; in first person the eyes must be back at
        // the rider's head.
        if (view != MotoCamera.firstPerson) Assert.InRange(seen.X, 0f, Screen.width);
        else Assert.True(Vector3.Distance(mc.transform.position, mc.riderHead.position) < 0.4f);
    }
}
