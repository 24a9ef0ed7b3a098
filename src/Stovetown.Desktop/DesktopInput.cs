using System.Numerics;
using Raylib_cs;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>Reports raylib's mouse, wheel and keys to the engine before each frame: the mouse is the
/// primary pointer, its y flipped to the engine's bottom-left origin.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Key)[] Keys = BuildKeys();

    public static void Feed(Input input)
    {
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y));
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (Raylib.IsMouseButtonPressed(button))
            {
                input.PressMouse(b);
            }

            if (Raylib.IsMouseButtonReleased(button))
            {
                input.ReleaseMouse(b);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        for (var i = 0; i < Keys.Length; i++)
        {
            var (rl, key) = Keys[i];
            // Both can happen between two frames; the engine still shows the press for one frame.
            if (Raylib.IsKeyPressed(rl))
            {
                input.PressKey(key);
            }

            if (Raylib.IsKeyReleased(rl))
            {
                input.ReleaseKey(key);
            }
        }
    }

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var keys = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Up, KeyCode.UpArrow),
            (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow),
            (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.KpSubtract, KeyCode.Minus),
            // '+' shares the '=' key on most layouts.
            (KeyboardKey.Equal, KeyCode.Plus),
            (KeyboardKey.KpAdd, KeyCode.Plus),
        };
        for (var i = 0; i < 10; i++)
        {
            keys.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        }

        for (var i = 0; i < 26; i++)
        {
            keys.Add((KeyboardKey.A + i, KeyCode.A + i));
        }

        for (var i = 0; i < 12; i++)
        {
            keys.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        }

        return [.. keys];
    }
}
