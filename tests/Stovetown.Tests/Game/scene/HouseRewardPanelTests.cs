using System.Numerics;
using Stovetown.Scene;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Scene;

/// <summary>Where the house-bonus panels float, seen through the game's own camera.</summary>
public sealed class HouseRewardPanelTests : IDisposable
{
    private readonly TestGame game = new TestGame().Boot();

    public void Dispose() => game.Dispose();

    /// <summary>A panel floats just over its own house and covers no other house: lying on a neighbour's roof
    /// it reads as that house's bonus.</summary>
    [Fact]
    public void A_reward_panel_floats_over_its_own_house_and_covers_no_neighbour()
    {
        var view = CityViewMgr.Instance.currentCityView!;
        var houses = view.Houses;
        foreach (var house in houses)
        {
            house.houseInfo!.exReward = true;
            house.Refresh();
        }

        var projection = game.Engine.Ui.Projection!;
        var errors = new List<string>();
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var house in houses)
        {
            var upgrade = house.houseExRewardUI!.Node.Find("Canvas/Upgrade")!.Get<Stovetown.Engine.Ui.RectTransform>()!;
            Assert.True(game.Engine.Ui.TryGetScreenCorners(upgrade, corners));
            var bubble = Bounds(corners);
            var own = HouseOnScreen(projection, house.Node.Position);
            if (bubble.Min.X > own.Max.X || bubble.Max.X < own.Min.X || bubble.Min.Y > own.Max.Y + ((own.Max.Y - own.Min.Y) * 0.5f))
            {
                errors.Add(house.Node.Name + " has its panel far off");
            }

            foreach (var other in houses)
            {
                if (other != house && Overlap(bubble, HouseOnScreen(projection, other.Node.Position)))
                {
                    errors.Add(house.Node.Name + " over " + other.Node.Name);
                }
            }
        }

        Assert.True(errors.Count == 0, string.Join(", ", errors));
    }

    private static (Vector2 Min, Vector2 Max) Bounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return (min, max);
    }

    /// <summary>The screen box of a house's walls and roof (the widest house, the highest roof), shrunk a
    /// little so a panel merely touching an eave does not count.</summary>
    private static (Vector2 Min, Vector2 Max) HouseOnScreen(Stovetown.Engine.Ui.IScreenProjection projection, Vector3 at)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var i = 0;
        foreach (var x in new[] { -2f, 2f })
        {
            foreach (var z in new[] { -1.6f, 1.6f })
            {
                foreach (var y in new[] { 0f, 4.6f })
                {
                    projection.TryWorldToScreen(at + new Vector3(x, y, z), out points[i++], out _);
                }
            }
        }

        return Bounds(points);
    }

    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
