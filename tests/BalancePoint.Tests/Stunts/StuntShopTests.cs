/*
 * Runs the stunt shop and its button-arranging panel in the booted bikes scene, through simulated
 * clicks and drags. Money, owned stunts and button order live in static DataManager state, which
 * is why every test starts from a fresh run in its own folder and Dispose puts the shared flags
 * back. The same popup serves both uses: it sells stunts one at a time, and once the shop's stunts
 * are owned it opens on arranging the buttons, with Game.settingBts true while it does.
 */
using System.Numerics;

namespace BalancePoint.Tests.Stunts;

using BalancePoint.Engine.Core;
using BalancePoint.Engine.UI;
using BalancePoint.Game.Core;
using BalancePoint.Game.Garage;
using BalancePoint.Game.Persistence;
using BalancePoint.Game.Scenes;
using BalancePoint.Game.UI.Popups;
using BalancePoint.Game.UI.Stunts;
using BalancePoint.Tests;

public class StuntShopTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each one a save folder
    /// of its own.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), "bp-stunts-" + Guid.NewGuid().ToString("N"));
    readonly GameLoop loop;

    public StuntShopTests()
    {
        // Comes before the scene boots, so that the scene starts from the clean data and the bike
        // unlocked here.
        GameTestSetup.FreshRun(dataDir);
        BikesManager.curBike = 5;
        BikesManager.UnlockBike(5);   // the shop is offered to a player who owns a bike
        loop = new GameLoop();
        GameScenes.Boot(loop, SceneNames.bikes, skipFirstStartRedirect: true);
        Settings.gameType = 0;
        loop.RunFrames(10);
    }

    public void Dispose()
    {
        Game.settingBts = false;
        Settings.ResetProcessState();
        BikesManager.SetBikesOrdened();
        GameTestSetup.CleanUp(dataDir);
    }

    PopupStunts OpenShop()
    {
        Assert.True(UiTest.Click("btStunts"));
        loop.RunFrames(3);
        var shop = GameObject.FindObjectOfType<PopupStunts>();
        Assert.NotNull(shop);
        return shop;
    }

    void CloseShop(PopupStunts shop)
    {
        shop.ClosePopup();
        // The popup takes some frames to leave, so its absence is checked only after 30.
        loop.RunFrames(30);
        Assert.Null(GameObject.FindObjectOfType<PopupStunts>());
    }

    [Fact]
    public void With_too_little_money_nothing_is_bought_and_the_money_blinks()
    {
        // One short of the price of 3000.
        DataManager.m = 2999f;
        var shop = OpenShop();
        Assert.True(shop.buyStuntInterface.activeSelf);
        UiTest.Click("btBuyStunt");
        Assert.Equal(2999f, DataManager.m);
        Assert.False(PopupStunts.HasAdvancedStunt(0));
        Assert.True(GameObject.FindObjectOfType<BikesManager>().IsMoneyFlashing);
        Assert.NotNull(GameObject.FindObjectOfType<PopupStunts>());
    }

    [Fact]
    public void The_shop_sells_no_hands_then_the_two_stands_and_then_opens_on_arranging_the_buttons()
    {
        DataManager.m = 10000f;
        for (int index = 0; index < PopupStunts.shopStunts; index++)
        {
            // The button is pressed anew on each pass, since a purchase closes the shop; the 30
            // frames below let it go first.
            var shop = OpenShop();
            Assert.Equal(index, shop.stunt);
            Assert.Contains("3000", shop.txtBuy.text);
            UiTest.Click("btBuyStunt");
            loop.RunFrames(30);
            Assert.True(PopupStunts.HasAdvancedStunt(index));
        }
        // Three purchases at 3000 leave 10000 - 9000 = 1000.
        Assert.Equal(1000f, DataManager.m);
        var manage = OpenShop();
        Assert.True(manage.manageStuntInterface.activeSelf);
        Assert.False(manage.buyStuntInterface.activeSelf);
        Assert.True(Game.settingBts);
        CloseShop(manage);
        Assert.False(Game.settingBts);
    }

    [Fact]
    public void Won_special_stunts_come_in_order_and_only_the_right_code_owns_a_stunt()
    {
        for (int p = 3; p <= 6; p++)
        {
            Assert.False(PopupStunts.HasAllStunts());
            PopupStunts.GiveSpecialStunt();
            Assert.True(PopupStunts.HasAdvancedStunt(p));
        }
        // Holds although stunt 0 is still not owned, so the shop's stunts are not needed for this
        // answer.
        Assert.True(PopupStunts.HasAllStunts());
        Assert.False(PopupStunts.HasAdvancedStunt(0));   // a won stunt does not buy the shop's
        // Ownership is the stunt's own code stored as text under its index. Neither a code off by
        // one nor the valid code of another stunt is accepted.
        DataManager.dicRider["stunt0"] = (PopupStunts.arrStuntCode[0] + 1).ToString();
        Assert.False(PopupStunts.HasAdvancedStunt(0));
        DataManager.dicRider["stunt0"] = PopupStunts.arrStuntCode[1].ToString();
        Assert.False(PopupStunts.HasAdvancedStunt(0));
        Assert.Equal(7, PopupStunts.NextStunt());
    }

    [Fact]
    public void Owned_stunts_and_the_button_order_are_kept_across_a_save_and_a_new_run()
    {
        // Enough for one purchase, so after loading, stunt 0 is owned from the shop, stunt 3 as
        // won, and stunt 1 not at all.
        DataManager.m = 5000f;
        var shop = OpenShop();
        UiTest.Click("btBuyStunt");
        PopupStunts.GiveSpecialStunt();
        DataManager.btsStuntOrder = new List<int> { 1, 0, 2, 3, 4, 5, 6, 7, 8 };
        DataManager.SaveGame();

        // Empties the memory, as the next check proves, so what is read after LoadGame can only
        // come from the save.
        DataManager.ResetProcessState();
        Assert.False(PopupStunts.HasAdvancedStunt(0));
        DataManager.LoadGame(false);
        Assert.True(PopupStunts.HasAdvancedStunt(0));
        Assert.True(PopupStunts.HasAdvancedStunt(3));
        Assert.False(PopupStunts.HasAdvancedStunt(1));
        Assert.Equal(new List<int> { 1, 0, 2, 3, 4, 5, 6, 7, 8 }, DataManager.btsStuntOrder);
    }

    StuntManager ArrangingPanel()
    {
        // Owning everything before the popup opens is what brings up the arranging panel instead
        // of the offer to buy.
        StuntOwnership.OwnAll();
        var shop = OpenShop();
        loop.RunFrames(30);   // let the opening animation settle so the buttons sit where they will stay
        return shop.stuntManager;
    }

    [Fact]
    public void A_button_dropped_on_an_occupied_slot_swaps_with_it_and_the_order_is_kept()
    {
        var manager = ArrangingPanel();
        var first = manager.ButtonInSlot(0);
        var fourth = manager.ButtonInSlot(3);
        Vector2 from = first.ScreenCentre(), to = manager.slots[3].GetScreenRect().center;
        UiTest.PointerDown(from);
        UiTest.Drag(Vector2.Lerp(from, to, 0.5f));
        // Dropped about 7 pixels off the centre, to show that a near drop settles into the slot
        // too.
        UiTest.Drag(to + new Vector2(6f, -4f));
        UiTest.PointerUp(to + new Vector2(6f, -4f));
        Assert.Equal(3, first.slot);
        Assert.Equal(0, fourth.slot);
        Assert.Same(first, manager.ButtonInSlot(3));
        // The list is indexed by button and holds slots: the first button's entry becomes 3 and
        // the fourth's becomes 0.
        Assert.Equal(3, manager.btsStuntOrder[first.index]);
        Assert.Equal(0, manager.btsStuntOrder[fourth.index]);
        // The swap changes the manager's own order; pressing save is what the test relies on to
        // bring DataManager level with it.
        Assert.True(UiTest.Click("btSaveStuntsOrder"));
        Assert.Equal(manager.btsStuntOrder, DataManager.btsStuntOrder);
    }

    [Fact]
    public void A_button_dropped_far_from_every_slot_springs_back_to_its_own()
    {
        var manager = ArrangingPanel();
        var first = manager.ButtonInSlot(0);
        Vector2 home = first.ScreenCentre();
        Vector2 away = home + new Vector2(0f, 200f);
        UiTest.PointerDown(home);
        UiTest.Drag(home + new Vector2(0f, 100f));
        UiTest.Drag(away);
        UiTest.PointerUp(away);
        // The slot number and the place on screen are checked apart, since a button could keep its
        // slot yet stay where it was dropped.
        Assert.Equal(0, first.slot);
        Assert.True(Vector2.Distance(home, first.ScreenCentre()) < 1f);
    }

    [Fact]
    public void Outside_the_arranging_panel_a_button_cannot_be_dragged()
    {
        var manager = ArrangingPanel();
        // The panel stays open and the drop is right on the slot's centre, so only this flag can
        // be what stops the drag.
        Game.settingBts = false;
        var first = manager.ButtonInSlot(0);
        Vector2 from = first.ScreenCentre(), to = manager.slots[3].GetScreenRect().center;
        UiTest.PointerDown(from);
        UiTest.Drag(Vector2.Lerp(from, to, 0.5f));
        UiTest.Drag(to);
        UiTest.PointerUp(to);
        Assert.Equal(0, first.slot);
    }
}
