/*
 * Checks the shop's rules for selling and unlocking: time warps bought with diamonds pay income at
 * once, and items tied to a task open when the task is done. The tests add table rows through
 * FeatureWorld and then call Start, or InitList for rows added later, so that ShopMgr picks them
 * up. Income and diamonds are set straight on the world, and the outcome is read from the wallet,
 * the item states, LocalSave and the error log.
 */
using Stovetown.Engine;
using Stovetown.Features;
using Stovetown.Features.Missions;
using Stovetown.Features.Shop;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Features.Shop;

public sealed class TimeWarpTests : IDisposable
{
    private readonly FeatureWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fetches the item by id at every call; the id must exist in the table, as the result is used
    /// without a null check.
    /// </summary>
    private ShopItemInfo Warp(int id) => ShopMgr.Instance.GetItemInfo(id)!;

    /// <summary>
    /// Warp 1 costs 20 diamonds and pays 3600 seconds of income, warp 2 costs 35 and pays 7200.
    /// Start leaves the income at zero, so tests that need one set it afterwards.
    /// </summary>
    private void Warps()
    {
        FeatureWorld.Shop(1, "Diamond", "TimeWarp", 20, 3600);
        FeatureWorld.Shop(2, "Diamond", "TimeWarp", 35, 7200);
        world.Start();
    }

    /// <summary>
    /// The price itself is enough and one diamond less is not. With 21 diamonds, 1 is left and 7 *
    /// 3600 = 25200 gold is paid; with 19, neither balance moves.
    /// </summary>
    [Theory]
    [InlineData(20, true, 0)]
    [InlineData(21, true, 1)]
    [InlineData(19, false, 19)]
    public void A_time_warp_sells_at_exactly_its_price_and_pays_its_hours_of_income(double diamonds, bool bought, double left)
    {
        Warps();
        world.Income = 7;
        world.Wallet.Diamond = diamonds;
        var gold = world.Wallet.Gold;

        Assert.Equal(bought, Warp(1).TryBuy());

        Assert.Equal(left, world.Wallet.Diamond);
        Assert.Equal(bought ? gold + (7 * 3600) : gold, world.Wallet.Gold);
    }

    [Fact]
    public void The_same_warp_sells_again_at_once_and_pays_the_income_of_the_moment()
    {
        Warps();
        world.Wallet.Diamond = 100;
        world.Income = 2;
        Assert.True(Warp(2).TryBuy());
        world.Income = 3;
        Assert.True(Warp(2).TryBuy());

        // Two purchases at 35 leave 30 of the 100 diamonds. The gold is 14400 at the first income
        // and 21600 at the second, 36000 in all.
        Assert.Equal(30, world.Wallet.Diamond);
        Assert.Equal((2 * 7200) + (3 * 7200), world.Wallet.Gold);
        // A warp is used up when bought: it stays locked and saves no unlock key, and so can be
        // sold again.
        Assert.Equal(ShopItemState.Lock, Warp(2).itemState);
        Assert.False(LocalSave.HasKey("UnLockItemId2"));
    }

    [Fact]
    public void Without_income_a_time_warp_keeps_the_diamonds()
    {
        Warps();
        world.Wallet.Diamond = 50;

        Assert.True(Warp(1).PaysNothing);
        Assert.False(Warp(1).TryBuy());
        // The manager's own way of unlocking must refuse as well, and it reports the refusal in
        // the error log.
        ShopMgr.Instance.TryUnLockItem(1);

        Assert.Equal(50, world.Wallet.Diamond);
        Assert.Contains("Condition is Fail:1", world.Economy.Game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Items_are_grouped_by_type_and_unknown_ids_are_refused_with_their_messages()
    {
        Warps();
        FeatureWorld.Shop(3, "Gold", "Boost", 10, 0);
        // Row 3 was added after Warps had started the world, so the list has to be built again to
        // include it.
        ShopMgr.Instance.InitList();

        Assert.Equal(new[] { 1, 2 }, ShopMgr.Instance.GetTypeList(ItemType.TimeWarp).Select(i => i.refShop.ItemId));
        Assert.Single(ShopMgr.Instance.GetTypeList(ItemType.Boost));
        ShopMgr.Instance.TryUnLockItem(9);

        var errors = world.Economy.Game.Logs.Messages(LogLevel.Error).ToList();
        Assert.Contains("error RefShop key:9", errors);
        Assert.Contains("iteminfo is null:9", errors);
    }

    [Fact]
    public void A_finished_task_unlocks_the_items_waiting_for_it()
    {
        FeatureWorld.Task(7, "BestScore", 100);
        // For an item paid by "Task" the price column holds the id of the task, here 7, and not an
        // amount.
        FeatureWorld.Shop(5, "Task", "Boost", 7, 0);
        world.Start();
        Assert.Equal(ShopItemState.Lock, ShopMgr.Instance.GetItemInfo(5)!.itemState);

        TaskMgr.Instance.TaskValueChange(TaskType.BestScore, 120);

        Assert.Equal(TaskState.Complete, TaskMgr.Instance.GetTaskInfo(7)!.taskState);
        Assert.Equal(ShopItemState.CanUse, ShopMgr.Instance.GetItemInfo(5)!.itemState);
        Assert.True(LocalSave.GetBool("UnLockItemId5"));
    }

    [Fact]
    public void A_task_message_without_its_kind_refreshes_every_task_instead_of_failing()
    {
        FeatureWorld.Task(8, "GameTimes", 3);
        FeatureWorld.Shop(6, "Task", "Boost", 8, 0);
        world.Start();
        // The count is written straight to the store, past TaskMgr, so only a refresh that reads
        // the store can notice it.
        LocalSave.SetInt("GameTimes", 5);

        // Sent without arguments, so the receiver has no task kind to go by and must check them
        // all.
        Send.SendMsg(SendType.TaskValueChange);

        Assert.True(TaskMgr.Instance.TaskHasComplete(8));
        Assert.Equal(ShopItemState.CanUse, ShopMgr.Instance.GetItemInfo(6)!.itemState);
    }
}
