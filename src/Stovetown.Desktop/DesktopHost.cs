using System.Runtime.InteropServices;
using Raylib_cs;
using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;

namespace Stovetown.Desktop;

/// <summary>
/// The game in a raylib window: paces frames, feeds the screen size and frame time to the game, turns window
/// focus and closing (and SIGTERM / Ctrl+C) into the game's focus loss and quit, and draws each frame.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int StoreLockedExitCode = 3;

    /// <summary>No window could be opened (no display).</summary>
    public const int NoWindowExitCode = 1;

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string LogFileName = "stovetown.log";

    private readonly CommandLine options;
    private volatile string? stopSignal;

    public DesktopHost(CommandLine options) => this.options = options;

    /// <summary>Runs the game until the window closes, a signal arrives or the frame budget is spent.</summary>
    public int Run()
    {
        var dataFolder = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
        Directory.CreateDirectory(dataFolder);
        Log.OpenFile(Path.Combine(dataFolder, LogFileName));
        try
        {
            Log.Info("Stovetown desktop starting, data folder " + dataFolder);
            Preferences store;
            try
            {
                store = OpenStore(dataFolder);
            }
            catch (Exception e) when (IsStoreLocked(e))
            {
                // Told to whoever started this second copy, on its command line, before any game is running.
#pragma warning disable RS0030
                Console.Error.WriteLine("Stovetown is already running with data folder " + dataFolder);
#pragma warning restore RS0030
                return StoreLockedExitCode;
            }

            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
            using (store)
            {
                return RunWindow(store, dataFolder);
            }
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>The save of this data folder.</summary>
    internal static Preferences OpenStore(string dataFolder) => Preferences.OpenFile(dataFolder);

    private static bool IsStoreLocked(Exception e) => e is StoreLockedException;

    private void OnStopSignal(PosixSignalContext context)
    {
        // Let the frame in flight finish; the loop then quits the way closing the window does.
        context.Cancel = true;
        stopSignal = context.Signal.ToString();
    }

    private int RunWindow(Preferences store, string dataFolder)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            return NoWindow(why);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var (width, height) = options.Window ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, "Stovetown");
        if (!Raylib.IsWindowReady())
        {
            return NoWindow("the window did not open");
        }

        try
        {
            // Escape belongs to the game (closing its windows), not to raylib.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(Math.Min(width, DefaultWidth / 2), Math.Min(height, DefaultHeight / 2));
            Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");

            // The bot watches every advertisement it is offered, rewarded at once unless --ads says otherwise.
            Platform.PlatformServices.UseDesktop(dataFolder, options.AdsGiven ? options.Ads : options.Bot != null ? "instant" : null);
            using var host = new GameHost(store, options.Seed);
            Scene.CityScene.Showcase = options.Showcase;
            if (options.Camera is { } look)
            {
                Scene.CityScene.LookAt = new System.Numerics.Vector3(look.X, 0f, look.Z);
                Scene.CityScene.LookSize = look.Size;
            }

            using var audio = RaylibAudioDevice.Attach(host.Engine);
            using var ui = new UiRenderer(host.Engine, new FontLibrary(GameHost.DefaultContentRoot));
            host.Start();
            if (options.Demo != null)
            {
                host.StartDemo(options.Demo);
            }

            var screen = new PlaceholderScreen(host, dataFolder, options.Seed);
            using var scene = new SceneRenderer(GameHost.DefaultContentRoot);
            if (options.RenderTest)
            {
                StartRenderTest(host.Engine);
            }
            else if (options.FxDemo)
            {
                FxDemoScene.Build(host.Engine);
            }

            ui.Particles = scene.Particles;
            scene.Glyphs = ui.Glyphs;
            Loop(host, new FrameDrawer(host.Engine, scene, ui, options.RenderTest || options.FxDemo ? null : screen, !options.RenderTest));

            Log.Info(stopSignal != null ? $"Stovetown quits on {stopSignal}" : "Stovetown quits");
            host.Quit();
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private const int RenderTestFrames = 3;

    private static void StartRenderTest(Engine.Engine engine)
    {
        var camera = RenderTestScene.Build(engine);
        var marker = camera.WorldToScreenPoint(RenderTestScene.MarkerPosition);
        Log.Info($"Render test marker at {marker.X:0.0}, {engine.ScreenHeight - marker.Y:0.0} (pixels from the top left)");
    }

    private static int NoWindow(string why)
    {
        Log.Error("Stovetown could not open a window: " + why);
        return NoWindowExitCode;
    }

    private void Loop(GameHost host, FrameDrawer screen)
    {
        var engine = host.Engine;
        var focused = true;
        var frames = 0;
        var timing = new FrameTiming();
        var bot = options.Bot != null ? new GreedyBot(host) : null;
        using var report = timing.ReportOnExit();
        while (true)
        {
            if (Raylib.WindowShouldClose() || stopSignal != null || engine.QuitRequested)
            {
                if (options.Screenshot != null)
                {
                    // The frame on screen is already presented; draw it once more to keep it.
                    Raylib.BeginDrawing();
                    screen.Draw();
                    SaveScreenshot(options.Screenshot);
                    Raylib.EndDrawing();
                }

                break;
            }

            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                if (focused)
                {
                    host.GainFocus();
                }
                else
                {
                    host.LoseFocus();
                }
            }

            engine.ScreenWidth = Raylib.GetScreenWidth();
            engine.ScreenHeight = Raylib.GetScreenHeight();
            if (bot != null)
            {
                // The bot's taps stand in for the mouse.
                bot.Act(Raylib.GetFrameTime());
            }
            else
            {
                DesktopInput.Feed(engine.Input);
            }

            // The timing overlay measures the real work of a frame, so this one span reads the stopwatch.
#pragma warning disable RS0030
            var workStart = System.Diagnostics.Stopwatch.GetTimestamp();
            screen.Ui.PrepareFrame();

            // The clock clamps long frames (a dragged or minimised window), so time away pays nothing.
            host.Step(Raylib.GetFrameTime());
            var stepMs = System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;

            frames++;
            var last = (options.Frames ?? (options.RenderTest ? RenderTestFrames : int.MaxValue)) <= frames;
            Raylib.BeginDrawing();
            screen.Draw();
            if (last && options.Screenshot != null)
            {
                SaveScreenshot(options.Screenshot);
            }

            Rlgl.DrawRenderBatchActive();
            timing.Add(stepMs, System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalMilliseconds, Raylib.GetFrameTime(), screen.MeshCount);
#pragma warning restore RS0030
            Raylib.EndDrawing();
            if (last)
            {
                break;
            }
        }
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG. Through memory, because raylib
    /// drops directories from screenshot paths and takes file names as ANSI.</summary>
    private static unsafe void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var size = 0;
            var fileType = ".png"u8;
            byte* data;
            fixed (byte* type = fileType)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data == null || size <= 0)
            {
                Log.Error("Screenshot could not be encoded");
                return;
            }

            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(data, size));
                Log.Info("Screenshot written to " + full);
            }
            finally
            {
                Raylib.MemFree(data);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
