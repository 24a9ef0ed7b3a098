using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Stovetown.BareWindow;

/// <summary>
/// The floor under the game's frame costs: a raylib window of the game's size, paced the same way, that draws
/// one lit-looking cube and one line of text a frame and nothing else. Timing it beside the game with the same
/// build settings says how much of a frame or of start-up is ours and how much is the window's.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = int.MaxValue;
        var uncapped = false;
        var (width, height) = (540, 960);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--uncapped":
                    uncapped = true;
                    break;
                case "--window" when i + 1 < args.Length:
                    var parts = args[++i].Split('x');
                    (width, height) = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
                    break;
                default:
                    // A measuring tool with no log of its own: its one complaint goes to the console.
#pragma warning disable RS0030
                    Console.Error.WriteLine("Usage: Stovetown.BareWindow [--frames N] [--uncapped] [--window WxH]");
#pragma warning restore RS0030
                    return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Stovetown bare window");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        Raylib.SetTargetFPS(uncapped ? 0 : 60);
        var camera = new Camera3D(new Vector3(6f, 6f, 6f), Vector3.Zero, Vector3.UnitY, 10f, CameraProjection.Orthographic);
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(120, 190, 90, 255));
            Raylib.BeginMode3D(camera);
            Raylib.DrawCube(Vector3.Zero, 2f, 2f, 2f, new Color(200, 80, 60, 255));
            Raylib.EndMode3D();
            Raylib.DrawText("Stovetown", 20, 20, 40, Color.White);
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}
