using Stovetown.Model;
using Stovetown.Scene;
using Stovetown.Tests.Game.UI;

namespace Stovetown.Tests.Game.Scene;

/// <summary>What a zoomed-out player and a second-kitchen floor with a building time need from the kitchen:
/// food keeps landing in its box while the kitchen's walls hide it, and the building line's lock stands over
/// the line it opens.</summary>
public sealed class KitchenFoodTests : IDisposable
{
    private readonly HudPlay play = new();

    public void Dispose() => play.Dispose();

    private CityView View => CityViewMgr.Instance.currentCityView!;

    [Fact]
    public void Food_hidden_by_the_kitchen_walls_still_lands_in_its_box()
    {
        play.Factory.Floors[0].TryUnlock(false, false);
        play.Game.Host.StepSeconds(3f);
        // Zoomed out past the size where the kitchen's walls go up.
        for (var i = 0; i < 10 && CameraCtrl.Instance.orthsize <= View.showWallSize; i++)
        {
            CameraCtrl.Instance.ChangeOrthSize(true);
        }

        play.Game.Host.StepSeconds(1f);
        Assert.True(View.chefWall1!.ActiveSelf, "zoomed out to " + CameraCtrl.Instance.orthsize + " the kitchen's wall is not up");
        var cooked = play.Factory.Floors[0].FoodNumber;

        play.Game.Host.StepSeconds(10f);

        // Only the last few dishes are still on their way; every earlier one has landed.
        Assert.True(play.Factory.Floors[0].FoodNumber >= cooked + 5, "the floor stopped cooking");
        Assert.InRange(View.foodList.Count, 0, 3);
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(6, -30.59f)]
    [InlineData(8, -30.59f)]
    [InlineData(5, 0f)]
    public void A_line_with_a_building_time_is_bought_over_its_own_kitchen(int floorNumber, float x)
    {
        var floors = play.Factory.Floors;
        for (var i = 0; i < floorNumber - 1; i++)
        {
            floors[i].UpgradeSuccess();
        }

        // The last line of the first kitchen and the first of the second are the edges the lock must respect;
        // where the tables build them at once, they are given a building time here.
        var floor = floors[floorNumber - 1];
        floor.TotalUnlockTime = Math.Max(floor.TotalUnlockTime, 1f);
        View.FactoryUI.RefreshUI();

        Assert.Equal(x, View.FactoryUI.Lock!.Position.X, 2);
        Assert.Equal(x, View.FactoryUI.TimeLock!.Position.X, 2);
    }
}
