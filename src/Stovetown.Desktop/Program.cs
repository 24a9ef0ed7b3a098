using Raylib_cs;
using Stovetown.Shell;

namespace Stovetown.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Stovetown");
        Raylib.SetTargetFPS(60);
        using var host = new GameHost().Start();
        while (!Raylib.WindowShouldClose())
        {
            host.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.RayWhite);
            Raylib.EndDrawing();
        }

        host.Quit();
        Raylib.CloseWindow();
        return 0;
    }
}
