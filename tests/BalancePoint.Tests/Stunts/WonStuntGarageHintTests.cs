namespace BalancePoint.Tests.Stunts;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Scenes;
using BalancePoint.Tests;

/// <summary>
/// A stunt won on the road is only worth something once the player finds it in the garage: the stunts button
/// wears a gold frame until it is opened, and a player with nothing new to see is not nagged.
/// </summary>
public class WonStuntGarageHintTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_stunts_button_wears_its_frame_after_a_stunt_is_won_until_it_is_opened(bool won)
    {
        string dir = Path.Combine(Path.GetTempPath(), "bp-stunt-hint-" + Guid.NewGuid().ToString("N"));
        GameTestSetup.FreshRun(dir);
        try
        {
            BikesManager.curBike = 5;
            BikesManager.UnlockBike(5);
            BikesManager.showSpecialStunt = won;
            var loop = new GameLoop();
            GameScenes.Boot(loop, SceneNames.bikes, skipFirstStartRedirect: true);
            Settings.gameType = 0;
            loop.RunFrames(10);
            static bool Highlighted() => GameObject.Find("highlightSpecialStunt")?.activeInHierarchy == true;
            Assert.Equal(won, Highlighted());

            Assert.True(UiTest.Click("btStunts"));
            loop.RunFrames(3);
            Assert.False(Highlighted());
            Assert.False(BikesManager.showSpecialStunt);
        }
        finally
        {
            Game.settingBts = false;
            Settings.ResetProcessState();
            BikesManager.SetBikesOrdened();
            GameTestSetup.CleanUp(dir);
        }
    }
}
