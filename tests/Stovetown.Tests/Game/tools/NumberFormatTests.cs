/*
 * Pins down how ToolMgr turns amounts and durations into text: suffixed numbers, whole rounded
 * numbers, scientific notation and minutes with seconds. The suffix table is read once from the
 * game's own reference data and handed to ToolMgr before each test. That table and the notation
 * are static settings, so the statics are reset both before and after a test. Tests that need
 * another table or notation set it themselves before formatting.
 */
using Stovetown.Hosting;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Tests.Game.Tools;

public class NumberFormatTests : IDisposable
{
    /// <summary>The suffixes as shipped: K, M, B, T, aa, ab, …</summary>
    private static readonly string[] Units = ReadUnits();

    /// <summary>
    /// The reset comes first so that the table is set on fresh statics and is not lost to the
    /// reset.
    /// </summary>
    public NumberFormatTests()
    {
        GameStatics.Reset();
        ToolMgr.UnitsOverride = Units;
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// The second line of the file names the tab-separated columns and the rows start on the third.
    /// Blank lines are dropped, so index 0 is K. Without a Part column the index is -1 and the read
    /// throws, which fails the whole class.
    /// </summary>
    private static string[] ReadUnits()
    {
        var lines = File.ReadAllLines(Path.Combine(GameHost.DefaultContentRoot, "refdata", "units.txt"));
        var part = Array.IndexOf(lines[1].Split('\t'), "Part");
        return lines.Skip(2).Where(l => l.Length > 0).Select(l => l.Split('\t')[part]).ToArray();
    }

    /// <summary>
    /// The suffix is chosen before rounding, so 999.5 becomes 1000 without K, and 999999 becomes
    /// 1000K, not 1M. A scaled number above 100 can still keep a decimal: 123.456 prints as 123.5.
    /// Negative amounts are not scaled, whatever their size.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.5, "1")]
    [InlineData(5.5, "6")]
    [InlineData(999, "999")]
    [InlineData(999.49, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1K")]
    [InlineData(1234, "1.23K")]
    [InlineData(1.25e4, "12.5K")]
    [InlineData(99999, "100K")]
    [InlineData(1.5e5, "150K")]
    [InlineData(123456, "123.5K")]
    [InlineData(999499, "999.5K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(1.234e15, "1.23aa")]
    [InlineData(-2.5e3, "-2500")]
    [InlineData(-7.5e12, "-7500000000000")]
    public void ACNum_shows_three_significant_digits_and_the_suffix(double amount, string expected) =>
        Assert.Equal(expected, ToolMgr.ACNum(amount, false, 3));

    /// <summary>
    /// The flag adds one decimal to amounts below 1000. From there on the result is the same as
    /// without it.
    /// </summary>
    [Theory]
    [InlineData(5, "5.0")]
    [InlineData(999.94, "999.9")]
    [InlineData(1234, "1.23K")]
    [InlineData(1.5e5, "150K")]
    public void ACNum_with_a_decimal_matters_only_below_the_threshold(double amount, string expected) =>
        Assert.Equal(expected, ToolMgr.ACNum(amount, true, 3));

    /// <summary>
    /// 1.5e308 is 150 times 1000 to the power 102, and a power reads the row one below it, hence
    /// 101.
    /// </summary>
    [Fact]
    public void ACNum_of_the_largest_amounts_still_finds_a_suffix() =>
        Assert.Equal("150" + Units[101], ToolMgr.ACNum(1.5e308, false, 3));

    /// <summary>
    /// Dividing infinity by 1000 leaves infinity, so a loop that scales until the amount is small
    /// enough would not end.
    /// </summary>
    [Theory]
    [InlineData(double.PositiveInfinity, "Infinity")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    [InlineData(double.NaN, "NaN")]
    public void Amounts_that_are_not_numbers_print_as_they_are_instead_of_hanging(double amount, string expected)
    {
        Assert.Equal(expected, ToolMgr.ACNum(amount, false, 3));
        Assert.Equal(expected, ToolMgr.ACNumToRound(amount, 3));
        Assert.Equal(string.Empty, ToolMgr.GetNumToUnit(amount));
    }

    [Fact]
    public void Past_the_table_the_scaled_number_goes_without_suffix()
    {
        // Three rows serve only the first two powers: the last row is never reached.
        ToolMgr.UnitsOverride = new[] { "K", "M", "B" };

        Assert.Equal("1M", ToolMgr.ACNum(1e6, false, 3));
        // 1e9 is the third power and would need row 2, yet it gets no suffix. Scaling still goes
        // on past the table: 2.5e13 is divided by 1e12 and leaves 25.
        Assert.Equal("1", ToolMgr.ACNum(1e9, false, 3));
        Assert.Equal("25", ToolMgr.ACNum(2.5e13, false, 3));
        Assert.Equal(string.Empty, ToolMgr.GetUnit(3));
    }

    /// <summary>
    /// Halves go up: 2.5 becomes 3, where rounding to even would give 2.
    /// </summary>
    [Theory]
    [InlineData(1500, "2K")]
    [InlineData(2500, "3K")]
    [InlineData(999.4, "999")]
    [InlineData(999999, "1000K")]
    [InlineData(3.4e6, "3M")]
    public void ACNumToRound_rounds_the_scaled_number_to_a_whole_one(double amount, string expected) =>
        Assert.Equal(expected, ToolMgr.ACNumToRound(amount, 3));

    /// <summary>
    /// One million divided by 1000 is exactly 1000, which is not above the limit, so counting stops
    /// at K although ACNum prints the same amount as 1M.
    /// </summary>
    [Theory]
    [InlineData(999, "")]
    [InlineData(1000, "")]
    [InlineData(1001, "K")]
    [InlineData(1e6, "K")]
    [InlineData(2e6, "M")]
    public void GetNumToUnit_counts_powers_strictly_above_1000(double amount, string expected) =>
        Assert.Equal(expected, ToolMgr.GetNumToUnit(amount));

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(1, "K")]
    [InlineData(5, "aa")]
    public void GetUnit_reads_the_row_below_the_power(int power, string expected) =>
        Assert.Equal(expected, ToolMgr.GetUnit(power));

    /// <summary>
    /// Fractions of a second are cut, not rounded. The dashes stand for exactly zero without the
    /// flag; negative times give 00:00. Minutes run on past the hour: 7384 is 123 * 60 + 4.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "--:--")]
    [InlineData(0f, true, "00:00")]
    [InlineData(5f, false, "00:05")]
    [InlineData(75.9f, false, "01:15")]
    [InlineData(599.9f, false, "09:59")]
    [InlineData(600f, false, "10:00")]
    [InlineData(3599f, false, "59:59")]
    [InlineData(3600f, false, "60:00")]
    [InlineData(7384f, false, "123:04")]
    [InlineData(-5f, false, "00:00")]
    [InlineData(-0.5f, true, "00:00")]
    [InlineData(-700f, false, "00:00")]
    public void GetTimeDesc_shows_minutes_and_seconds(float seconds, bool containZero, string expected) =>
        Assert.Equal(expected, ToolMgr.GetTimeDesc(seconds, containZero));

    /// <summary>
    /// Here rounding carries into the exponent: 9.999e99 rounds to 10e99 and is written 1e100.
    /// Amounts below 1000 and negative ones read as they do with suffixes.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(999.6, "1000")]
    [InlineData(1000, "1e3")]
    [InlineData(1234, "1.23e3")]
    [InlineData(1.5e5, "1.5e5")]
    [InlineData(999999, "1e6")]
    [InlineData(2.5e9, "2.5e9")]
    [InlineData(1.234e15, "1.23e15")]
    [InlineData(9.999e99, "1e100")]
    [InlineData(-2.5e3, "-2500")]
    public void Scientific_notation_writes_three_significant_digits_and_the_power_of_ten(double amount, string expected)
    {
        ToolMgr.Notation = NumberNotation.Scientific;
        Assert.Equal(expected, ToolMgr.ACNum(amount, false, 3));
    }
}
