using System.Runtime.InteropServices;
using Raylib_cs;
using Stovetown.Engine;
using Stovetown.Engine.Storage;
using Stovetown.Hosting;

namespace Stovetown.Desktop;

/// <summary>
/// The game in a raylib window: paces frames, feeds the screen size and frame time to the game, turns window
/// focus and closing (and SIGTERM, SIGHUP / Ctrl+C) into the game's focus loss and quit, and draws each frame.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int StoreLockedExitCode = 3;

    /// <summary>The data folder cannot hold a save (a file, read-only, full, or its save names taken).</summary>
    public const int DataFolderExitCode = 4;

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
        var logFile = Path.Combine(dataFolder, LogFileName);
        var logProblem = Log.OpenFile(logFile);
        try
        {
            Log.Info("Stovetown desktop starting, data folder " + dataFolder);
            Preferences store;
            try
            {
                store = OpenStore(dataFolder);
            }
            // Both are told to whoever started the game, on its command line, before any game is running.
#pragma warning disable RS0030
            catch (Exception e) when (IsStoreLocked(e))
            {
                Console.Error.WriteLine("Stovetown is already running with data folder " + dataFolder);
                return StoreLockedExitCode;
            }
            catch (DataFolderException e)
            {
                Console.Error.WriteLine("Stovetown " + e.Message);
                return DataFolderExitCode;
            }
#pragma warning restore RS0030

            if (logProblem != null)
            {
                Log.Warning("the log " + logFile + " cannot be written (" + logProblem + "); the game carries on without it");
            }

            using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
            using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

            // A closed terminal: save and quit rather than die with the play since the last save.
            using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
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
        DisplayProbe.InitWindow(width, height, "Stovetown", static why => Environment.Exit(NoWindow(why)));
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

            using var host = new GameHost(store, options.ToGameOptions(dataFolder));
            DisplayProbe.OnLost(() =>
            {
                Log.Error("Stovetown lost its display " + Environment.GetEnvironmentVariable("DISPLAY") + "; saving and quitting");
                host.Quit();
            });
            using var audio = RaylibAudioDevice.Attach(host.Engine);
            using var ui = new UiRenderer(host.Engine);
            host.Start();
            using var scene = new SceneRenderer(GameHost.DefaultContentRoot);
            ui.Particles = scene.Particles;
            scene.Glyphs = ui.Glyphs;
            Loop(host, new FrameDrawer(host.Engine, scene, ui));

            Log.Info(stopSignal != null ? $"Stovetown quits on {stopSignal}" : "Stovetown quits");
            host.Quit();
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>The render test quits after this many frames unless told otherwise.</summary>
    private const int RenderTestFrames = 3;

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
