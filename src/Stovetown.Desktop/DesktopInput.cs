using System.Numerics;
using Raylib_cs;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>Reports raylib's mouse, wheel and keys to the engine before each frame: the mouse is the
/// primary pointer, its y flipped to the engine's bottom-left origin.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Key)[] Keys = BuildKeys();
    private static readonly KeyCode[] ByRaylib = BuildByRaylib();

    // What the engine has been told of each key, and which keys are down at this poll.
    private static readonly bool[] KeyHeld = new bool[(int)KeyCode.F12 + 1];
    private static readonly bool[] KeyDownNow = new bool[(int)KeyCode.F12 + 1];

    public static void Feed(Input input)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        if (MouseButtonEvents.TryInstall())
        {
            MouseButtonEvents.Drain(input, height);
            input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        }
        else
        {
            input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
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
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        FeedKeys(input);
    }

    /// <summary>Raylib's pressed and released edges compare the state at two polls, so a key tapped inside one
    /// poll shows neither; its queue of pressed keys has every press, so the presses come from there and a
    /// release from a key no longer down.</summary>
    private static void FeedKeys(Input input)
    {
        for (var rl = Raylib.GetKeyPressed(); rl != 0; rl = Raylib.GetKeyPressed())
        {
            var key = (uint)rl < ByRaylib.Length ? ByRaylib[rl] : KeyCode.None;
            if (key == KeyCode.None)
            {
                continue;
            }

            if (KeyHeld[(int)key])
            {
                // Let go and pressed again inside one poll.
                input.ReleaseKey(key);
            }

            input.PressKey(key);
            KeyHeld[(int)key] = true;
        }

        Array.Clear(KeyDownNow);
        for (var i = 0; i < Keys.Length; i++)
        {
            if (Raylib.IsKeyDown(Keys[i].Raylib))
            {
                KeyDownNow[(int)Keys[i].Key] = true;
            }
        }

        for (var k = 0; k < KeyHeld.Length; k++)
        {
            if (KeyHeld[k] && !KeyDownNow[k])
            {
                input.ReleaseKey((KeyCode)k);
                KeyHeld[k] = false;
            }
        }
    }

    private static KeyCode[] BuildByRaylib()
    {
        var map = new KeyCode[(int)KeyboardKey.KpEqual + 1];
        foreach (var (rl, key) in Keys)
        {
            map[(int)rl] = key;
        }

        return map;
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
            (KeyboardKey.Home, KeyCode.Home),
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
