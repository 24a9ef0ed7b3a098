using System.Numerics;

namespace Stovetown.Engine;

/// <summary>
/// What the player did this frame. The host reports events between frames (pointer moves, presses, releases,
/// wheel turns, keys); <see cref="Engine.Step"/> latches them so every reader in the frame sees the same state.
/// Screen positions are pixels with the origin at the bottom-left and y up, the frame the game's layout and
/// camera formulas are written in; a host whose window counts y downwards flips it before reporting.
/// </summary>
public sealed class Input
{
    private const int Buttons = 3;
    private const int KeyCount = (int)KeyCode.F12 + 1;
    private readonly bool[] pendingHeld = new bool[Buttons];
    private readonly bool[] pendingDown = new bool[Buttons];
    private readonly bool[] pendingUp = new bool[Buttons];
    private readonly bool[] held = new bool[Buttons];
    private readonly bool[] down = new bool[Buttons];
    private readonly bool[] up = new bool[Buttons];
    private readonly bool[] keyHeldPending = new bool[KeyCount];
    private readonly bool[] keyDownPending = new bool[KeyCount];
    private readonly bool[] keyHeld = new bool[KeyCount];
    private readonly bool[] keyDown = new bool[KeyCount];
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

    public Touch GetTouch(int index) => touches[index];

    public bool GetMouseButton(int button) => (uint)button < Buttons && held[button];

    public bool GetMouseButtonDown(int button) => (uint)button < Buttons && down[button];

    public bool GetMouseButtonUp(int button) => (uint)button < Buttons && up[button];

    public bool GetKey(KeyCode key) => (uint)key < KeyCount && keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => (uint)key < KeyCount && keyDown[(int)key];

    // ---- fed by the host between frames ----

    public void SetMousePosition(Vector2 position) => pendingPosition = position;

    public void PressMouse(int button = 0)
    {
        if ((uint)button < Buttons && !pendingHeld[button])
        {
            pendingHeld[button] = true;
            pendingDown[button] = true;
        }
    }

    public void ReleaseMouse(int button = 0)
    {
        if ((uint)button < Buttons && pendingHeld[button])
        {
            pendingHeld[button] = false;
            pendingUp[button] = true;
        }
    }

    public void AddScroll(float notches) => pendingWheel += notches;

    public void PressKey(KeyCode key)
    {
        if ((uint)key < KeyCount && !keyHeldPending[(int)key])
        {
            keyHeldPending[(int)key] = true;
            keyDownPending[(int)key] = true;
        }
    }

    public void ReleaseKey(KeyCode key)
    {
        if ((uint)key < KeyCount)
        {
            keyHeldPending[(int)key] = false;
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

    /// <summary>Makes the reported events this frame's state; a press and release between two frames both show.</summary>
    internal void Latch()
    {
        MouseDelta = pendingPosition - MousePosition;
        MousePosition = pendingPosition;
        MouseScrollDelta = pendingWheel;
        pendingWheel = 0f;
        for (var i = 0; i < Buttons; i++)
        {
            held[i] = pendingHeld[i];
            down[i] = pendingDown[i];
            up[i] = pendingUp[i];
            pendingDown[i] = false;
            pendingUp[i] = false;
        }

        for (var i = 0; i < KeyCount; i++)
        {
            keyHeld[i] = keyHeldPending[i] || keyDownPending[i];
            keyDown[i] = keyDownPending[i];
            keyDownPending[i] = false;
        }

        touches.Clear();
        for (var i = 0; i < pendingTouches.Count; i++)
        {
            touches.Add(pendingTouches[i]);
        }
    }
}
