/*
 * Boots the whole game once per test so that start-up fills the static cacheMap of the table
 * classes, then reads those maps directly. The first test checks the tables against each other:
 * ids run without gaps, references find their rows, and shown texts have a translation. The second
 * goes through the translation rows and compares the placeholders of each text with those of its
 * key, using the Placeholders helper. Several checks compare in table order, so moving rows in a
 * table can fail a test even when no value changed.
 */
using System.Text.RegularExpressions;
using Stovetown.Engine;
using Stovetown.Model;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.RefData;

/// <summary>The tables shipped with the game, loaded the way start-up loads them, hold together.</summary>
public partial class ShippedTablesTests
{
    [Fact]
    public void Shipped_tables_load_cleanly_and_refer_to_each_other()
    {
        // The maps read below are static and never mention this variable, but they hold the
        // shipped rows only because Boot ran first.
        using var game = new TestGame().Boot();

        Assert.Empty(game.Logs.Messages(LogLevel.Error));
        Assert.Empty(game.Logs.Messages(LogLevel.Warning));
        // Assert.All passes on an empty collection, so without this loop an empty table would slip
        // through many of the checks below.
        foreach (var count in new[] { RefShop.cacheMap.Count, RefLanguage.cacheMap.Count, RefMap.cacheMap.Count, RefWorld.cacheMap.Count, RefProduct.cacheMap.Count, RefStove.cacheMap.Count, RefUnits.cacheMap.Count, RefTipGift.cacheMap.Count, RefUpgrade.cacheMap.Count, RefMission.cacheMap.Count, RefSpin.cacheMap.Count })
        {
            Assert.True(count > 0);
        }

        // Floors: each factory is a map row and holds up to ten consecutive ids starting at a multiple of ten plus one.
        var factories = RefStove.cacheMap.Values.GroupBy(s => s.Kitchen).ToList();
        foreach (var factory in factories)
        {
            Assert.True(RefMap.cacheMap.ContainsKey(factory.Key), $"floor rows name factory {factory.Key}, which has no map row");
            // GroupBy keeps table order, so ids[0] is the first row listed and not the smallest
            // id. Rows 11, 12, 13 pass; 12, 11, 13 fail at the modulo check and 11, 13 at the
            // range comparison.
            var ids = factory.Select(s => s.StoveID).ToArray();
            Assert.InRange(ids.Length, 1, 10);
            Assert.Equal(1, ids[0] % 10);
            Assert.Equal(Enumerable.Range(ids[0], ids.Length), ids);
            Assert.All(factory, s => Assert.InRange(s.ProductID, 1, 10));
            Assert.All(factory, s => Assert.True(s.GrindRate > 0 && s.UnlockTime >= 0));
        }

        // The loop proved that floors name existing factories; this also catches the reverse, a
        // map row without a single floor.
        Assert.Equal(RefMap.cacheMap.Keys.Order(), factories.Select(f => f.Key).Order());

        // Cooking speed exists for every level from 1 up.
        Assert.Equal(Enumerable.Range(1, RefProduct.cacheMap.Count), RefProduct.cacheMap.Keys);
        Assert.All(RefProduct.cacheMap.Values, p => Assert.True(p.Speed > 0));

        // Worlds 100, 101, … each span consecutive factories; together they cover every factory once.
        var worlds = RefWorld.cacheMap.Values.ToList();
        Assert.Equal(Enumerable.Range(100, worlds.Count), worlds.Select(w => w.Index));
        // Both ends belong to the world, hence the plus one: StartFactory 4 and EndFactory 6 give
        // 4, 5, 6.
        var covered = worlds.SelectMany(w => Enumerable.Range(w.StartFactory, w.EndFactory - w.StartFactory + 1)).ToList();
        // The covered list is left unsorted on purpose of the check: a gap, an overlap or worlds
        // listed out of factory order all make it differ from the sorted keys.
        Assert.Equal(RefMap.cacheMap.Keys.Order(), covered);
        Assert.All(worlds, w => Assert.True(RefLanguage.cacheMap.ContainsKey(w.WorldName), w.WorldName));

        Assert.Equal(Enumerable.Range(0, RefUnits.cacheMap.Count), RefUnits.cacheMap.Keys);
        Assert.All(RefUnits.cacheMap.Values, u => Assert.False(string.IsNullOrWhiteSpace(u.Part)));
        Assert.Equal(RefUnits.cacheMap.Count, RefUnits.cacheMap.Values.Select(u => u.Part).Distinct().Count());

        // Comparing sorted lists demands exactly one row per enum value, so a new MotorUpgradeType
        // needs a row and a repeated one fails.
        Assert.Equal(Enum.GetValues<MotorUpgradeType>().Order(), RefUpgrade.cacheMap.Values.Select(u => u.UpgradeType).Order());
        Assert.All(RefUpgrade.cacheMap.Values, u => Assert.True(u.MaxLevel > 0));
        Assert.All(RefSpin.cacheMap.Values, s => Assert.True(s.Probability > 0 && s.Value > 0));
        // A FactorId of 0 is accepted without a map row; other values must name a factory.
        Assert.All(RefMission.cacheMap.Values, m => Assert.True(m.FactorId == 0 || RefMap.cacheMap.ContainsKey(m.FactorId), $"mission {m.MissionId}"));

        // Every text the tables show is translated.
        var shown = RefMission.cacheMap.Values.Select(m => m.Desc)
            .Concat(RefTipGift.cacheMap.Values.Select(t => t.Desc))
            .Concat(RefShop.cacheMap.Values.Select(s => s.Desc))
            .Concat(RefUpgrade.cacheMap.Values.Select(u => u.Desc));
        Assert.All(shown, text => Assert.True(RefLanguage.cacheMap.ContainsKey(text), $"\"{text}\" has no translation row"));
    }

    [Fact]
    public void Every_translation_is_filled_in_and_keeps_the_placeholders_of_its_key()
    {
        using var game = new TestGame().Boot();
        int[] languages = [10, 14, 15, 20, 21, 22, 23, 28, 30, 34, 36, 37, 39, 40, 41];

        Assert.All(RefLanguage.cacheMap.Values, row =>
        {
            // The key is itself a text with placeholders, so it serves as the reference for its
            // translations.
            var placeholders = Placeholders(row.Key);
            foreach (var language in languages)
            {
                var text = row.GetText(language);
                Assert.False(string.IsNullOrWhiteSpace(text), $"\"{row.Key}\" is empty in language {language}");
                Assert.True(placeholders == Placeholders(text), $"\"{row.Key}\" in language {language} has other placeholders: {text}");
            }
        });
    }

    /// <summary>
    /// Sorting lets a translation move its placeholders, while repeats still count: "{1} of {0}"
    /// gives "{0},{1}", and "{0} {0}" gives "{0},{0}". A text without placeholders gives an empty
    /// string.
    /// </summary>
    private static string Placeholders(string text) => string.Join(",", PlaceholderPattern().Matches(text).Select(m => m.Value).Order());

    /// <summary>
    /// Matches only digits between braces, so a form such as "{0:N0}" would not be compared.
    /// </summary>
    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();
}
