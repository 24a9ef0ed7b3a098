/*
 * Checks how table text becomes typed rows and what is logged when a cell, column, row or key is
 * bad. Each test feeds tab-separated text through D2TableMgr.LoadTableByText and LoadByTable into
 * the static cacheMap of a Ref class, then compares the rows and the exact log messages. The game
 * is created with start: false, and its captured log is what the tests read. A bad number or flag
 * costs only its cell, while a bad enumeration value ends the load of the table.
 */
using Stovetown.Engine;
using Stovetown.Features;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.RefData;

public class RowConversionTests : IDisposable
{
    private const string StoveHeader = "Floors\nStoveID\tKitchen\tGrindRate\tUnlockTime\tKitchenType\tProductID\n";

    private readonly TestGame game = new(start: false);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns the result of LoadByTable, which is false when a row could not be converted.
    /// </summary>
    private static bool LoadStove(string rows) =>
        D2TableMgr.LoadByTable(RefStove.cacheMap, D2TableMgr.LoadTableByText("stove", StoveHeader + rows, 2, 3));

    /// <summary>
    /// Numbers with a fraction, or just outside the 32-bit range such as -2147483649, read as 0 and
    /// are reported. An empty cell also reads as 0 but silently. The kind column accepts any case,
    /// the number 0 and an empty cell, all of which give Food.
    /// </summary>
    [Theory]
    [InlineData("7", "3", "Food", 7, 3f, "")]
    [InlineData("1.5", "2.5", "food", 0, 0f, "GrindRate: 1.5|UnlockTime: 2.5")]
    [InlineData("", "", "", 0, 0f, "")]
    [InlineData("abc", "-4", "FOOD", 0, -4f, "GrindRate: abc")]
    [InlineData("+12", "0", "0", 12, 0f, "")]
    [InlineData("99999999999", "-2147483649", "Food", 0, 0f, "GrindRate: 99999999999|UnlockTime: -2147483649")]
    [InlineData("2147483647", "-2147483648", "Food", int.MaxValue, int.MinValue, "")]
    public void Int_cells_parse_whole_numbers_and_anything_else_reads_as_0_naming_line_and_column(
        string grind, string unlock, string kind, int expectedGrind, float expectedUnlock, string reported)
    {
        Assert.True(LoadStove($"1\t1\t{grind}\t{unlock}\t{kind}\t1\n"));

        var row = RefStove.GetRef(1)!;
        Assert.Equal(expectedGrind, row.GrindRate);
        Assert.Equal(expectedUnlock, row.UnlockTime);
        Assert.Equal(KitchenType.Food, row.KitchenType);
        // Builds the full messages from the short form: "GrindRate: 1.5" becomes
        // 表"RefStove"：第3行第GrindRate列数据填写错误: 1.5. Two bad cells are separated by | and expected in
        // column order.
        var expected = reported.Length == 0 ? [] : reported.Split('|').Select(c => "表\"RefStove\"：第3行第" + c.Replace(": ", "列数据填写错误: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(expected, game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// The comma in "1,5" is refused instead of being taken as a decimal or thousands sign. 1e39 is
    /// beyond the largest float, about 3.4e38, so it counts as endless like Infinity. Only the
    /// empty cell gives 0 without a report.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5f, false)]
    [InlineData("1,5", 0f, true)]
    [InlineData("", 0f, false)]
    [InlineData("2e1", 20f, false)]
    [InlineData("-0.25", -0.25f, false)]
    [InlineData("fast", 0f, true)]
    [InlineData("NaN", 0f, true)]
    [InlineData("Infinity", 0f, true)]
    [InlineData("-Infinity", 0f, true)]
    [InlineData("∞", 0f, true)]
    [InlineData("1e39", 0f, true)]
    public void Float_cells_read_with_a_full_stop_and_a_damaged_or_endless_one_reads_as_0(string cell, float expected, bool reported)
    {
        D2TableMgr.LoadByTable(RefProduct.cacheMap, D2TableMgr.LoadTableByText("product", $"Speeds\nLv\tSpeed\n1\t0.5\n2\t{cell}\n", 2, 3));

        Assert.Equal(0.5f, RefProduct.GetRef(1)!.Speed);
        Assert.Equal(expected, RefProduct.GetRef(2)!.Speed);
        Assert.Equal(reported ? ["表\"RefProduct\"：第4行第Speed列数据填写错误: " + cell] : [], game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// An empty cell is false without a report, whereas "yes" is also false but is logged.
    /// </summary>
    [Theory]
    [InlineData("True", true, false)]
    [InlineData("fALSE", false, false)]
    [InlineData("", false, false)]
    [InlineData("yes", false, true)]
    public void Bool_cells_accept_true_and_false_in_any_case(string cell, bool expected, bool reported)
    {
        D2TableMgr.LoadByTable(RefMap.cacheMap, D2TableMgr.LoadTableByText("map", $"Maps\nIndex\tMapName\tShowNext\tKitchenType\n1\tCity_01\t{cell}\tFood\n", 2, 3));

        Assert.Equal(expected, RefMap.GetRef(1)!.ShowNext);
        Assert.Equal(reported, game.Logs.Contains(LogLevel.Error, $"表\"RefMap\"：第3行第ShowNext列数据填写错误: {cell}"));
    }

    [Fact]
    public void A_missing_column_reports_the_cell_and_reads_the_fallback()
    {
        // The header leaves out MapName, the column that fills WorldName. The error is repeated
        // for each row, the text falls back to empty, and the columns that are present still load.
        D2TableMgr.LoadByTable(RefWorld.cacheMap, D2TableMgr.LoadTableByText("world", "Worlds\nIndex\tWorldID\tStartFactory\tEndFactory\n100\t1\t1\t2\n101\t2\t3\t4\n", 2, 3));

        Assert.Equal(string.Empty, RefWorld.GetRef(101)!.WorldName);
        Assert.Equal(4, RefWorld.GetRef(101)!.EndFactory);
        Assert.Equal(
            ["表\"RefWorld\"：第3行第MapName列数据填写错误: ", "表\"RefWorld\"：第4行第MapName列数据填写错误: "],
            game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_enumeration_name_stops_the_table_keeping_earlier_rows()
    {
        Assert.False(LoadStove("1\t1\t1\t0\tFood\t1\n2\t1\t1\t0\tDrink\t2\n3\t1\t1\t0\tFood\t3\n"));

        Assert.Equal([1], RefStove.cacheMap.Keys);
        Assert.Equal(["stove表第4行解析错误 字段填写错误或是枚举不存在或是存在空行"], game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_enumeration_column_fails_the_first_row()
    {
        // Unlike an empty kitchen type cell, an absent enumeration column is not replaced by a
        // default. It logs the cell first and then the failed row, and nothing is cached.
        Assert.False(D2TableMgr.LoadByTable(RefTipGift.cacheMap, D2TableMgr.LoadTableByText("tipgift", "Gifts\nIndex\tDesc\n1\tHi\n", 2, 3)));

        Assert.Empty(RefTipGift.cacheMap);
        Assert.Equal(
            ["表\"RefTipGift\"：第3行第TipGiftType列数据填写错误: ", "tipgift表第3行解析错误 字段填写错误或是枚举不存在或是存在空行"],
            game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void Rows_with_the_same_key_value_replace_silently_and_lines_count_rows()
    {
        Assert.True(LoadStove("01\t1\t1\t0\tFood\t1\n\n1\t2\t1\t0\tFood\t2\n5\t1\t1\t0\tFood\t5\n"));

        Assert.Equal([1, 5], RefStove.cacheMap.Keys);
        Assert.Equal(2, RefStove.GetRef(1)!.Kitchen);
        Assert.Equal(4, RefStove.GetRef(1)!.line);
        Assert.Equal(5, RefStove.GetRef(5)!.line);
        Assert.Empty(game.Logs.Messages(LogLevel.Error));
        Assert.Equal("LoadTable:<stove> end !!! cnt:2", game.Logs.Messages(LogLevel.Info).Last());
    }

    /// <summary>
    /// Pairs each table's lookup with the start of its error message. The lambdas return object?,
    /// so row classes of different types fit one theory.
    /// </summary>
    public static TheoryData<Func<int, object?>, string> Lookups => new()
    {
        { id => RefStove.GetRef(id), "error RefStove key:" },
        { id => RefMap.GetRef(id), "error RefMap key:" },
        { id => RefWorld.GetRef(id), "error RefWorld key:" },
        { id => RefProduct.GetRef(id), "error RefProduct key:" },
        { id => RefUnits.GetRef(id), "error RefUnits key:" },
        { id => RefUpgrade.GetRef(id), "error RefUpgrade key:" },
        { id => RefMission.GetRef(id), "error RefMission key:" },
        { id => RefSpin.GetRef(id), "error RefSpin key:" },
        { id => RefTipGift.GetRef(id), "error RefTipGift key:" },
        { id => RefShop.GetRef(id), "error RefShop key:" },
        { id => RefSign.GetRef(id), "error RefSign key:" },
        { id => RefTask.GetRef(id), "error RefTask key:" },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void A_lookup_miss_is_reported_and_yields_nothing(Func<int, object?> getRef, string text)
    {
        // The key -12 is in none of the tables, and the message must end with it unchanged.
        Assert.Null(getRef(-12));

        Assert.Equal([text + "-12"], game.Logs.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Here a failed conversion returns null, not the 0 that a table cell would get. Spaces around
    /// a number are ignored, enumeration names match in any case, and an empty int is 0.
    /// </summary>
    [Theory]
    [InlineData("3", typeof(int), 3)]
    [InlineData(" 2.5 ", typeof(float), 2.5f)]
    [InlineData("", typeof(int), 0)]
    [InlineData("true", typeof(bool), true)]
    [InlineData("capacity", typeof(MotorUpgradeType), MotorUpgradeType.Capacity)]
    [InlineData("", typeof(string), "")]
    [InlineData("x", typeof(int), null)]
    public void Generic_cell_conversion(string text, Type type, object? expected)
    {
        Assert.Equal(expected, RefDataMgr.ParseValue(text, type));
        // Checks both directions: the error appears for "x" and is absent for the other cases.
        // Only the start is compared, because the text after "failed: " is left open.
        Assert.Equal(expected == null, game.Logs.Messages(LogLevel.Error).Any(m => m.StartsWith("ParseValue type:System.Int32, value:x, failed: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Mission_rows_read_every_enumeration_column()
    {
        // The enumeration names are in lower case on purpose, since the three columns must match
        // without regard to case. The {0} in Desc has to come through unfilled.
        D2TableMgr.LoadByTable(RefMission.cacheMap, D2TableMgr.LoadTableByText(
            "mission",
            "M\nMissionId\tMissionType\tMissionMethod\tFactorId\tCondition\tDesc\tRewardType\tRewardValue\n4\tearn\tsingle\t2\t900\tEarn {0} cash\tdiamond\t10\n",
            2,
            3));

        var row = RefMission.GetRef(4)!;
        Assert.Equal((MissionType.Earn, MissionMethod.Single, 2, 900, "Earn {0} cash", RewardType.Diamond, 10), (row.MissionType, row.MissionMethod, row.FactorId, row.Condition, row.Desc, row.RewardType, row.RewardValue));
    }
}
