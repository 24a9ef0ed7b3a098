/*
 * Asks a booted game for the sprites its screens use by name and checks that each is found without
 * an error. Named lists pack and sprite pairs for the theory, and a second test walks the houses
 * in the loaded town. Each test case gets its own TestGame, so errors logged by one case do not
 * reach another.
 */
using Stovetown.Engine.Ui;
using Stovetown.RefData;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Content;

/// <summary>Every sprite the views and windows ask for by name is painted and found in its pack.</summary>
public class GameIconTests : IDisposable
{
    private readonly TestGame game = new TestGame().Boot();

    public void Dispose() => game.Dispose();

    public static TheoryData<string, string> Named()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in new[] { "money2", "diamond_11", "coin_02", "chest_17", "icon_oil02", "tip!03", "icon_speed", "icon_capacity" })
        {
            data.Add("UI", name);
        }

        for (var i = 1; i <= 10; i++)
        {
            // Food names are padded to two digits, food01 to food10, while ranking names are not:
            // ranking1 to ranking10.
            data.Add("UI/Food", $"food{i:00}");
            data.Add("UI", "ranking" + i);
        }

        for (var m = 1; m <= 5; m++)
        {
            data.Add("UI", $"moto{m:00}");
        }

        data.Add("UI/House", "House_01");
        data.Add("UI/House", "House_38");
        return data;
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void The_sprite_is_painted_in_its_pack(string pack, string name)
    {
        var sprite = LocalAssetMgr.Instance.Load_UISprite<Sprite>(pack, name);

        Assert.NotNull(sprite);
        Assert.True(sprite.Width >= 64 && sprite.Height >= 64);
        Assert.DoesNotContain(game.Logs.Messages(Stovetown.Engine.LogLevel.Error), m => m.Contains("Load_UISprite", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_house_of_the_town_has_its_icon_by_object_name()
    {
        var houses = game.Engine.Root.Find("City_01(Clone)/World/House")!;
        foreach (var house in houses.Children)
        {
            // The node's name is used unchanged as the sprite name, so a house renamed in the town
            // needs an icon of the same name.
            Assert.NotNull(game.Engine.Assets.Load<Sprite>("Atlas/UI/House/" + house.Name));
        }
    }
}
