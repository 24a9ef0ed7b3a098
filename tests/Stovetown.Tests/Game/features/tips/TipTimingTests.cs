/*
 * Checks when TipGift offers its cash and product gifts, how many may be out at once, and what
 * they are worth. The world is started with one row of each kind, and a BusLog records the ShowTip
 * messages that stand for offers. Tests either let the seconds pass or set the timers just at
 * their limit and run one frame. Recycle gives an offer back, which lowers curShowCount and lets
 * the timers run again.
 */
using Stovetown.Features;
using Stovetown.Features.Tips;
using Stovetown.Shell;
using Stovetown.Tests.Game.Model;

namespace Stovetown.Tests.Game.Features.Tips;

public sealed class TipTimingTests : IDisposable
{
    private readonly FeatureWorld world;
    private readonly BusLog bus;

    /// <summary>
    /// The rows must exist before Start reads them. The log is opened last, so it holds only
    /// messages sent after the start.
    /// </summary>
    public TipTimingTests()
    {
        world = new FeatureWorld();
        FeatureWorld.Gift(1, "Cash");
        FeatureWorld.Gift(2, "GoldProduct");
        world.Start();
        bus = new BusLog();
    }

    public void Dispose()
    {
        bus.Dispose();
        world.Dispose();
    }

    private static TipGift Gifts => TipMgr.Instance.tipGift;

    /// <summary>
    /// Lists the kinds offered since the log was last cleared, oldest first; the gift is the first
    /// argument of the message.
    /// </summary>
    private List<TipGiftType> Offered() => bus.Of(SendType.ShowTip).Select(a => ((TipGiftInfo)a[0]).GiftType).ToList();

    [Fact]
    public void The_first_cash_gift_comes_at_130_seconds_and_the_first_product_gift_at_180()
    {
        // The steps stop just short of a limit and then pass it: 129.8 and 130.2 seconds for cash,
        // 179.7 and 180.2 for the product.
        world.Seconds(129.8f);
        Assert.Empty(Offered());

        world.Seconds(0.4f);
        Assert.Equal(new[] { TipGiftType.Cash }, Offered());

        world.Seconds(49.5f);
        Assert.Single(Offered());
        world.Seconds(0.5f);
        Assert.Equal(new[] { TipGiftType.Cash, TipGiftType.GoldProduct }, Offered());
    }

    [Fact]
    public void Later_cash_attempts_come_every_120_seconds_and_succeed_about_half_the_time()
    {
        // Skips the first gift, which is certain and has its own delay, and moves the product
        // timer out of reach, so that only later cash attempts are seen.
        Gifts.firstGift = false;
        Gifts.giftTime = Gifts.baseGiftTime;
        Gifts.baseGoldTime = Gifts.goldTime = 1e9f;
        var offers = 0;
        for (var attempt = 0; attempt < 200; attempt++)
        {
            bus.Clear();
            Gifts.curTime = Gifts.giftTime - 0.05f;
            world.Frame();
            var gift = Offered();
            offers += gift.Count;
            // A gift that came is given back at once, or it would still be out at the next
            // attempt.
            if (gift.Count == 1)
            {
                ((TipGiftInfo)bus.Of(SendType.ShowTip)[0][0]).Recycle();
            }

            // The timer starts again after every attempt, whether or not it brought an offer.
            Assert.Equal(0f, Gifts.curTime);
            Assert.Equal(120f, Gifts.giftTime);
        }

        // Half of 200 is 100 with a standard deviation of about 7, so the range allows roughly
        // three and a half deviations either way.
        Assert.InRange(offers, 75, 125);
    }

    [Fact]
    public void With_two_gifts_out_the_timers_wait_and_freeing_one_starts_them_from_nothing()
    {
        world.Seconds(180.2f);
        Assert.Equal(2, Gifts.curShowCount);

        world.Seconds(600f);
        Assert.Equal(2, Offered().Count);
        // The timers are held at zero while both places are taken, so the 600 seconds do not count
        // towards the next offer.
        Assert.Equal(0f, Gifts.curTime);
        Assert.Equal(0f, Gifts.curGoldTime);

        ((TipGiftInfo)bus.Of(SendType.ShowTip)[1][0]).Recycle();
        Assert.Equal(1, Gifts.curShowCount);
        // The product gift was freed, and its full 180 seconds run from that moment: nothing new
        // at 179.8, a third offer at 180.2.
        world.Seconds(179.8f);
        Assert.Equal(2, Offered().Count);
        world.Seconds(0.4f);
        Assert.Equal(3, Offered().Count);
    }

    [Fact]
    public void Both_timers_firing_in_one_frame_never_put_out_a_third_gift()
    {
        // One place is left and both timers are due, so whichever is handled first must keep the
        // other from offering.
        Gifts.curShowCount = 1;
        Gifts.curTime = Gifts.giftTime;
        Gifts.curGoldTime = Gifts.goldTime;

        world.Frame();

        Assert.Equal(2, Gifts.curShowCount);
        Assert.Single(Offered());
    }

    [Fact]
    public void A_freed_offer_is_given_back_once_so_gifts_keep_coming_after_many_are_used()
    {
        var gift = Gifts.GetGiftTip(TipGiftType.Cash)!;
        for (var round = 0; round < 5; round++)
        {
            bus.Clear();
            Gifts.curTime = Gifts.giftTime;
            Gifts.firstGift = true;
            world.Frame();
            Assert.Equal(new[] { TipGiftType.Cash }, Offered());

            gift.Recycle();
            // The second call must change nothing. If it lowered the count again, the count would
            // fall below zero and more than two gifts could be out.
            gift.Recycle();
            Assert.Equal(0, Gifts.curShowCount);
        }
    }

    [Theory]
    [InlineData("Cash", 0.3f)]
    [InlineData("GoldProduct", 3.0f)]
    public void A_gift_is_worth_ten_to_twenty_nine_seconds_of_income_at_its_share(string type, float share)
    {
        world.Income = 100;
        var gift = Gifts.GetGiftTip(Enum.Parse<TipGiftType>(type))!;

        var amounts = Enumerable.Range(0, 300).Select(_ => gift.GetRewardCount()).ToList();

        // The float share is widened, not written as 0.3, so the bounds carry the same rounding.
        // At an income of 100 cash pays about 300 to 870 and the product 3000 to 8700.
        var mul = type == "Cash" ? (double)share : 3.0;
        Assert.All(amounts, a => Assert.InRange(a, 100 * 10 * mul - 1e-6, 100 * 29 * mul + 1e-6));
        // The seconds are whole numbers from 10 to 29, which makes 20 different amounts; 300 draws
        // are enough to see them all.
        Assert.Equal(20, amounts.Distinct().Count());
    }
}
