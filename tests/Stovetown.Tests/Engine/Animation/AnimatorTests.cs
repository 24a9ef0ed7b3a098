/*
 * These tests run an Animator on a node through an engine stepped 0.05 s at a time, then check
 * which state it is in and what scale the node has. Panel builds a four-state machine that opens
 * on one trigger, closes on another and leaves its two moving states by exit time. Two tests share
 * it, and the third builds its own machine for bools, integers and any-state transitions.
 * Parameters are set between frames and take effect during the next step, so each check comes
 * after a call to Frames.
 */
using System.Numerics;
using Stovetown.Engine.Animation;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Animation;

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Nodes are built without being handed an engine, yet engine.Step drives them, so an engine
    /// has to be current before the first node is made. xUnit builds a new instance of this class
    /// for each test case, so no two cases share one.
    /// </summary>
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            engine.Step(0.05f);
        }
    }

    /// <summary>The floor panel's animator: closed idle, "Open" plays the opening into the idle, "Close" back.</summary>
    private static Animator Panel(Node win)
    {
        var anim = win.Add<Animator>();
        anim.AddState("UpGradeWin_closeIdle").AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.Zero));
        anim.AddState("UpGradeWin_open").AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.Zero), new Keyframe(0.5f, Vector3.One));
        anim.AddState("UpGradeWin_idle", 1f, loop: true).AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.One));
        anim.AddState("UpGradeWin_close").AddTrack(string.Empty, AnimProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.25f, Vector3.Zero));
        anim.AddTransition("UpGradeWin_closeIdle", "UpGradeWin_open").When("Open");
        // Exit time is a share of the state's length, not seconds: the opening lasts 0.5 s, and
        // the test below finds it left within 0.55 s although the value here is 1.
        anim.AddTransition("UpGradeWin_open", "UpGradeWin_idle").AfterExitTime(1f);
        anim.AddTransition("UpGradeWin_idle", "UpGradeWin_close").When("Close");
        anim.AddTransition("UpGradeWin_close", "UpGradeWin_closeIdle").AfterExitTime(1f);
        return anim;
    }

    [Fact]
    public void Triggers_move_the_panel_through_its_states_and_are_used_up()
    {
        var win = new Node("win_upgrade");
        var anim = Panel(win);
        Frames(1);
        Assert.Equal("UpGradeWin_closeIdle", anim.CurrentStateName);
        Assert.Equal(Vector3.Zero, win.LocalScale);

        anim.SetTrigger("Open");
        Frames(1);
        Assert.Equal("UpGradeWin_open", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("Open"));
        // The frame that took the transition left the new state's clock at 0. Five more frames
        // make 0.25 s, half of the 0.5 s opening, so the scale is 0.5. The next six reach 0.55 s,
        // which clears the end even if ten float additions of 0.05 fall just short of 0.5.
        Frames(5);
        Assert.Equal(0.5f, win.LocalScale.X, 3);
        Frames(6);
        Assert.Equal("UpGradeWin_idle", anim.CurrentStateName);
        Assert.Equal(Vector3.One, win.LocalScale);

        // A trigger with no transition from here waits until one can take it.
        anim.SetTrigger("Open");
        Frames(3);
        Assert.Equal("UpGradeWin_idle", anim.CurrentStateName);
        anim.SetTrigger("Close");
        Frames(1);
        Assert.Equal("UpGradeWin_close", anim.CurrentStateName);
        // Closing lasts 0.25 s, about five frames. The loop halts on the first frame outside the
        // state, because one frame more would let the waiting trigger move the panel on. The limit
        // of 20 ends the wait if the state never changes.
        for (var i = 0; i < 20 && anim.IsInState("UpGradeWin_close"); i++)
        {
            Frames(1);
        }

        Assert.Equal("UpGradeWin_closeIdle", anim.CurrentStateName);
        Frames(1);
        Assert.Equal("UpGradeWin_open", anim.CurrentStateName); // the waiting "Open"
    }

    [Fact]
    public void Bools_and_integers_drive_transitions_and_restart_returns_to_the_first_frame()
    {
        var icon = new Node("icon");
        var anim = icon.Add<Animator>();
        anim.AddState("Normal");
        anim.AddState("Shake", 0.4f, loop: true);
        anim.AddState("Idle");
        anim.AddState("Walk");
        anim.AddTransition("Normal", "Shake").When("CanUpgrade");
        anim.AddTransition("Shake", "Normal").When("CanUpgrade", Stovetown.Engine.Animation.AnimatorConditionMode.IfNot);
        anim.AddAnyStateTransition("Walk").When("Walk");
        anim.AddTransition("Walk", "Idle").When("IdleType", Stovetown.Engine.Animation.AnimatorConditionMode.Equals, 2f);
        var entered = 0;
        anim.GetState("Shake")!.OnEnter = () => entered++;

        anim.SetBool("CanUpgrade", true);
        // Twenty frames are 1 s, two and a half turns of the 0.4 s loop, so the count also shows
        // that looping round does not call OnEnter again.
        Frames(20);
        Assert.Equal("Shake", anim.CurrentStateName);
        Assert.Equal(1, entered); // a bool that stays true does not restart the state
        anim.SetBool("CanUpgrade", false);
        Frames(1);
        Assert.Equal("Normal", anim.CurrentStateName);

        anim.SetTrigger("Walk");
        Frames(1);
        Assert.Equal("Walk", anim.CurrentStateName);
        anim.SetInteger("IdleType", 1);
        Frames(2);
        Assert.Equal("Walk", anim.CurrentStateName);
        anim.SetInteger("IdleType", 2);
        Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Walk");
        // Restart has to drop the pending trigger as well as go back to the first state added.
        // Were "Walk" still set, the any-state transition would take it on the next frame and the
        // state would not be "Normal".
        anim.Restart();
        Frames(1);
        Assert.Equal("Normal", anim.CurrentStateName);
        // Play enters the state at once, with no frame in between: the clock reads 0 and OnEnter
        // has already run a second time.
        Assert.True(anim.Play("Shake"));
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(2, entered);
    }

    /// <summary>
    /// Watched, the first of the six frames enters the opening and the other five bring it to 0.25
    /// s, hence 0.5. Unwatched, not even the first key of the closed state is applied, so the scale
    /// stays 1, and the trigger is kept. The last step then ends in the opening for both cases: one
    /// is still playing it, the other has just taken the trigger.
    /// </summary>
    [Theory]
    [InlineData(false, "UpGradeWin_open", 0.5f)]
    [InlineData(true, "UpGradeWin_closeIdle", 1f)] // the node's own scale: never driven
    public void A_looks_only_animator_stands_still_while_nobody_watches_and_goes_on_once_watched(bool unwatched, string state, float scale)
    {
        engine.Unwatched = unwatched;
        var win = new Node("win_upgrade");
        var anim = Panel(win);
        anim.OnlyLooks = true;
        Frames(1);
        anim.SetTrigger("Open");
        Frames(6);
        Assert.Equal((state, scale), (anim.CurrentStateName, win.LocalScale.X));

        engine.Unwatched = false;
        Frames(1);
        Assert.Equal("UpGradeWin_open", anim.CurrentStateName);
    }
}
