using System.Collections;
using System.Numerics;
using Stovetown.Audio;
using Stovetown.Engine.Routines;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;

namespace Stovetown.Scene;

public sealed partial class MotorView
{
    private const float LOAD_HOP_TIME = 0.3f;

    private readonly Stack<List<Food>> spareLists = new();

    /// <summary>The turn towards the boxes; one wait object for every motor and every stop.</summary>
    private static readonly WaitSeconds TurnWait = Wait.Seconds(0.5f);

    /// <summary>At the boxes: turn to face them, then take the food of every ordered house that loads here,
    /// waiting at an empty box until the floor has cooked enough. Food loading at the other line takes a
    /// second drive.</summary>
    public IEnumerator LoadFood()
    {
        var view = cityView;
        if (view == null || ai == null)
        {
            routine = null;
            yield break;
        }

        while (true)
        {
            ai.canMove = false;
            var facing = targetHouse != null && targetHouse.Node.Position.X < -15f ? -90f : 90f;
            Node.Rotate(new Vector3(0f, facing, 0f), 0.5f);
            yield return TurnWait;

            for (var h = 0; h < orderHouseList.Count; h++)
            {
                var house = orderHouseList[h];
                var info = house.houseInfo;
                if (info == null)
                {
                    continue;
                }

                var need = orderNumberDic.TryGetValue(house.id, out var n) ? n : 0;
                var list = OrderList(house.id);
                var pos = view.GetFoodPos(info.OrderFoodID);
                if (MathF.Abs(pos.X - Node.Position.X) > LINE_WINDOW)
                {
                    continue;
                }

                while (list.Count < need)
                {
                    var food = view.GetFood(info.OrderFoodID);
                    if (food != null)
                    {
                        Stack(food);
                        list.Add(food);
                    }

                    yield return waitTime;
                }
            }

            ai.canMove = true;
            var far = FarHouse();
            if (far == null)
            {
                ChangeState(MotorState.Transport);
                routine = null;
                yield break;
            }

            // The other line: drive there and load again, without the entry step of a new round.
            state = MotorState.ToLoad;
            ai.destination = view.GetFoodPos(far.houseInfo!.OrderFoodID);
            while (!Arrived())
            {
                yield return null;
            }

            state = MotorState.Load;
        }
    }

    /// <summary>The last ordered house that still has less on board than was reserved for it.</summary>
    private HouseView? FarHouse()
    {
        HouseView? far = null;
        for (var h = 0; h < orderHouseList.Count; h++)
        {
            var house = orderHouseList[h];
            var need = orderNumberDic.TryGetValue(house.id, out var n) ? n : 0;
            if (OrderList(house.id).Count < need && house.houseInfo != null)
            {
                far = house;
            }
        }

        return far;
    }

    private List<Food> OrderList(int houseId)
    {
        if (!orderDic.TryGetValue(houseId, out var list))
        {
            list = spareLists.Count > 0 ? spareLists.Pop() : new List<Food>();
            orderDic[houseId] = list;
        }

        return list;
    }

    /// <summary>A served house's list goes back for the next house this motor serves.</summary>
    private void ReleaseOrderList(int houseId)
    {
        if (orderDic.Remove(houseId, out var list))
        {
            list.Clear();
            spareLists.Push(list);
        }
    }

    /// <summary>The food hops onto the carrier; with a second carrier the pieces alternate between the two.</summary>
    private void Stack(Food food)
    {
        var carrier = foodParent ?? Node;
        food.Node.SetParent(carrier, true);
        var n = foodList.Count;
        Vector3 target;
        if (exFoodBox == null)
        {
            target = Vector3.UnitY * height * n;
        }
        else if (n % 2 == 0)
        {
            target = Vector3.UnitY * height * (n / 2);
        }
        else
        {
            var world = exFoodBox.Position + (Vector3.UnitY * height * (n / 2));
            Matrix4x4.Invert(carrier.LocalToWorld, out var toLocal);
            target = Vector3.Transform(world, toLocal);
        }

        food.HopTo(target, LOAD_HOP_TIME);
        foodList.Add(food);
    }

    /// <summary>At the house: the pieces fly to the customer one by one, last loaded first, each paid as it goes.</summary>
    public IEnumerator UnloadFood()
    {
        var house = targetHouse;
        if (house == null || ai == null)
        {
            routine = null;
            yield break;
        }

        ai.canMove = false;
        SoundMgr.Instance.PlaySound(GameSound.HORN);
        var list = OrderList(house.id);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var food = list[i];
            food.FlyToCustomer(house.Node, house.GetCustomerPos() + (2f * Vector3.UnitY));
            foodList.Remove(food);
            RefreshFood();
            if (orderNumberDic.TryGetValue(house.id, out var owed))
            {
                orderNumberDic[house.id] = owed - 1;
            }

            house.AddFood();
            yield return waitTime;
        }

        ReleaseOrderList(house.id);
        orderHouseList.Remove(house);
        ai.canMove = true;
        routine = null;
        if (orderHouseList.Count == 0)
        {
            orderNumberDic.Clear();
            leftoverCapacity = capacity;
            FindOrder();
        }
        else
        {
            ToNextHouse();
        }
    }
}
