/*
 * Plays the HUD's factory and world navigation with clicks and compares what is shown with the
 * model behind it. Most steps follow one path: open a first floor, press an arrow, step the host
 * until the view has stopped changing, then read the arrows, the card and the current ids. The
 * store is kept apart from the played game, so a test can dispose the first game and start another
 * on the same data. Worlds and factories are told apart by id: world 100 holds factories 1 and 2,
 * and world 101 begins with 3.
 */
using Stovetown.Content;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>The HUD's way between factories and worlds, pressed by a player: the arrows show only where a
/// step is allowed, the last factory of a world leads to the next world's card (or the world reset's), the
/// card changes nothing until its button, and collect all empties every purse of the world.</summary>
public sealed class FactorySwitchTests : IDisposable
{
    private const string Switch = HudPlay.Hud + "Root/FactorySwitch/";
    private const string Prev = Switch + "Btn_Prev";
    private const string Next = Switch + "Btn_Next";
    private const string CollectAll = Switch + "Btn_CollectAll";
    private const string Card = "ModalPanel/Win_NextWorldWindow/Root/win/";

    /// <summary>
    /// Kept in memory and owned by the test class, so its data outlives a disposed HudPlay.
    /// </summary>
    private readonly Preferences store = Preferences.InMemory();
    /// <summary>
    /// Not readonly, because some tests replace the game with one started differently.
    /// </summary>
    private HudPlay play;

    public FactorySwitchTests() => play = new HudPlay(store: store);

    public void Dispose() => play.Dispose();

    /// <summary>
    /// Asks the current CityMgr on each call, so it also works after the game has been replaced.
    /// </summary>
    private static CityInfo FactoryOf(int id) => CityMgr.Instance.FactoryDic[id];

    /// <summary>Builds the shown factory's first floor and puts away the new dish's card that follows it.</summary>
    private void OpenFirstFloor()
    {
        Assert.True(play.Factory.Floors[0].TryUnlock(true, false));
        // The dish card appears some time after the unlock, so it is waited for before being
        // closed. Half a second more lets the HUD settle before arrows are checked or pressed.
        play.Game.Host.StepSeconds(3f);
        WindowMgr.Instance.CloseWindow<UnlockWindow>();
        play.Game.Host.StepSeconds(0.5f);
    }

    /// <summary>Presses an arrow and waits for the factory to finish sliding in.</summary>
    private void Slide(string arrow)
    {
        play.Click(arrow);
        Assert.True(play.Game.Host.StepUntil(() => !CityViewMgr.Instance.inChange), "the factory did not finish sliding in");
        // One more step lets the HUD refresh its arrows once the change is over.
        play.Game.Host.Step();
    }

    [Fact]
    public void The_arrows_show_only_where_a_step_is_allowed_and_slide_between_the_factories_of_the_world()
    {
        // A new game has no floor built, so there is no way forward, and factory 1 has nothing
        // before it.
        Assert.False(play.Shown(Next));
        Assert.False(play.Shown(Prev));

        OpenFirstFloor();
        Assert.True(play.Shown(Next));
        Assert.False(play.Shown(Prev));

        Slide(Next);
        // The model's id and the id of the factory on view are separate values, and both must have
        // moved.
        Assert.Equal(2, CityMgr.Instance.CurFactoryID);
        Assert.Equal(2, CityViewMgr.Instance.currentCityView!.FactoryInfo!.CityID);
        Assert.True(play.Shown(Prev));
        Assert.True(play.Shown(Next));
        // Factory 2 is the last of its world, so the arrow now leads to the card and is violet;
        // for a plain step to a neighbour it is dusk.
        Assert.Equal(HudParts.Violet, play.Find(Next)!.Get<Image>()!.Color);

        Slide(Prev);
        Assert.Equal(1, CityMgr.Instance.CurFactoryID);
        Assert.False(play.Shown(Prev));
        Assert.Equal(HudParts.Dusk, play.Find(Next)!.Get<Image>()!.Color);
    }

    [Fact]
    public void The_arrows_stay_away_while_the_guide_runs()
    {
        play.Dispose();
        // The second game starts at a guide step. Its first floor is opened as well, which would
        // bring up the next arrow without the guide.
        play = new HudPlay((int)TutorialType.UpgradeChef, store: store);
        OpenFirstFloor();

        Assert.False(play.Shown(Next));
        Assert.False(play.Shown(CollectAll));
    }

