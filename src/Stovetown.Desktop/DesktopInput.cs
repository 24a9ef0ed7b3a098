using System.Numerics;
using Raylib_cs;
using Stovetown.Engine;

namespace Stovetown.Desktop;

/// <summary>Reports the mouse, the wheel and the keys the game reads to the engine, with y flipped so the
/// origin is at the bottom-left as the game's formulas expect.</summary>
internal static class DesktopInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    [
        (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.KpSubtract, KeyCode.Minus),
        (KeyboardKey.Equal, KeyCode.Plus), (KeyboardKey.KpAdd, KeyCode.Plus),
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Space, KeyCode.Space),
    ];

    public static void Feed(Input input)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, height - mouse.Y));
        for (var button = 0; button < 3; button++)
        {
            if (Raylib.IsMouseButtonPressed((MouseButton)button))
            {
                input.PressMouse(button);
            }

            if (Raylib.IsMouseButtonReleased((MouseButton)button))
            {
                input.ReleaseMouse(button);
            }
        }

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }

        foreach (var (key, code) in Keys)
        {
            if (Raylib.IsKeyPressed(key))
            {
                input.PressKey(code);
            }

            if (Raylib.IsKeyReleased(key))
            {
                input.ReleaseKey(code);
            }
        }
    }
}
