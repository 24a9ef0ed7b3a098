/*
 * Pins down the text or int that LocalSave writes for each kind of value and what it makes of
 * stored entries, good or bad. Tests either write through LocalSave and look at the raw entry in
 * game.Store, or plant a raw entry and read it through LocalSave, so that an error made alike in
 * writing and reading cannot cancel out. The rules differ by kind: damaged numbers read as zero, a
 * damaged date as the caller's default, and damaged lists as empty.
 */
using Stovetown.Engine;
using Stovetown.Features;
using Stovetown.Save;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Save;

public sealed class LocalSaveEncodingTests : IDisposable
{
    /// <summary>
    /// LocalSave is static and works on this game's store, so the game has to exist before the
    /// first call. It is not started, which leaves the store free of entries from play.
    /// </summary>
    private readonly TestGame game = new(start: false);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Amounts that are not finite are written as "0", so they never reach the save as words. At
    /// the size of 123456789012345678 neighbouring doubles lie 16 apart, and the nearest is
    /// 123456789012345680, which is why the stored text ends in 80.
    /// </summary>
    [Theory]
    [InlineData(7.6, "8")]
    [InlineData(2.5, "3")] // halves away from zero, where money itself rounds 2.5 to 2
    [InlineData(0.5, "1")]
    [InlineData(0.4, "0")]
    [InlineData(3.5, "4")]
    [InlineData(-2.5, "-3")]
    [InlineData(1234567.0, "1234567")] // no group separators
    [InlineData(1e20, "100000000000000000000")]
    [InlineData(9007199254740992.0, "9007199254740992")] // 2^53: the "0" pattern wrote 9007199254740990
    [InlineData(123456789012345678.0, "123456789012345680")] // the double nearest the amount, every digit
    [InlineData(-4611686018427387904.0, "-4611686018427387904")]
    [InlineData(18446744073709551616.0, "18446744073709551616")] // 2^64, past every 64-bit integer
    [InlineData(double.NaN, "0")]
    [InlineData(double.PositiveInfinity, "0")]
    [InlineData(double.NegativeInfinity, "0")]
    public void A_coin_amount_is_stored_as_a_whole_number_of_text(double amount, string stored)
    {
        LocalSave.SetDouble("Gold", amount);

        Assert.Equal(stored, game.Store.GetString("Gold"));
    }

