using System.Numerics;

namespace Stovetown.Engine;

/// <summary>
/// What the player did this frame. The host reports events between frames (pointer moves, presses, releases,
/// wheel turns, keys); <see cref="Engine.Step"/> latches them so every reader in the frame sees the same state.
/// Presses and releases queue in the order they came: a frame shows at most one press and one release of each
/// button or key, a press before a release, so a tap inside one frame shows both at once and a quicker run of
/// them (a double tap, a release and a new press) carries over to the next frames instead of being lost.
/// Screen positions are pixels with the origin at the bottom-left and y up, the frame the game's layout and
/// camera formulas are written in; a host whose window counts y downwards flips it before reporting.
/// </summary>
public sealed class Input
{
    private const int Buttons = 3;
    private const int KeyCount = (int)KeyCode.F12 + 1;

    // What the reported events leave each button and key at, once every queued one is latched.
    private readonly bool[] reportedHeld = new bool[Buttons];
    private readonly bool[] reportedKeyHeld = new bool[KeyCount];
    private readonly List<Transition> queue = new();
    private readonly bool[] held = new bool[Buttons];
    private readonly bool[] down = new bool[Buttons];
    private readonly bool[] up = new bool[Buttons];
    private readonly bool[] keyState = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
    private readonly bool[] keyUp = new bool[KeyCount];
    private readonly List<Touch> pendingTouches = new();
    private readonly List<Touch> touches = new();
    private Vector2 pendingPosition;
    private float pendingWheel;

    /// <summary>The pointer (mouse) position this frame.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>How far the pointer moved since the previous frame.</summary>
    public Vector2 MouseDelta { get; private set; }

    /// <summary>Wheel notches this frame; positive turns away from the player.</summary>
    public float MouseScrollDelta { get; private set; }

    public int TouchCount => touches.Count;

    /// <summary>Presses and releases reported but not yet shown to a frame.</summary>
    public int PendingPresses => queue.Count;

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButton(int button) => (uint)button < Buttons && held[button];

    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && down[button];

    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && up[button];

    /// <summary>Held this frame; a key tapped inside one frame counts as held in the frame that shows it.</summary>
    public bool GetKey(KeyCode key) => (uint)key < KeyCount && keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && keyDown[(int)key];

    // ---- fed by the host between frames ----

    public void SetMousePosition(Vector2 position) => pendingPosition = position;

    public void PressMouse(int button = 0)
    {
        if ((uint)button < Buttons && !reportedHeld[button])
        {
            reportedHeld[button] = true;
            queue.Add(new Transition(false, button, true, pendingPosition));
        }
    }

    public void ReleaseMouse(int button = 0)
    {
        if ((uint)button < Buttons && reportedHeld[button])
        {
            reportedHeld[button] = false;
            queue.Add(new Transition(false, button, false, pendingPosition));
        }
    }

    public void AddScroll(float notches) => pendingWheel += notches;

    public void PressKey(KeyCode key)
    {
        if ((uint)key < KeyCount && !reportedKeyHeld[(int)key])
        {
            reportedKeyHeld[(int)key] = true;
            queue.Add(new Transition(true, (int)key, true, pendingPosition));
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        if ((uint)key < KeyCount && reportedKeyHeld[(int)key])
        {
            reportedKeyHeld[(int)key] = false;
            queue.Add(new Transition(true, (int)key, false, pendingPosition));
        }
    }

    /// <summary>Replaces the fingers reported for the next frame.</summary>
    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        pendingTouches.Clear();
        for (var i = 0; i < current.Length; i++)
        {
            pendingTouches.Add(current[i]);
        }
    }

    /// <summary>Makes the reported events this frame's state, in order, as far as one frame can show them.</summary>
    internal void Latch()
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        var taken = 0;
        var shownAt = pendingPosition;
        for (; taken < queue.Count; taken++)
        {
            var t = queue[taken];
            var ups = t.IsKey ? keyUp : up;
            var downs = t.IsKey ? keyDown : down;

            // A second press, or a press after a release, waits for the next frame, and so does all behind it.
            if (ups[t.Index] || (t.Pressed && downs[t.Index]))
            {
                break;
            }

            (t.Pressed ? downs : ups)[t.Index] = true;
            (t.IsKey ? keyState : held)[t.Index] = t.Pressed;
            shownAt = t.Position;
        }

        // The frame's pointer stands where its last event happened; it moves on with what still waits.
        var position = taken < queue.Count ? shownAt : pendingPosition;
        queue.RemoveRange(0, taken);
        MouseDelta = position - MousePosition;
        MousePosition = position;
        MouseScrollDelta = pendingWheel;
        pendingWheel = 0f;
        for (var i = 0; i < KeyCount; i++)
        {
            keyHeld[i] = keyState[i] || keyDown[i];
        }

        touches.Clear();
        for (var i = 0; i < pendingTouches.Count; i++)
        {
            touches.Add(pendingTouches[i]);
        }
    }

    private readonly record struct Transition(bool IsKey, int Index, bool Pressed, Vector2 Position);
}
