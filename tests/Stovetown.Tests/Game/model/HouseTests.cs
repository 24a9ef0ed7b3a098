/*
 * Checks the houses of factory 1: their prices, how big their orders are, how motors reserve and
 * deliver items, and the extra reward for every tenth order. An order runs through three counters:
 * OrderNeedNumber is its size, AllocOrder raises OrderAllocationNumber, and AddFood raises
 * OrderCompleteNumber, returning true on the item that completes it.
 */
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class HouseTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    private HouseInfo House(int id) => world.Factory(1).HouseDic[id];

    /// <summary>
    /// The order is for six. With three assigned there is room for three, so a motor with four
    /// places takes 3 and keeps 1 free, while one with two places takes both and leaves the house
    /// one short.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 3, 1, false)]
    [InlineData(2, 3, 2, 0, true)]
    [InlineData(9, 0, 6, 3, false)]
    public void Motors_take_what_they_can_of_an_order(int places, int assigned, int taken, int leftover, bool stillNeeds)
    {
        var house = House(1);
        house.OrderNeedNumber = 6;
        house.OrderAllocationNumber = assigned;

        Assert.Equal(taken, house.AllocOrder(places, out var left));
        Assert.Equal(leftover, left);
        Assert.Equal(stillNeeds, house.NeedFood());
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 3000)]
    [InlineData(5, 15000)]
    [InlineData(8, 60000)]
    [InlineData(9, 225000)]
    [InlineData(38, 4 * 1e10 * 10 * 3 * 2 * 6.25)]
    public void House_prices(int id, double price)
    {
        Assert.Equal(price, House(id).GetCost());
    }

    [Fact]
    public void Houses_one_and_two_are_open_in_a_new_game()
    {
        Assert.True(House(1).IsUnlock);
        Assert.True(House(2).IsUnlock);
        Assert.False(House(3).IsUnlock);
    }

    [Fact]
    public void Orders_ask_for_six_to_five_plus_the_built_floors()
    {
        world.Build(1, 2, 3);
        // With three floors built the sizes run from 6 to 5 + 3 = 8; two hundred draws make it
        // very unlikely that one of them is missed.
        var sizes = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            House(1).CreateOrder();
            sizes.Add(House(1).OrderNeedNumber);
        }

        Assert.Equal(new[] { 6, 7, 8 }, sizes.Order());
    }

    [Fact]
    public void Serving_an_order_sells_each_item_and_the_first_one_moves_the_guide_on()
    {
        var camera = new Camera();
        ModelHooks.Camera = camera;
        world.Build(1);
        var floor = world.Floor(1);
        var house = House(3);
        house.Unlock();
        floor.FoodNumber = 20;
        // Read before serving, because completing the order resets its counters. With one floor
        // built it is six, so the stock ends at 14 and the purse at 120.
        var need = house.OrderNeedNumber;
        house.AllocOrder(need, out _);

        for (var i = 0; i < need - 1; i++)
        {
            Assert.False(house.AddFood());
        }

        Assert.True(house.AddFood());
        Assert.Equal(20 - need, floor.FoodNumber);
        Assert.Equal(need * 20, world.Factory(1).Coin);
        Assert.Equal((int)TutorialType.CollectCoin, TutorialMgr.Instance.TutorialID);
        Assert.Equal(new[] { 15f }, camera.Stops);
        Assert.Equal(0, house.OrderCompleteNumber);
    }

    private sealed class Camera : ICameraFollow
    {
        public readonly List<float> Stops = new();

        public void StopFollow(float size) => Stops.Add(size);
    }

    [Fact]
    public void The_tenth_order_offers_two_seconds_of_income_until_it_is_collected()
    {
        world.Build(1);
        var house = House(1);
        for (var i = 0; i < 9; i++)
        {
            Complete(house);
        }

        Assert.False(house.exReward);
        Complete(house);
        Assert.True(house.exReward);
        Assert.Equal(20, house.exRewardNumber);

        world.Wallet.Gold = 1000;
        // Level 2 raises the income from 10 to 21.25 a second, so a reward worked out again would
        // be 42.5. The offer must stay at 20 and not be announced a second time.
        world.Floor(1).TryUpgrade();
        Complete(house);
        Assert.Equal(20, house.exRewardNumber);
        Assert.Single(world.Bus.Of(SendType.HouseExRewardChange));

        world.Wallet.Gold = 0;
        house.GetExReward();
        Assert.Equal(20, world.Wallet.Gold);
        Assert.False(house.exReward);
        Assert.Equal(0, house.exRewardCount);
        Assert.Contains(world.Game.Logs.Messages(Stovetown.Engine.LogLevel.Info), m => m.StartsWith("ads: interstitial", StringComparison.Ordinal));
    }

    private static void Complete(HouseInfo house)
    {
        // Jumps to one item short, so that a single AddFood completes the order whatever its size.
        house.OrderCompleteNumber = house.OrderNeedNumber - 1;
        Assert.True(house.AddFood());
    }
}