    /// <summary>
    /// Group separators are accepted on reading although they are never written by the cases above.
    /// "1e400" is beyond the range of a double and ends as zero, like the words for infinity and
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData("8", 8.0)]
    [InlineData("12.5", 12.5)]
    [InlineData("1,234", 1234.0)]
    [InlineData("-3", -3.0)]
    [InlineData("", 0.0)]
    [InlineData("lots", 0.0)]
    [InlineData("NaN", 0.0)]
    [InlineData("Infinity", 0.0)]
    [InlineData("1e400", 0.0)]
    public void A_stored_coin_text_reads_back_or_reads_as_zero(string stored, double amount)
    {
        game.Store.SetString("Gold", stored);

        // The default of 99 is there to be ignored: it stands for an absent key only, so damaged
        // text gives 0 and not 99.
        Assert.Equal(amount, LocalSave.GetDouble("Gold", 99));
    }

    [Fact]
    public void An_absent_coin_amount_reads_as_its_default()
    {
        Assert.Equal(0, LocalSave.GetDouble("Gold"));
        // The default is rounded like a stored amount, so 2.5 comes back as 3.
        Assert.Equal(3, LocalSave.GetDouble("Diamond", 2.5));
    }

    /// <summary>
    /// The default decides only when the key is absent. A stored 2 or -1 is false even where the
    /// default is true.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    public void A_bool_is_true_exactly_when_the_stored_int_is_one(int? stored, bool defaultValue, bool read)
    {
        // A null case leaves the key unset, which is how the default is reached.
        if (stored is int i)
        {
            game.Store.SetInt("OpenMusic", i);
        }

        Assert.Equal(read, LocalSave.GetBool("OpenMusic", defaultValue));
    }

    [Fact]
    public void Bools_ints_and_enum_keys_are_stored_as_ints()
    {
        LocalSave.SetBool("OpenVirate", true);
        LocalSave.SetBool("TaskComplete3", false);
        // An enum key is stored under its member name, so renaming TaskType.BestScore would lose
        // the entry in existing saves.
        LocalSave.SetInt(TaskType.BestScore, 250);

        Assert.Equal(1, game.Store.GetInt("OpenVirate"));
        Assert.Equal(0, game.Store.GetInt("TaskComplete3"));
        Assert.Equal(250, game.Store.GetInt("BestScore"));
        Assert.Equal(250, LocalSave.GetInt(TaskType.BestScore, 0));
        // Nothing has written this key, so the given default comes back.
        Assert.Equal(100, LocalSave.GetInt("CUR_WORLD_ID_KEY", 100));
    }

    /// <summary>
    /// Only a whole number that fits a long is taken. "12.5" is not cut to 12, and the twenty nines
    /// exceed the largest long, 9223372036854775807, so both read as 0.
    /// </summary>
    [Theory]
    [InlineData("1700000000", 1700000000L)]
    [InlineData("-5", -5L)]
    [InlineData("12.5", 0L)]
    [InlineData("soon", 0L)]
    [InlineData("99999999999999999999", 0L)]
    public void A_time_stamp_reads_back_or_reads_as_zero(string stored, long read)
    {
        game.Store.SetString("FLOOR_UNLOCK_TIME_1_1", stored);

        Assert.Equal(read, LocalSave.GetLong("FLOOR_UNLOCK_TIME_1_1"));
    }

    [Fact]
    public void A_time_stamp_is_stored_as_decimal_digits()
    {
        // This value is far above the int limit of 2147483647, so it could not be kept as an int
        // entry.
        LocalSave.SetLong("FLOOR_UNLOCK_TIME_1_1", 1700000000123L);

        Assert.Equal("1700000000123", game.Store.GetString("FLOOR_UNLOCK_TIME_1_1"));
        Assert.Equal(1700000000123L, LocalSave.GetLong("FLOOR_UNLOCK_TIME_1_1"));
    }

    /// <summary>
    /// Month comes before day and the clock has twelve hours: 14:07:09 becomes 2:07:09 PM and
    /// midnight 12:00:00 AM. The text has no fraction of a second, so only whole seconds survive
    /// the round trip.
    /// </summary>
    [Theory]
    [InlineData(2024, 3, 5, 14, 7, 9, "3/5/2024 2:07:09 PM")]
    [InlineData(2023, 12, 31, 0, 0, 0, "12/31/2023 12:00:00 AM")]
    public void A_date_is_stored_in_its_us_text_form_and_reads_back(int y, int mo, int d, int h, int mi, int s, string stored)
    {
        var date = new DateTime(y, mo, d, h, mi, s);

        LocalSave.SetDateTime("LastSignedTime", date);

        Assert.Equal(stored, game.Store.GetString("LastSignedTime"));
        Assert.Equal(date, LocalSave.GetDateTime("LastSignedTime", DateTime.MinValue));
    }

    [Fact]
    public void An_unparsable_date_logs_an_error_and_reads_as_the_default()
    {
        var yesterday = new DateTime(2026, 4, 30);
        game.Store.SetString("LastSignedTime", "the day before");

        Assert.Equal(yesterday, LocalSave.GetDateTime("LastSignedTime", yesterday));
        Assert.Equal(yesterday, LocalSave.GetDateTime("LAST_DATE_TIME", yesterday));
        // Two reads gave the default but only one error is expected: the unparsable text is
        // reported, while the absent LAST_DATE_TIME is normal and stays silent.
        Assert.Single(game.Logs.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_list_is_stored_as_its_target_json_and_reads_back()
    {
        LocalSave.SetList("ids", new List<int> { 3, 5, 8 });
        LocalSave.SetList("rows", new List<Row> { new() { id = 2, name = "汤" } });

        // The list is wrapped in an object with a "target" member, so a bare array is not the
        // stored form.
        Assert.Equal("{\"target\":[3,5,8]}", game.Store.GetString("ids"));
        Assert.Equal(new[] { 3, 5, 8 }, LocalSave.GetList<int>("ids"));
        var rows = LocalSave.GetList<Row>("rows");
        Assert.Equal(2, Assert.Single(rows).id);
        Assert.Equal("汤", rows[0].name);
    }

    /// <summary>
    /// An absent or empty entry is normal and logs nothing. Text that is cut off, lacks the
    /// wrapping object or holds an element of the wrong type gives an empty list and an error, with
    /// no partial result.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("{\"target\":[3,5", true)]
    [InlineData("[3,5,8]", true)]
    [InlineData("{\"target\":[\"x\"]}", true)]
    public void An_absent_empty_or_damaged_list_reads_as_empty(string? stored, bool logged)
    {
        if (stored != null)
        {
            game.Store.SetString("ids", stored);
        }

        Assert.Empty(LocalSave.GetList<int>("ids"));
        Assert.Equal(logged, game.Logs.Messages(LogLevel.Error).Any());
    }

    [Fact]
    public void A_map_is_stored_as_keys_and_values_and_rebuilt_from_the_pairs_both_hold()
    {
        LocalSave.SetDictionary("map", new Dictionary<int, string> { [4] = "a", [1] = "b" });
        // Three keys but one value: only position 0 has both halves, so the result is 1 with "x",
        // and keys 2 and 3 are dropped.
        game.Store.SetString("short", "{\"keys\":[1,2,3],\"values\":[\"x\"]}");

        // Keys and values are parallel arrays matched by position, written in the map's own order
        // and not sorted, so 4 stays before 1.
        Assert.Equal("{\"keys\":[4,1],\"values\":[\"a\",\"b\"]}", game.Store.GetString("map"));
        Assert.Equal(new Dictionary<int, string> { [4] = "a", [1] = "b" }, LocalSave.GetDictionary<int, string>("map"));
        Assert.Equal(new Dictionary<int, string> { [1] = "x" }, LocalSave.GetDictionary<int, string>("short"));
    }

    [Fact]
    public void A_map_with_a_missing_key_keeps_its_good_pairs_and_no_key_reads_as_empty()
    {
        game.Store.SetString("map", "{\"keys\":[\"a\",null,\"c\"],\"values\":[1,2,3]}");

        // The null key takes its value 2 with it. Positions do not shift, so "c" still gets 3.
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1, ["c"] = 3 }, LocalSave.GetDictionary<string, int>("map"));
        Assert.Empty(LocalSave.GetDictionary<string, int>(null));
    }

    /// <summary>
    /// Its data sits in public fields, not properties, so the list test also proves that fields are
    /// written and read.
    /// </summary>
    public sealed class Row
    {
        public int id;
        public string name = string.Empty;
    }
}
