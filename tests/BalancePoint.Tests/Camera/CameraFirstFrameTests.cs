using System.Numerics;

namespace BalancePoint.Tests.Camera;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.Rendering;
using BalancePoint.Game.Core;
using BalancePoint.Game.Levels;
using BalancePoint.Game.Rider;
using BalancePoint.Game.Scenes;

public class CameraFirstFrameTests
{
    /// <summary>
    /// A display frame is shorter than a physics step, so the first frames of a ride can come before any step:
    /// the camera must already frame the bike (or look out from the rider's eyes) then, not show the town from
    /// where the camera was made.
    /// </summary>
    [Theory]
    [InlineData(1, MotoCamera.sideView)]
    [InlineData(3, MotoCamera.sideView)]
    [InlineData(3, MotoCamera.thirdPerson)]
    [InlineData(3, MotoCamera.firstPerson)]
    public void Every_frame_drawn_with_a_bike_shows_it_from_the_chosen_view(int level, int view)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "bp-firstframe-" + Guid.NewGuid().ToString("N"));
        try
        {
            GameTestSetup.FreshRun(dataDir);
            Settings.cam = view;
            LevelManager.level = level;
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.race, skipFirstStartRedirect: true);
            int framed = 0;
            for (int frame = 0; frame < 30; frame++)
            {
                loop.Tick(1f / 60f);
                var bike = Game.GetBikeScript();
                var mc = GameObject.FindObjectOfType<MotoCamera>();
                if (bike == null || mc == null || mc.camClass == null) continue;
                if (view == MotoCamera.firstPerson)
                {
                    Assert.NotNull(mc.riderHead);
                    Assert.True(Vector3.Distance(mc.transform.position, mc.riderHead.position) < 0.5f,
                        $"frame {frame}: the eyes are at {mc.riderHead.position}, the camera at {mc.transform.position}");
                }
                else
                {
                    var centre = bike.centerOfMass != null ? bike.centerOfMass.position : bike.transform.position;
                    var s = mc.camClass.WorldToScreenPoint(centre);
                    Assert.True(s.Z > 0f && s.X >= 0f && s.X <= Screen.width && s.Y >= 0f && s.Y <= Screen.height,
                        $"frame {frame}: the bike at {centre} is out of the picture of a camera at {mc.transform.position}");
                }
                framed++;
            }
            Assert.True(framed > 20, "the bike was there for only " + framed + " frames");
        }
        finally
        {
            GameTestSetup.CleanUp(dataDir);
        }
    }
}
