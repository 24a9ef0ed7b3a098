using System.Globalization;
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Scene;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Scene;

public sealed partial class CityView
{
    public const string FOOD_PATH = "Food";

    /// <summary>The box counts: what the player sees lying ready, per product.</summary>
    private readonly List<List<Food>> saleScratch = new();
    private readonly Stack<List<Food>> saleListPool = new();

    // Box counts already shown on the two line counters, so a counter is formatted only when it changes.
    private int shownLine1 = -1;
    private int shownLine2 = -1;

    public static string FoodTemplate(int foodId) => FoodNames[Math.Clamp(foodId, 1, 10)];

    private static readonly string[] FoodNames = BuildFoodNames();

    private static string[] BuildFoodNames()
    {
        var names = new string[11];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = string.Format(CultureInfo.InvariantCulture, "Food_{0:00}", i);
        }

        return names;
    }

    /// <summary>A new dish of the floor flies from its stove over the line into its box. A floor without a view
    /// here (not open in this view) has nothing to show.</summary>
    public void AddFood(int stoveId)
    {
        var floorView = GetFloorViewWithID(stoveId);
        if (floorView?.StoveInfo == null)
        {
            return;
        }

        var product = floorView.StoveInfo.RefFloor.ProductID;
        var go = ObjectPool.Instance.Get(FOOD_PATH, FoodTemplate(product), foodParent, true);
        if (go == null)
        {
            return;
        }

        var food = go.GetOrAdd<Food>();
        foodList.Add(food);
        food.SetData(product, this, floorView);
        go.Position = floorView.startPoint?.Position ?? floorView.Trans.Position;
        food.FlyToBox(floorView.targetPoint?.Position ?? go.Position);
    }

    /// <summary>Where food of <paramref name="foodId"/> lands next: the slot after the last one filled, the last slot when full.</summary>
    internal Vector3 NextSlotPosition(int foodId)
    {
        var slots = foodBoxDic[foodId];
        if (slots.Count == 0)
        {
            return Vector3.Zero;
        }

        var count = boxFoodNumber[foodId];
        return slots[count < slots.Count ? count : slots.Count - 1].Position;
    }

    /// <summary>The food has landed in its box.</summary>
    public void RecycleFood(Food food)
    {
        foodList.Remove(food);
        landingList.Remove(food);
        boxFoodNumber[food.foodId] += 1;
        RefreshFoodBox(food.foodId, boxFoodNumber[food.foodId]);
        RefreshLineFoodNumber();
        ObjectPool.Instance.Recycle(food.Node, true);
    }

    /// <summary>One food out of the box for a motor; none when the box is empty.</summary>
    public Food? GetFood(int foodId)
    {
        if (!boxFoodNumber.TryGetValue(foodId, out var count) || count <= 0)
        {
            return null;
        }

        var food = TakeFood(foodId, Math.Clamp(count - 1, 0, Math.Max(0, foodBoxDic[foodId].Count - 1)));
        if (food == null)
        {
            return null;
        }

        boxFoodNumber[foodId] = count - 1;
        RefreshFoodBox(foodId, count - 1);
        RefreshLineFoodNumber();
        return food;
    }

    /// <summary>A food object of <paramref name="foodId"/> placed on its box's slot <paramref name="slot"/>.</summary>
    private Food? TakeFood(int foodId, int slot)
    {
        var go = ObjectPool.Instance.Get(FOOD_PATH, FoodTemplate(foodId), null, true);
        if (go == null)
        {
            return null;
        }

        var food = go.GetOrAdd<Food>();
        food.SetData(foodId, this, GetFloorViewWithFoodID(foodId));
        var slots = foodBoxDic[foodId];
        if (slot < slots.Count)
        {
            go.Position = slots[slot].Position;
            go.EulerAngles = slots[slot].EulerAngles;
        }

        return food;
    }

    public Vector3 GetFoodPos(int foodId)
    {
        var slots = foodBoxDic.TryGetValue(foodId, out var list) ? list : null;
        var x = slots is { Count: > 0 } ? slots[0].Position.X : 0f;
        var point = getFoodPoint?.Position ?? Vector3.Zero;
        return new Vector3(x, point.Y, point.Z);
    }

    /// <summary>The car buys one line: what lies in its boxes is sold (and only that: food on motors and in
    /// flight is promised or still coming), and the pieces are handed back to fly onto the car.</summary>
    public List<List<Food>> SaleFoods(int index)
    {
        ReturnSaleLists();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var floorView = floorViewOrder[i];
            var info = floorView.StoveInfo;
            if (info == null || InLine(info.RefFloor.ProductID, index) == false)
            {
                continue;
            }

            saleScratch.Add(SaleFloor(floorView));
        }

        RefreshLineFoodNumber();
        return saleScratch;
    }

    /// <summary>Both lines at once.</summary>
    public List<List<Food>> SaleAllFoods()
    {
        ReturnSaleLists();
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            if (floorViewOrder[i].StoveInfo != null)
            {
                saleScratch.Add(SaleFloor(floorViewOrder[i]));
            }
        }

        RefreshLineFoodNumber();
        return saleScratch;
    }

    private List<Food> SaleFloor(StoveView floorView)
    {
        var info = floorView.StoveInfo!;
        var product = info.RefFloor.ProductID;
        var lying = boxFoodNumber[product];
        var shown = Math.Min(lying, foodBoxDic[product].Count);
        var list = saleListPool.Count > 0 ? saleListPool.Pop() : new List<Food>();
        for (var k = 0; k < shown; k++)
        {
            var food = TakeFood(product, k);
            if (food != null)
            {
                list.Add(food);
            }
        }

        boxFoodNumber[product] = 0;
        info.SaleFoods(lying);
        RefreshFoodBox(product, 0);
        return list;
    }

    /// <summary>The lists handed out by the last sale go back for reuse; the car has taken what it wanted.</summary>
    private void ReturnSaleLists()
    {
        for (var i = 0; i < saleScratch.Count; i++)
        {
            saleScratch[i].Clear();
            saleListPool.Push(saleScratch[i]);
        }

        saleScratch.Clear();
    }

    /// <summary>Line index 0 is line 2 (products 6–10); any other is line 1.</summary>
    private static bool InLine(int productId, int index) => index == 0 ? productId > 5 : productId <= 5;

    public bool BoxHaveFood(int index)
    {
        for (var i = 0; i < floorViewOrder.Count; i++)
        {
            var info = floorViewOrder[i].StoveInfo;
            if (info != null && InLine(info.RefFloor.ProductID, index) && boxFoodNumber[info.RefFloor.ProductID] > 0)
            {
                return true;
            }
        }

        return false;
    }

    public void RefreshFoodBox(int foodID, int number)
    {
        if (!foodBoxDic.TryGetValue(foodID, out var slots))
        {
            return;
        }

        for (var i = 0; i < slots.Count; i++)
        {
            var show = i < number;
            if (slots[i].ActiveSelf != show)
            {
                slots[i].SetActive(show);
            }
        }
    }

    public void RefreshLineFoodNumber()
    {
        var line1 = 0;
        var line2 = 0;
        for (var p = 1; p <= 10; p++)
        {
            if (p <= 5)
            {
                line1 += boxFoodNumber[p];
            }
            else
            {
                line2 += boxFoodNumber[p];
            }
        }

        if (txtLine1 != null && line1 != shownLine1)
        {
            shownLine1 = line1;
            txtLine1.Text = CountText(line1);
        }

        if (txtLine2 != null && line2 != shownLine2)
        {
            shownLine2 = line2;
            txtLine2.Text = CountText(line2);
        }
    }

    private static readonly string[] SmallCounts = BuildSmallCounts();

    private static string[] BuildSmallCounts()
    {
        var counts = new string[1000];
        for (var i = 0; i < counts.Length; i++)
        {
            counts[i] = ToolMgr.ACNum(i, false, 3);
        }

        return counts;
    }

    /// <summary>The counters show small whole numbers most of the time: those are formatted once.</summary>
    internal static string CountText(int n) => n >= 0 && n < SmallCounts.Length ? SmallCounts[n] : ToolMgr.ACNum(n, false, 3);

    public int AllFoodNumber()
    {
        var sum = 0;
        for (var p = 1; p <= 10; p++)
        {
            sum += boxFoodNumber[p];
        }

        return sum;
    }

    /// <summary>Six extra dishes on the first floor, so the guide's first motor has something to carry.</summary>
    public void AddTutorialFood()
    {
        var floorView = GetFloorViewWithID(1);
        if (floorView?.StoveInfo == null)
        {
            return;
        }

        var info = floorView.StoveInfo;
        var product = info.RefFloor.ProductID;
        info.FoodNumber += 6;
        boxFoodNumber[product] += 6;
        RefreshFoodBox(product, boxFoodNumber[product]);
        RefreshLineFoodNumber();
    }
}
