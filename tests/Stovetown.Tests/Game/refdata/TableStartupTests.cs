/*
 * Checks how start-up loads the tables, both when they are sound and when one is damaged or
 * missing. Tests that swap a table create the game unstarted, register the replacement text, then
 * start the host and boot, because the replacement has to be in place before loading begins.
 * Results are read from the static cacheMap of the table classes and from the captured log. The
 * missing-table test builds its own GameHost on a temporary content folder and so handles the
 * statics and the log itself.
 */
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;
using Stovetown.RefData;
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.RefData;

public class TableStartupTests
{
    /// <summary>
    /// These are the names as logged between angle brackets. Spin comes last, which is why other
    /// tests use RefSpin as the sign that loading went on to the end.
    /// </summary>
    private static readonly string[] LoadOrder = ["shop", "language", "map", "world", "product", "stove", "units", "tipgift", "upgrade", "mission", "spin"];

    [Fact]
    public void Start_up_loads_every_table_in_order_before_the_game_runs()
    {
        using var game = new TestGame();

        Assert.True(game.Host.StepUntil(() => GameStateMgr.Instance.curState == GameState.Loading, 10));
        // Spin is the last table in the order, so an empty map here shows that loading has not
        // finished when the state is entered.
        Assert.Empty(RefSpin.cacheMap);
        // Three more frames must not be enough to leave Loading, and the battle must not have
        // begun while tables are outstanding.
        game.Host.StepFrames(3);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.NotEqual(BattleState.Game, BattleMgr.Instance.state);

        game.Boot();

        // Filtering by prefix leaves out other info messages that start-up logs in between, so the
        // positions used below stay meaningful.
        var lines = game.Logs.Messages(LogLevel.Info).Where(m => m.StartsWith("RefDataMgr", StringComparison.Ordinal) || m.StartsWith("LoadTable:", StringComparison.Ordinal)).ToArray();
        Assert.Equal("RefDataMgr Init Start!!!", lines[0]);
        // Splitting "LoadTable:<stove> end" at the brackets gives "LoadTable:", "stove" and "
        // end", so index 1 is the table name. Skip(1) passes over the start message.
        Assert.Equal(LoadOrder, lines.Skip(1).Take(LoadOrder.Length).Select(l => l.Split('<', '>')[1]));
        Assert.Equal("RefDataMgr Init End!!!", lines[^1]);
        Assert.Contains("LoadTable:<stove> end !!! cnt:" + RefStove.cacheMap.Count, lines);
        // Neither table is in the load order, so both stay empty even after a full boot.
        Assert.Empty(RefSign.cacheMap);
        Assert.Empty(RefTask.cacheMap);
    }

    [Fact]
    public void A_table_that_fails_part_way_keeps_its_first_rows_and_start_up_goes_on()
    {
        using var game = new TestGame(start: false);
        game.Engine.Assets.Register("refdata/stove", new TextAsset("stove", "Floors\nStoveID\tKitchen\tGrindRate\tUnlockTime\tKitchenType\tProductID\n1\t1\t1\t0\tFood\t1\n2\t1\t1\t0\tSteam\t2\n3\t1\t1\t0\tFood\t3\n"));
        game.Host.Start();

        game.Boot();

        // Row 3 is well formed but comes after the failing row, so its absence shows that loading
        // stops at the first failure and does not skip over it.
        Assert.Equal([1], RefStove.cacheMap.Keys);
        Assert.Contains("stove表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", game.Logs.Messages(LogLevel.Error));
        Assert.NotEmpty(RefSpin.cacheMap);
        Assert.True(game.Logs.Contains(LogLevel.Info, "RefDataMgr Init End!!!"));
    }

    [Theory]
    [InlineData("stove", "", "ParseTable fieldCnt null(fieldLine: 2), name: stove")]
    [InlineData("stove", "Floors\nStoveID\tKitchen\tGrindRate\tUnlockTime\tKitchenType\tProductID\n", "ParseTable no rows, name:stove, line:3")]
    [InlineData("stove", "Floors\nStoveID\tKitchen\tGrindRate\tUnlockTime\tKitchenType\tProductID\n1\t1\t1\t0\tFood\t1\n2\t1\t1", "ParseTable row cut short, name:stove, line:4, column:UnlockTime")]
    [InlineData("product", "Speeds\nLv\tSpeed\n1\t1.5\n2\tNaN\n", "表\"RefProduct\"：第4行第Speed列数据填写错误: NaN")]
    [InlineData("world", "Worlds\nIndex\tWorldID\tMapName\tStartFactory\tEndFactory\n100\t1\tSunny\t1\t2x\n", "表\"RefWorld\"：第3行第EndFactory列数据填写错误: 2x")]
    public void A_damaged_table_is_reported_by_table_line_and_column_and_start_up_goes_on(string table, string text, string error)
    {
        using var game = new TestGame(start: false);
        game.Engine.Assets.Register("refdata/" + table, new TextAsset(table, text));
        game.Host.Start();

        game.Boot();

        // Looks for the message among the errors without demanding that it is the only one.
        Assert.Contains(error, game.Logs.Messages(LogLevel.Error));
        Assert.True(game.Logs.Contains(LogLevel.Info, "RefDataMgr Init End!!!"));
    }

    [Fact]
    public void A_missing_table_leaves_its_cache_empty_and_start_up_goes_on()
    {
        var content = Directory.CreateTempSubdirectory("stovetown-content-");
        try
        {
            var tables = Directory.CreateDirectory(Path.Combine(content.FullName, "refdata"));
            foreach (var file in Directory.GetFiles(Path.Combine(GameHost.DefaultContentRoot, "refdata"), "*.txt"))
            {
                // Leaving out this one file makes the folder a complete content set except for
                // units.
                if (Path.GetFileName(file) != "units.txt")
                {
                    File.Copy(file, Path.Combine(tables.FullName, Path.GetFileName(file)));
                }
            }

            // No TestGame is used here, so the test resets the statics, silences the console and
            // starts capturing before the host exists. Rows left by an earlier test could
            // otherwise hide the missing table.
            GameStatics.Reset();
            Log.ConsoleEnabled = false;
            using var logs = new LogCapture();
            using var host = new GameHost(Preferences.InMemory(), 1, content.FullName).Start();

            Assert.True(host.StepUntil(() => host.InMainState));

            Assert.Empty(RefUnits.cacheMap);
            Assert.NotEmpty(RefSpin.cacheMap);
            // The whole error list is compared, so a missing table may log this one error and
            // nothing more.
            Assert.Equal(["Failed Load_RefData from refdata/units"], logs.Messages(LogLevel.Error));
            Assert.True(logs.Contains(LogLevel.Info, "LoadTable:<units> end !!! cnt:0"));
        }
        finally
        {
            // The host and the log capture are declared inside the try block and are disposed
            // before this runs, so the folder is deleted only after the host has ended.
            GameStatics.Reset();
            content.Delete(true);
        }
    }
}
