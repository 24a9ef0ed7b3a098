/*
 * Checks how the wallet rounds, announces, stores and reloads gold and diamonds. Changes go
 * through world.Wallet; the tests then compare the balance in memory, the text in the store and
 * the messages on world.Bus. Restart cases pass one Preferences store from a disposed EconomyWorld
 * to a new one.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Model;

public class WalletTests : IDisposable
{
    private readonly EconomyWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Memory and store round ties differently: 10 + 0.5 gives 10 in memory but "11" in the store,
    /// and -2.5 gives -2 and "-3". 11.5 becomes 12 both ways, and 107.25 is no tie.
    /// </summary>
    [Theory]
    [InlineData(10, 0.5, 10, "11")]
    [InlineData(11, 0.5, 12, "12")]
    [InlineData(0, -2.5, -2, "-3")]
    [InlineData(100, 7.25, 107, "107")]
    public void Gold_rounds_ties_to_even_in_memory_and_away_from_zero_in_the_store(double start, double add, double balance, string text)
    {
        world.Wallet.Gold = start;
        world.Bus.Clear();

        world.Wallet.AddCoin(add);

        Assert.Equal(balance, world.Wallet.Gold);
        Assert.Equal(text, LocalSave.GetString("Gold"));
        var change = world.Bus.Of(SendType.GoldChange).Single();
        // The message carries the raw amount added, 0.5 for instance, next to the already rounded
        // balance.
        Assert.Equal(add, (double)change[0]);
        Assert.Equal(balance, (double)change[1]);
    }

    [Fact]
    public void Coin_operations_report_to_missions_and_diamonds_do_not()
    {
        world.Wallet.Gold = 3;
        world.Bus.Clear();

        // Subtracting -5 raises gold from 3 to 8, yet it is reported to missions as Spend with the
        // positive amount 5. Adding 0 still sends both messages.
        world.Wallet.MinusCoin(-5);
        world.Wallet.AddCoin(0);
        world.Wallet.AddDiamond(4);
        world.Wallet.MinusDiamond(1);

        Assert.Equal(8, world.Wallet.Gold);
        Assert.Equal(3, world.Wallet.Diamond);
        Assert.Equal(
            new[] { SendType.GoldChange, SendType.MissionValueAdd, SendType.GoldChange, SendType.MissionValueAdd, SendType.DiamondChange, SendType.DiamondChange },
            world.Bus.Types());
        var reports = world.Bus.Of(SendType.MissionValueAdd);
        Assert.Equal(new object[] { MissionType.Spend, 5.0, 0 }, reports[0]);
        Assert.Equal(new object[] { MissionType.Earn, 0.0, 0 }, reports[1]);
    }

    /// <summary>
    /// The last case exceeds the range of a 64-bit integer, so the balance has to be parsed as a
    /// floating-point number.
    /// </summary>
    [Theory]
    [InlineData("-250", -250)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData("100000000000000000000", 1e20)]
    public void Stored_balances_load_as_written_and_garbage_as_zero(string text, double expected)
    {
        var store = Preferences.InMemory();
        using (var first = new EconomyWorld(store))
        {
            // Writing straight to the store bypasses the wallet, so the second world meets exactly
            // this text when it loads.
            store.SetString("Gold", text);
            store.SetString("Diamond", text);
        }

        using var again = new EconomyWorld(store);

        Assert.Equal(expected, again.Wallet.Gold);
        Assert.Equal(expected, again.Wallet.Diamond);
    }

    [Fact]
    public void Spending_more_than_the_balance_leaves_a_negative_balance_that_survives_a_restart()
    {
        var store = world.Game.Store;
        world.Wallet.Gold = 100;
        // Nothing stops the spending at zero: 100 - 150 leaves -50, and the sign must survive the
        // round trip through text.
        world.Wallet.MinusCoin(150);
        Assert.Equal(-50, world.Wallet.Gold);

        world.Dispose();
        using var again = new EconomyWorld(store);
        Assert.Equal(-50, again.Wallet.Gold);
    }

    [Fact]
    public void A_huge_balance_is_stored_as_plain_digits()
    {
        world.Wallet.Gold = 1e20;
        // The expected text is a 1 and twenty zeros, without the exponent that default double
        // formatting would give.
        Assert.Equal("1" + new string('0', 20), LocalSave.GetString("Gold"));
    }
}
