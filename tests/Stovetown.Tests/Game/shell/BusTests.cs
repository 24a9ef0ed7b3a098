/*
 * Pins down how the message bus delivers: in order of registration, over a live list that handlers
 * may change while a send is under way. Most tests register handlers made by Recorder, send a
 * message and compare the names gathered in the shared calls list with the expected order. The
 * rest check the argument arrays, a handler that throws, delegate equality and the numeric values
 * of message kinds.
 */
using Stovetown.Shell;
using Stovetown.Tests.Support;

namespace Stovetown.Tests.Game.Shell;

public class BusTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own game and an
    /// empty calls list.
    /// </summary>
    private readonly TestGame game = new(start: false);
    private readonly List<string> calls = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each call returns a delegate with its own captured state, so two recorders never compare
    /// equal, even under one name. A test that registers twice or unregisters must keep the
    /// delegate in a variable. The name is added before the extra action runs, so calls made by a
    /// nested send are listed after it.
    /// </summary>
    private BroadcastCallBack Recorder(string name, Action? also = null) => _ =>
    {
        calls.Add(name);
        also?.Invoke();
    };

    [Fact]
    public void Registering_twice_calls_once_and_unknown_unregisters_do_nothing()
    {
        var h = Recorder("h");
        Send.UnregisterMsg(SendType.GoldChange, h);
        Send.RegisterMsg(SendType.GoldChange, h);
        Send.RegisterMsg(SendType.GoldChange, h);
        // The handler is registered under another kind, so this must leave the GoldChange
        // registration alone.
        Send.UnregisterMsg(SendType.DiamondChange, h);

        Send.SendMsg(SendType.GoldChange);
        Send.SendMsg(SendType.ShowCar); // never registered: dropped

        Assert.Equal(new[] { "h" }, calls);
    }

    [Fact]
    public void Handler_removing_itself_skips_the_next_one_for_this_send_only()
    {
        BroadcastCallBack? h1 = null;
        // The lambda captures the variable, not its value, so h1 already holds the finished
        // delegate when the send runs it.
        h1 = Recorder("h1", () => Send.UnregisterMsg(SendType.AddFood, h1!));
        Send.RegisterMsg(SendType.AddFood, h1);
        Send.RegisterMsg(SendType.AddFood, Recorder("h2"));
        Send.RegisterMsg(SendType.AddFood, Recorder("h3"));

        Send.SendMsg(SendType.AddFood);
        // The result fits a walk by index over the live list: h1 at index 0 removes itself, h2
        // slides into index 0, and the send goes on with index 1, which is now h3.
        Assert.Equal(new[] { "h1", "h3" }, calls);

        calls.Clear();
        Send.SendMsg(SendType.AddFood);
        Assert.Equal(new[] { "h2", "h3" }, calls);
    }

    [Fact]
    public void Only_handler_removing_itself_ends_the_send_normally()
    {
        BroadcastCallBack? h = null;
        h = Recorder("h", () => Send.UnregisterMsg(SendType.UseCar, h!));
        Send.RegisterMsg(SendType.UseCar, h);

        Send.SendMsg(SendType.UseCar);
        Send.SendMsg(SendType.UseCar);

        // Two sends but one call: the handler emptied the list during the first send, which still
        // ended without an exception.
        Assert.Equal(new[] { "h" }, calls);
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.UseCar));
    }

    [Fact]
    public void Handler_added_during_a_send_runs_in_the_same_send_after_the_others()
    {
        var late = Recorder("late");
        Send.RegisterMsg(SendType.HouseUnlock, Recorder("first", () => Send.RegisterMsg(SendType.HouseUnlock, late)));
        Send.RegisterMsg(SendType.HouseUnlock, Recorder("second"));

        Send.SendMsg(SendType.HouseUnlock);

        // The send notices that the list has grown while it runs, so late is reached at the end of
        // the same pass. A snapshot taken at the start would miss it.
        Assert.Equal(new[] { "first", "second", "late" }, calls);
    }

    [Fact]
    public void Handler_removing_a_later_one_prevents_its_call()
    {
        var last = Recorder("last");
        Send.RegisterMsg(SendType.MissionTip, Recorder("first", () => Send.UnregisterMsg(SendType.MissionTip, last)));
        Send.RegisterMsg(SendType.MissionTip, last);

        Send.SendMsg(SendType.MissionTip);

        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void Nested_send_is_delivered_completely_before_the_outer_one_goes_on()
    {
        Send.RegisterMsg(SendType.GoldChange, Recorder("gold1", () => Send.SendMsg(SendType.DiamondChange)));
        Send.RegisterMsg(SendType.GoldChange, Recorder("gold2"));
        Send.RegisterMsg(SendType.DiamondChange, Recorder("diamond1"));
        Send.RegisterMsg(SendType.DiamondChange, Recorder("diamond2"));

        Send.SendMsg(SendType.GoldChange, 1.0, 2.0);

        // Delivery is depth first: both diamond handlers finish inside gold1, before gold2 gets
        // its turn.
        Assert.Equal(new[] { "gold1", "diamond1", "diamond2", "gold2" }, calls);
    }

    [Fact]
    public void Every_handler_gets_the_same_array_and_argumentless_sends_share_one_empty_array()
    {
        // Keeps the array references themselves, so identity can be checked. Entries 0 and 1 come
        // from the single FloorUpgrade send, 2 and 3 from the two RefreshFloorView sends.
        var seen = new List<object[]>();
        Send.RegisterMsg(SendType.FloorUpgrade, a => seen.Add(a));
        Send.RegisterMsg(SendType.FloorUpgrade, a => seen.Add(a));
        Send.RegisterMsg(SendType.RefreshFloorView, a => seen.Add(a));

        Send.SendMsg(SendType.FloorUpgrade, 1, 101);
        Send.SendMsg(SendType.RefreshFloorView);
        Send.SendMsg(SendType.RefreshFloorView);

        Assert.Same(seen[0], seen[1]);
        Assert.Equal(new object[] { 1, 101 }, seen[0]);
        Assert.Same(Array.Empty<object>(), seen[2]);
        Assert.Same(seen[2], seen[3]);
    }

    [Fact]
    public void A_failing_handler_ends_the_send_and_reaches_the_sender()
    {
        Send.RegisterMsg(SendType.ShowTip, _ => throw new InvalidOperationException("boom"));
        Send.RegisterMsg(SendType.ShowTip, Recorder("after"));

        // Assert.Throws accepts only this exact exception type, so the bus must let it through
        // unwrapped.
        Assert.Throws<InvalidOperationException>(() => Send.SendMsg(SendType.ShowTip));
        Assert.Empty(calls);
    }

    [Fact]
    public void Handlers_are_equal_when_they_call_the_same_method_on_the_same_receiver()
    {
        var a = new Receiver(calls, "a");
        var b = new Receiver(calls, "b");
        // Each use of a.OnLangChange creates a new delegate, but delegates are equal when target
        // and method match. The second registration is therefore ignored, and one unregister with
        // a third delegate removes a completely, while b stays because its receiver differs.
        Send.RegisterMsg(SendType.LangChange, a.OnLangChange);
        Send.RegisterMsg(SendType.LangChange, a.OnLangChange);
        Send.RegisterMsg(SendType.LangChange, b.OnLangChange);
        Send.UnregisterMsg(SendType.LangChange, new BroadcastCallBack(a.OnLangChange));

        Send.SendMsg(SendType.LangChange);

        Assert.Equal(new[] { "b" }, calls);
    }

    /// <summary>
    /// Samples spread over the enum: inserting or reordering members that have no explicit number
    /// shifts the later values and fails here.
    /// </summary>
    [Theory]
    [InlineData(SendType.TimeUpdate, 1)]
    [InlineData(SendType.GoldChange, 6)]
    [InlineData(SendType.CtrlDown, 16)]
    [InlineData(SendType.AddFood, 46)]
    [InlineData(SendType.OpenClickSpeedBoost, 56)]
    [InlineData(SendType.HouseExRewardChange, 65)]
    public void Message_kinds_keep_their_values(SendType kind, int value) => Assert.Equal(value, (int)kind);

    private sealed class Receiver(List<string> calls, string name)
    {
        public void OnLangChange(object[] objs) => calls.Add(name);
    }
}
