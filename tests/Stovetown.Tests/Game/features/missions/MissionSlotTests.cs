/*
 * Checks how MissionMgr fills its four slots, counts progress, pays rewards and restores itself
 * from the store. Most tests add scripted rows or build floors first and then call Start, because
 * the slots are given out from what exists at that moment. Progress arrives through bus messages
 * sent by Report, and results are read from the slots, the wallet and LocalSave. Calling InitList
 * again stands for a restart, since it reloads the missions from the saved state.
 */
using Stovetown.Engine.Storage;
using Stovetown.Features;
using Stovetown.Features.Missions;
using Stovetown.Model;
using Stovetown.Save;
using Stovetown.Shell;

namespace Stovetown.Tests.Game.Features.Missions;

public sealed class MissionSlotTests : IDisposable
{
    private readonly FeatureWorld world = new();

    public void Dispose() => world.Dispose();

    private static MissionMgr Missions => MissionMgr.Instance;

    /// <summary>
    /// Copies the kinds in slot order, so a later refill does not change a list already taken. An
    /// empty slot appears as MissionType.Null.
    /// </summary>
    private static List<MissionType> SlotTypes() => Missions.CurMissionList.Select(s => s.MissionType).ToList();

    /// <summary>
    /// The food is sent as a fourth argument only when given, so receivers see a shorter message
    /// for the other kinds.
    /// </summary>
    private static void Report(MissionType type, double value, int factory, int? food = null)
    {
        if (food is { } f)
        {
            Send.SendMsg(SendType.MissionValueAdd, type, value, factory, f);
        }
        else
        {
            Send.SendMsg(SendType.MissionValueAdd, type, value, factory);
        }
    }

    /// <summary>
    /// Rows 1 and 3 are of the same kind on purpose: row 3 cannot go out while row 1 holds a slot,
    /// and row 4 queues behind it. Call this before Start, which gives the missions out.
    /// </summary>
    private void ScriptedRows()
    {
        FeatureWorld.Mission(1, "ReachFloor", 1, 2, 5);
        FeatureWorld.Mission(2, "ReachFloorAny", 0, 3, 6);
        FeatureWorld.Mission(3, "ReachFloor", 1, 4, 8);
        FeatureWorld.Mission(4, "UnlockFactory", 0, 2, 9);
    }

    [Fact]
    public void Scripted_missions_go_out_first_one_of_a_kind_and_random_ones_fill_the_rest()
    {
        ScriptedRows();
        world.Economy.Build(1, 2);
        world.Start();

        var slots = Missions.CurMissionList;
        Assert.Equal(1, slots[0].DataID);
        Assert.Equal(2, slots[1].DataID);

        // Row 3 is first in line but its kind is taken: the other two slots get random missions.
        Assert.All(slots.Skip(2), s => Assert.Null(s.missionData));
        // Row 3 has been loaded and waits as Idle, while row 4 has not been loaded at all: the
        // queue stops at the first row that cannot go out.
        Assert.Equal(MissionState.Idle, Missions.GetMissionData(3)!.MissionState);
        Assert.Null(Missions.GetMissionData(4));
        var types = SlotTypes();
        Assert.DoesNotContain(MissionType.Null, types);
        Assert.Equal(types.Count, types.Distinct().Count());
    }

    [Fact]
    public void Four_slots_never_hold_two_missions_of_a_kind_however_often_they_refill()
    {
        world.Economy.Build(1, 2);
        world.Start();

        for (var round = 0; round < 50; round++)
        {
            // The rounds take the slots in turn, so each is completed and refilled at least twelve
            // times.
            var slot = Missions.CurMissionList[round % 4];
            slot.CurValue = slot.TargetValue;
            Assert.True(slot.CompleteMission());
            // Several slots may be empty at once, so Null is left out of the comparison.
            var types = SlotTypes().Where(t => t != MissionType.Null).ToList();
            Assert.Equal(types.Count, types.Distinct().Count());
        }
    }

    [Fact]
    public void Without_income_only_play_time_is_offered_and_the_other_slots_wait()
    {
        world.Start();

        Assert.Equal(0, world.Income);
        Assert.Equal(new[] { MissionType.PlayTime, MissionType.Null, MissionType.Null, MissionType.Null }, SlotTypes());

        // With a floor and an income in place, CheckMission must fill the three waiting slots
        // without a new Start.
        world.Economy.Build(1);
        world.Income = 2;
        Missions.CheckMission();

        Assert.DoesNotContain(MissionType.Null, SlotTypes());
    }

    [Fact]
    public void With_income_but_no_cooking_floor_no_sale_mission_is_offered_and_an_empty_slot_shows_no_fill()
    {
        world.Start();
        for (var seed = 0; seed < 20; seed++)
        {
            // Fixed seeds make the twenty draws repeatable. The slots are emptied before
            // InitCurMission, so every seed draws the missions afresh.
            world.Economy.Game.Engine.Random.Reseed(seed);
            world.Income = 5;
            foreach (var slot in Missions.CurMissionList)
            {
                slot.Reset();
            }

            Missions.InitCurMission();

            Assert.DoesNotContain(MissionType.Sale, SlotTypes());
            Assert.Contains(MissionType.Null, SlotTypes());
        }

        var empty = Missions.CurMissionList.First(s => s.MissionType == MissionType.Null);
        Assert.Equal(0f, empty.GetFill());
    }