    [Fact]
    public void The_last_factory_leads_to_the_next_world_only_through_the_card_button()
    {
        OpenFirstFloor();
        Slide(Next);
        // A known amount, checked again after the journey to show that diamonds are carried over.
        CurrencyMgr.Instance.Diamond = 40;

        play.Click(Next);
        Assert.True(play.Shown(Card + "Btn_Go"));
        Assert.False(NextWorldWindow.Instance.IsReset);
        Assert.Equal("Harbor Bay", play.TextOf(Card + "txtWorld"));
        Assert.Equal(NextWorldWindow.PORTAL_KEPT, play.TextOf(Card + "Kept/Text"));
        Assert.Equal(NextWorldWindow.PORTAL_LOST, play.TextOf(Card + "Lost/Text"));

        // Closing the card must leave world and factory as they were, with the arrow still there
        // to open it again.
        play.Click(Card + "Btn_Closed");
        Assert.False(play.Shown(Card + "Btn_Go"));
        Assert.True(play.Shown(Next));
        Assert.Equal(100, CityMgr.Instance.CurWorldID);
        Assert.Equal(2, CityMgr.Instance.CurFactoryID);

        play.Click(Next);
        play.Click(Card + "Btn_Go");
        Assert.True(play.Game.Host.StepUntil(() => !CityViewMgr.Instance.inChange));

        Assert.False(play.Shown(Card + "Btn_Go"));
        Assert.Equal(101, CityMgr.Instance.CurWorldID);
        Assert.Equal(3, CityMgr.Instance.CurFactoryID);
        Assert.Equal(3, CityViewMgr.Instance.currentCityView!.FactoryInfo!.CityID);
        Assert.Equal(40, CurrencyMgr.Instance.Diamond);
        // Moving on does not tear down the old world: the floor built in factory 1 keeps its
        // level.
        Assert.Equal(1, FactoryOf(1).Floors[0].Level);
    }

    [Fact]
    public void The_last_factory_of_the_last_world_offers_the_world_reset_and_says_what_it_costs()
    {
        play.Dispose();
        // The position is written to the store before the game is created, so that the new game
        // starts in factory 10 of the last world.
        store.SetInt(CityMgr.CUR_WORLD_ID_KEY, CityMgr.LAST_WORLD_ID);
        store.SetInt(CityMgr.CURRENT_FACTORY_ID_KEY, 10);
        play = new HudPlay(store: store);
        // The floors are unlocked so that the level of 0 checked at the end proves a reset.
        FactoryOf(10).UnlockAll();
        CurrencyMgr.Instance.Gold = 5000;
        CurrencyMgr.Instance.Diamond = 40;

        play.Click(Next);
        Assert.True(NextWorldWindow.Instance.IsReset);
        Assert.Equal(NextWorldWindow.RESET_TITLE, play.TextOf(Card + "Header/txtTitle"));
        Assert.Equal("Sunny Street", play.TextOf(Card + "txtWorld"));
        Assert.Equal(NextWorldWindow.RESET_LOST, play.TextOf(Card + "Lost/Text"));
        play.Click(Card + "Btn_Go");
        Assert.True(play.Game.Host.StepUntil(() => !CityViewMgr.Instance.inChange));

        // The reset returns to the first world and factory, and takes gold and floors but leaves
        // the diamonds.
        Assert.Equal(CityMgr.FIRST_WORLD_ID, CityMgr.Instance.CurWorldID);
        Assert.Equal(1, CityMgr.Instance.CurFactoryID);
        Assert.Equal(1, CityViewMgr.Instance.currentCityView!.FactoryInfo!.CityID);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(40, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, FactoryOf(10).Floors[0].Level);
    }

    [Fact]
    public void Collect_all_shows_while_another_factory_of_the_world_holds_coins_and_empties_every_purse()
    {
        OpenFirstFloor();
        CurrencyMgr.Instance.Gold = 0;
        // Coins in the shown factory alone do not bring up the button; another factory of the same
        // world must hold some.
        FactoryOf(1).Coin = 200;
        play.Game.Host.Step();
        Assert.False(play.Shown(CollectAll));

        FactoryOf(2).Coin = 300;
        // Factory 3 lies in the next world, so its coins must stay: the button yields 200 + 300 =
        // 500 and leaves the 1000 alone.
        FactoryOf(3).Coin = 1000;
        play.Game.Host.Step();
        Assert.True(play.Shown(CollectAll));

        play.Click(CollectAll);

        Assert.Equal(500, CurrencyMgr.Instance.Gold);
        Assert.Equal(0, FactoryOf(1).Coin);
        Assert.Equal(0, FactoryOf(2).Coin);
        Assert.Equal(1000, FactoryOf(3).Coin);
        // The shown factory's own collect button must follow its emptied purse too.
        Assert.Equal("0", play.TextOf(HudPlay.Bottom + "Btn_Collect/bg/txtMoney"));
        Assert.False(play.Shown(CollectAll));
    }
}
