using Stovetown.Scene;

namespace Stovetown.Tests.Game.Scene;

/// <summary>The books of a factory on screen, checked against what its scene shows.</summary>
internal static class FactoryBooks
{
    /// <summary>Every piece a floor counts is in its box, on a motor, or in flight; every reservation of a house
    /// is held by some motor.</summary>
    public static void AssertBalance(CityView view)
    {
        var floors = view.FactoryInfo!.Floors;
        for (var i = 0; i < floors.Count; i++)
        {
            var floor = floors[i];
            if (floor.Level == 0)
            {
                continue;
            }

            var p = floor.RefFloor.ProductID;
            var carried = 0;
            foreach (var motor in view.allMotorViews)
            {
                foreach (var food in motor.foodList)
                {
                    carried += food.foodId == p ? 1 : 0;
                }
            }

            var flying = 0;
            foreach (var food in view.foodList)
            {
                flying += food.foodId == p ? 1 : 0;
            }

            foreach (var food in view.landingList)
            {
                flying += food.foodId == p ? 1 : 0;
            }

            // A piece handed over but still flying to the customer has been sold already.
            Assert.True(view.boxFoodNumber[p] + carried + flying <= floor.FoodNumber, $"product {p}: box {view.boxFoodNumber[p]} carried {carried} flying {flying} stock {floor.FoodNumber}");
            Assert.True(floor.FoodNumber - (view.boxFoodNumber[p] + carried + flying) <= 1, $"product {p}: stock {floor.FoodNumber} but box {view.boxFoodNumber[p]} carried {carried} flying {flying}");
        }

        foreach (var house in view.Houses)
        {
            var info = house.houseInfo!;
            var held = 0;
            foreach (var motor in view.allMotorViews)
            {
                held += motor.AllocatedFor(house.id);
            }

            Assert.Equal(info.OrderAllocationNumber - info.OrderCompleteNumber, held);
        }
    }
}