    [Fact]
    public void A_sale_mission_counts_only_its_own_food_and_collecting_pays_its_diamonds_once()
    {
        world.Economy.Build(1);
        world.Start();
        var sale = Missions.CurMissionList.First();
        // A target of 2 sales and a reward of 4 diamonds. Three matching sales give a progress of
        // 3, and the fill stops at 1 instead of 1.5.
        sale.SetData(MissionType.Sale, 2, 4);
        Missions.foodId = 1;

        Report(MissionType.Sale, 1, 1, food: 2);
        Assert.Equal(0, sale.CurValue);
        Report(MissionType.Sale, 1, 1, food: 1);
        Report(MissionType.Sale, 1, 1, food: 1);
        Report(MissionType.Sale, 1, 1, food: 1);

        // Progress beyond the target is kept; the bar shows full.
        Assert.Equal(3, sale.CurValue);
        Assert.Equal(1f, sale.GetFill());
        Assert.Equal(1, Missions.CompleteCount);
        var diamonds = world.Wallet.Diamond;

        Assert.True(sale.CompleteMission());
        // Collecting refills the slot, perhaps with a mission of another kind. The check therefore
        // fails only if a sale mission could be collected a second time.
        Assert.False(sale.CompleteMission() && sale.MissionType == MissionType.Sale);

        Assert.Equal(diamonds + 4, world.Wallet.Diamond);
        Assert.Equal(0, Missions.CompleteCount);
    }

    [Fact]
    public void Floor_statistics_only_rise_and_scripted_missions_read_them()
    {
        ScriptedRows();
        world.Start();

        // The lower report of 3 must not replace the 5. Floors are stored per factory under
        // "ReachFloor_1", while "ReachFloorAny" has one value for all.
        Report(MissionType.ReachFloor, 5, 1);
        Report(MissionType.ReachFloor, 3, 1);
        Report(MissionType.ReachFloorAny, 4, 0);
        // Two reports carrying the value 7 store "2": for this kind the number of reports counts,
        // not the value they carry.
        Report(MissionType.UnlockFactory, 7, 2);
        Report(MissionType.UnlockFactory, 7, 3);

        Assert.Equal("5", LocalSave.GetString("ReachFloor_1"));
        Assert.Equal("4", LocalSave.GetString("ReachFloorAny"));
        Assert.Equal("2", LocalSave.GetString("UnlockFactory"));
        Assert.Equal(5, Missions.CurMissionList[0].CurValue);
        Assert.True(Missions.CurMissionList[0].CanComplete());
        Assert.Equal(2, Missions.CompleteCount);
    }

    [Fact]
    public void A_world_reset_clears_the_statistics_and_gives_the_scripted_missions_out_again_even_after_a_restart()
    {
        ScriptedRows();
        world.Economy.Build(1, 2);
        world.Start();
        Report(MissionType.ReachFloor, 4, 1);
        Report(MissionType.ReachFloorAny, 4, 0);
        Report(MissionType.UnlockFactory, 1, 1);
        Assert.True(Missions.CurMissionList[0].CompleteMission());
        // Row 1 is collected, so its kind is free and row 3 moves into the slot. The reset must
        // undo this step too.
        Assert.Equal(3, Missions.CurMissionList[0].DataID);

        CityMgr.Instance.ResetWorld();

        Assert.Equal("0", LocalSave.GetString("ReachFloor_1"));
        Assert.Equal("0", LocalSave.GetString("ReachFloorAny"));
        Assert.Equal("0", LocalSave.GetString("UnlockFactory"));
        // The scripted rows are back in the first two slots; a DataID of 0 marks a random mission.
        Assert.Equal(new[] { 1, 2, 0, 0 }, Missions.CurMissionList.Select(s => s.DataID));
        Assert.Equal(0, Missions.CurMissionList[0].CurValue);

        // What the store holds starts the same slots again: no scripted mission sits in two of them.
        MissionMgr.Instance.InitList();
        Assert.Equal(new[] { 1, 2, 0, 0 }, Missions.CurMissionList.Select(s => s.DataID));
        Assert.Equal(MissionState.Doing, Missions.GetMissionData(1)!.MissionState);
        // Row 3 was out before the reset and must be waiting again, or it would share the slots
        // with row 1, which is of its kind.
        Assert.Equal(MissionState.Idle, Missions.GetMissionData(3)!.MissionState);
    }

    [Fact]
    public void Slots_and_their_progress_survive_a_restart()
    {
        world.Economy.Build(1, 2);
        world.Start();
        // Taken as a list of values, so reloading the slots cannot alter what is compared later.
        var before = Missions.CurMissionList.Select(s => (s.MissionType, s.TargetValue, s.Reward)).ToList();
        var playTime = Missions.CurMissionList.First(s => s.MissionType == MissionType.PlayTime);
        Report(MissionType.PlayTime, 1, 0);
        Report(MissionType.PlayTime, 1, 0);

        MissionMgr.Instance.InitList();

        Assert.Equal(before, Missions.CurMissionList.Select(s => (s.MissionType, s.TargetValue, s.Reward)));
        // Looked up by its index instead of through playTime, so the value comes from the reloaded
        // list even if that holds new objects.
        Assert.Equal(2, Missions.GetMissionInfo(playTime.MissionIndex)!.CurValue);
    }
}
