/*
 * Sets properties on the live game objects of a booted game and reads the raw entries they leave
 * in the store, which fixes both the key names and whether an entry is text or an int. Each test
 * covers one group of saved parts, and the last one checks the starting values of a factory nobody
 * has played. Factory 2 is used for most of this because booting does not play it, so its entries
 * come from the test alone.
 */
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Tests.Support;
using Stovetown.Time;

namespace Stovetown.Tests.Game.Save;

/// <summary>
/// What the saved parts of the game leave in the store. The keys and the kind of each entry are the
/// save's format: a save written by an older build has to keep reading the same.
/// </summary>
public sealed class StoredFormTests : IDisposable
{
    /// <summary>
    /// Booting creates the managers and factories that the tests reach through their Instance
    /// properties, so an unstarted game would not do.
    /// </summary>
    private readonly TestGame game = new TestGame().Boot();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_factory_keeps_its_purse_as_text_and_its_counts_as_ints_under_keys_ending_in_its_id()
    {
        var factory = CityMgr.Instance.FactoryDic[2];

        // LocalSave alone would round this half up to 1235. The expected "1234" shows that the
        // purse has settled its amount before it is written.
        factory.Coin = 1234.5;
        factory.ADMotorNumber = 3;
        factory.HouseID = 9;

        // The fallbacks "?" and -1 differ from the values set, so a missing entry or one under
        // another key fails clearly.
        Assert.Equal("1234", game.Store.GetString("Factory_FACTORY_COIN_KEY2", "?"));
        Assert.Equal(3, game.Store.GetInt("Factory_CITY_ADMOTOR_NUMBER2", -1));
        Assert.Equal(9, game.Store.GetInt("Factory_CITY_HOUSE_ID2", -1));
    }

    [Fact]
    public void A_floor_keys_its_entries_by_floor_and_kitchen_and_keeps_its_timer_as_text()
    {
        var floor = CityMgr.Instance.FactoryDic[2].Floors[1];
        // Floor first, then kitchen: stove 2 in kitchen 1 gives "_2_1", as in FLOOR_LEVEL_2_1.
        // Swapping the two would make existing saves unreadable.
        var suffix = "_" + floor.RefFloor.StoveID + "_" + floor.RefFloor.Kitchen;

        floor.Level = 4;
        floor.UnlockTime = 1_700_000_000L;
        floor.PrestigeLv = 2;
        floor.FoodNumber = 5;

        Assert.Equal(4, game.Store.GetInt("FLOOR_LEVEL" + suffix, -1));
        // The time is a long and is kept as text, while the three counts beside it are ints.
        Assert.Equal("1700000000", game.Store.GetString("FLOOR_UNLOCK_TIME" + suffix, "?"));
        Assert.Equal(2, game.Store.GetInt("FLOOR_PRESTIGE_LEVEL" + suffix, -1));
        Assert.Equal(5, game.Store.GetInt("STOVE_FOOD_NUMBER" + suffix, -1));
    }

    [Fact]
    public void The_play_clock_keeps_its_counts_and_flag_as_ints_and_its_date_as_text()
    {
        var time = TimeMgr.Instance;

        time.CountDay = 3;
        time.CountMinute = 42;
        time.LastDateTime = new DateTime(2025, 3, 10);
        time.IsNewPlayer = true;

        Assert.Equal(3, game.Store.GetInt("CountDay", -1));
        Assert.Equal(42, game.Store.GetInt("CountMinute", -1));
        // Uses the save's own date format, so this checks the key and the kind of entry and leaves
        // the exact wording to the date tests.
        Assert.Equal(LocalSave.FormatDate(new DateTime(2025, 3, 10)), game.Store.GetString("LAST_DATE_TIME", "?"));
        Assert.Equal(1, game.Store.GetInt("IS_NEW_PLAYER", -1));
    }

    [Fact]
    public void Houses_motor_upgrades_and_the_guide_keep_ints_under_their_names()
    {
        CityMgr.Instance.FactoryDic[2].HouseDic[5].IsUnlock = true;
        // The upgrade is saved under the current group, which is 1 in a fresh game, hence
        // City_1_Capacity although the house above belongs to city 2.
        MotorUpgradeMgr.Instance.GetCurGroup()!.GetInfo(MotorUpgradeType.Capacity)!.Level = 6;
        TutorialMgr.Instance.TutorialID = 4;
        // The enum member name is part of the key, so renaming RepeatTutorialType.ClickMotor would
        // orphan the stored count.
        TutorialMgr.Instance.GetRepeatInfo(RepeatTutorialType.ClickMotor)!.Count = 1;

        Assert.Equal(1, game.Store.GetInt("City_2_House_5_Unlock", -1));
        Assert.Equal(6, game.Store.GetInt("City_1_Capacity", -1));
        Assert.Equal(4, game.Store.GetInt("TutorialID", -1));
        Assert.Equal(1, game.Store.GetInt("ClickMotor_Count", -1));
    }

    [Fact]
    public void A_factory_never_played_reads_its_starting_values_and_writes_nothing_for_them()
    {
        var factory = CityMgr.Instance.FactoryDic[2];
        var floor = factory.Floors[1];

        // HouseID starts at 2, not 0. A missing entry must give that same start, so the default is
        // part of what old saves rely on.
        Assert.Equal((0.0, 0, 2), (factory.Coin, factory.ADMotorNumber, factory.HouseID));
        Assert.Equal((0, 0L, 0, 0), (floor.Level, floor.UnlockTime, floor.PrestigeLv, floor.FoodNumber));
        // Houses 1 and 2 count as unlocked with nothing stored, and house 3 does not.
        Assert.Equal((true, true, false), (factory.HouseDic[1].IsUnlock, factory.HouseDic[2].IsUnlock, factory.HouseDic[3].IsUnlock));
        // Checked after the reads above, so it proves that reading a default does not store it.
        // Once written, a default would stay in the save even if the starting value changed later.
        Assert.False(game.Store.HasKey("Factory_CITY_HOUSE_ID2"));
        Assert.False(game.Store.HasKey("City_2_House_1_Unlock"));
        Assert.False(game.Store.HasKey("FLOOR_LEVEL_" + floor.RefFloor.StoveID + "_" + floor.RefFloor.Kitchen));
    }
}
