/*
 * Checks the analytics service that appends events to a file as JSON, one object per line. The
 * first test installs it in PlatformServices, triggers events through game actions and parses the
 * file again; the second calls it directly with a folder that does not exist.
 */
using System.Text.Json;
using Stovetown.Model;
using Stovetown.Platform;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Platform;

public class AnalyticsEventTests
{
    [Fact]
    public void Floor_openings_and_prestige_are_written_one_json_object_a_line_to_the_data_folder()
    {
        using var folder = new TempFolder();
        using var game = new TestGame();
        // Installed before Boot and the upgrades, since the game reaches the service through this
        // static property.
        PlatformServices.Analytics = new EventLogAnalyticsService(folder.Path);
        game.Boot();
        var city = CityMgr.Instance.GetCurrentFactory()!;
        var floor2 = city.GetStoveInfoFromID(2)!;
        // Opening floor 2 yields production:{world}:2, and the prestige of floor 1 yields
        // PrestigeUp:0001_001, with factory and floor padded with zeros.
        floor2.UpgradeSuccess();
        city.GetStoveInfoFromID(1)!.PrestigeUpgrade();
        PlatformServices.Analytics.CustomEvent("ad_Spin_Reward_BtnDisplay");

        // Each line is parsed on its own, so an object spread over several lines would throw here.
        var events = File.ReadAllLines(folder.File(EventLogAnalyticsService.FILE_NAME)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

        var names = events.Select(e => (e.GetProperty("kind").GetString(), e.GetProperty("name").GetString())).ToList();
        var world = CityMgr.Instance.GetWorldID(1);
        Assert.Contains(("production", $"production:{world}:2"), names);
        Assert.Contains(("design", "PrestigeUp:0001_001"), names);
        // Lines keep the order of the calls, so the custom event sent last is the last entry.
        Assert.Equal(("custom", "ad_Spin_Reward_BtnDisplay"), names[^1]);
        var production = events.Single(e => e.GetProperty("name").GetString() == $"production:{world}:2");
        Assert.Equal((world, 2), (production.GetProperty("world").GetInt32(), production.GetProperty("floor").GetInt32()));
        Assert.All(events, e => Assert.True(e.GetProperty("time").GetInt64() > 1_600_000_000));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_reported_and_play_goes_on()
    {
        using var game = new TestGame();
        // The random name makes sure the folder is missing. The service does not create it; the
        // failed write becomes an error in the log, and DesignEvent returns normally.
        var service = new EventLogAnalyticsService(Path.Combine(Path.GetTempPath(), "stovetown-missing-" + Guid.NewGuid().ToString("N")));

        service.DesignEvent("FactoryUnlock:0001");

        Assert.Contains(game.Logs.Messages(Stovetown.Engine.LogLevel.Error), m => m.StartsWith("analytics: could not write FactoryUnlock:0001", StringComparison.Ordinal));
    }
}
