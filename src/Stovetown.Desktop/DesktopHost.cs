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

    /// <summary>An import was refused or an export could not be written.</summary>
    public const int SaveTransferExitCode = 5;

    /// <summary>No window could be opened (no display).</summary>
    public const int NoWindowExitCode = 1;

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string LogFileName = "stovetown.log";

    private readonly CommandLine options;
    private volatile string? stopSignal;

    // The sound device of the game being played; it opens once the game's first frame is on screen.
    private RaylibAudioDevice? audio;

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
            Preferences.FolderClaim claim;
            try
            {
                // The lock and the save's names only: the save itself is read while the window opens.
                claim = Preferences.Claim(dataFolder);
            }
            catch (Exception e) when (IsStoreLocked(e))
            {
                // Told to whoever started the game, on its command line, before any game is running.
#pragma warning disable RS0030
                Console.Error.WriteLine("Stovetown is already running with data folder " + dataFolder);
#pragma warning restore RS0030
                return StoreLockedExitCode;
            }
            catch (DataFolderException e)
            {
                return Refused(e);
            }

            if (logProblem != null)
            {
                Log.Warning("the log " + logFile + " cannot be written (" + logProblem + "); the game carries on without it");
            }

            using (claim)
            {
                if (options.ExportSave != null || options.ImportSave != null)
                {
                    Preferences store;
                    try
                    {
                        store = claim.Open();
                    }
                    catch (DataFolderException e)
                    {
                        return Refused(e);
                    }

                    using (store)
                    {
                        return TransferSave(store);
                    }
                }

                using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
                using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);

                // A closed terminal: save and quit rather than die with the play since the last save.
                using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
                return RunWindow(claim, dataFolder);
            }
        }
        finally
        {
            Log.CloseFile();
        }
    }

    /// <summary>Exports or imports the save without a window and says how it went on the command line.</summary>
    private int TransferSave(Preferences store)
    {
        var problem = options.ExportSave != null
            ? GameHost.ExportSave(store, options.ExportSave)
            : GameHost.ImportSave(store, options.ImportSave!);
#pragma warning disable RS0030
        if (problem != null)
        {
            Log.Error("Stovetown: " + problem);
            Console.Error.WriteLine("Stovetown: " + problem);
            return SaveTransferExitCode;
        }

        Console.Out.WriteLine(options.ExportSave != null
            ? "Stovetown: the save is written to " + Path.GetFullPath(options.ExportSave)
            : "Stovetown: the save in " + options.ImportSave + " is now the save; the one it replaced is kept in " + store.Backups!.Folder);
#pragma warning restore RS0030
        return 0;
    }

    /// <summary>Says on the command line why the data folder cannot hold a save, before any game is running.</summary>
    private static int Refused(DataFolderException e)
    {
#pragma warning disable RS0030
        Console.Error.WriteLine("Stovetown " + e.Message);
#pragma warning restore RS0030
        return DataFolderExitCode;
    }

    private static Preferences CopyOf(Preferences store)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        _ = Preferences.ParseStrict(store.Export(), values);
        var copy = Preferences.InMemory();
        copy.ReplaceAll(values);
        return copy;
    }

    private static bool IsStoreLocked(Exception e) => e is StoreLockedException;

    private void OnStopSignal(PosixSignalContext context)
    {
        // Let the frame in flight finish; the loop then quits the way closing the window does.
        context.Cancel = true;
        stopSignal = context.Signal.ToString();
    }

    private int RunWindow(Preferences.FolderClaim claim, string dataFolder)
    {
        if (DisplayProbe.WhyNoDisplay() is { } why)
        {
            // A folder that cannot hold a save is said first, as when the save was read before the display.
            try
            {
                claim.Open().Dispose();
            }
            catch (DataFolderException e)
            {
                return Refused(e);
            }

            return NoWindow(why);
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        NativeHeap.KeepFreedBlocks();
        MouseButtonEvents.Prepare();

        // The save is read, and then the game built and its start-up scene made, while the window opens: they
        // know nothing of raylib, and each takes a good part of the start. Play itself stays on this thread.
        var opening = Task.Run(claim.Open);
        var building = opening.ContinueWith(
            read => Build(read.Result, dataFolder),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);

        // Where the window was left is in the save, not read yet: it opens hidden and is sized and placed before
        // it is shown. Always run: a minimised game goes on playing (drawing nothing) instead of stopping in the poll.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | ConfigFlags.HiddenWindow);
        var (width, height) = options.Window ?? (DefaultWidth, DefaultHeight);
        DisplayProbe.InitWindow(width, height, "Stovetown", static why => Environment.Exit(NoWindow(why)));
        Preferences store;
        try
        {
            store = opening.GetAwaiter().GetResult();
        }
        catch (DataFolderException e)
        {
            // The window was never shown.
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }

            return Refused(e);
        }

        using (store)
        {
            return RunWindow(store, building);
        }
    }

    /// <summary>The game on <paramref name="store"/>, built and started: the town showcase dresses the factory as
    /// fully open, so it plays on a copy of the save and the player's own progress is neither changed nor lost
    /// (the file stays held against a second copy).</summary>
    private GameHost Build(Preferences store, string dataFolder)
    {
        var game = new GameHost(options.Showcase ? CopyOf(store) : store, options.ToGameOptions(dataFolder));

        // Its cache folder is known now.
        GlyphAtlasCache.ReadEarly();
        game.Start();
        CodeWarmUp.Start();
        return game;
    }

    private int RunWindow(Preferences store, Task<GameHost> building)
    {
        if (!Raylib.IsWindowReady())
        {
            // The store closes once the game is built, not under it. With no window to play in, a build that failed
            // as well is a line of the log, not a crash in place of the exit code.
            try
            {
                _ = building.Wait(Timeout.Infinite, CancellationToken.None);
            }
            catch (AggregateException e)
            {
                Log.Error("Building the game failed as well: " + e.InnerException?.Message);
            }

            return NoWindow("the window did not open");
        }

        try
        {
            // Escape belongs to the game (closing its windows), not to raylib.
            Raylib.SetExitKey(KeyboardKey.Null);
            var placed = Place(options.Window == null ? WindowPlacement.Read(store) : null);
            Show();
            Raylib.SetWindowMinSize(Math.Min(placed.Width, DefaultWidth / 2), Math.Min(placed.Height, DefaultHeight / 2));
            Raylib.SetTargetFPS(FramePacing.TargetFps(true, false, options.Uncapped ? 0 : FramePacing.FocusedFps));
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} open");

            var host = building.GetAwaiter().GetResult();
            while (RunGame(host, ref placed))
            {
                Log.Info("The progress was reset; a fresh game starts");
                host = host.Restart().Start();
            }

            Log.Info(stopSignal != null ? $"Stovetown quits on {stopSignal}" : "Stovetown quits");

            // Kept with the save, which the quit flushes (the showcase's copy keeps it for nobody).
            var played = host.Engine.Preferences;
            placed.Write(played);
            host.Quit();
            host.Dispose();
            if (played != store)
            {
                played.Dispose();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    /// <summary>Plays one game in the open window; true when it ended because the player reset the progress.
    /// <paramref name="placed"/> follows the window's last ordinary place, to remember.</summary>
    private bool RunGame(GameHost host, ref WindowPlacement placed)
    {
        DisplayProbe.OnLost(() =>
        {
            Log.Error("Stovetown lost its display " + Environment.GetEnvironmentVariable("DISPLAY") + "; saving and quitting");
            host.Quit();
        });
        host.Engine.Clipboard = new RaylibClipboard();
        var ui = new UiRenderer(host.Engine);
        using var scene = new SceneRenderer(GameHost.DefaultContentRoot);
        ui.Particles = scene.Particles;
        scene.Glyphs = ui.Glyphs;
        try
        {
            var probe = new LastFrameProbe(Environment.GetEnvironmentVariable(LastFrameProbe.SpoilVariable) == "1");
            placed = Loop(host, new FrameDrawer(host.Engine, scene, ui, probe), placed);
        }
        finally
        {
            audio?.Dispose();
            audio = null;
        }

        var again = host.RestartRequested && stopSignal == null && !Raylib.WindowShouldClose();
        if (again)
        {
            // On a quit the closing window frees the interface's textures and glyph atlases with its context;
            // unloading them one by one would only hold up the exit.
            ui.Dispose();
        }

        return again;
    }

    /// <summary>The frame rate in front of the player: the settings' cap (30, 60 or none), or none with
    /// --uncapped (to measure the headroom).</summary>
    private int Cap(GameHost host) => options.Uncapped ? 0 : host.FrameRateCap;

    /// <summary>The render test quits after this many frames unless told otherwise.</summary>
    private const int RenderTestFrames = 3;

    private static int NoWindow(string why)
    {
        Log.Error("Stovetown could not open a window: " + why);
        return NoWindowExitCode;
    }

    /// <summary>Sizes and moves the new window: the command line's size, the place it was left in, or the
    /// default fitted to the monitor it opened on.</summary>
    private WindowPlacement Place(WindowPlacement? remembered)
    {
        var count = Math.Clamp(Raylib.GetMonitorCount(), 0, 16);
        Span<WindowPlacement> monitors = stackalloc WindowPlacement[Math.Max(1, count)];
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        if (count == 0)
        {
            monitors[0] = new WindowPlacement(0, 0, DefaultWidth, DefaultHeight);
        }

        var placed = WindowPlacement.Choose(options.Window, remembered, monitors, Raylib.GetCurrentMonitor(), DefaultWidth, DefaultHeight);
        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        return placed;
    }

    /// <summary>Shows the window, sized and placed while hidden. Shown, it is on screen, and the display has sent
    /// the size it was given before that; raylib takes a new size at its next poll, which would come after the
    /// first frame, so that frame would be drawn for the size the window opened at. Polled now, it is not.</summary>
    private static void Show()
    {
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.PollInputEvents();
    }

    /// <summary>Where the window is, while it is an ordinary window on screen. Kept out of the loop's body:
    /// a struct-returning raylib call inlined into a hot loop has shown a corrupted local before.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WindowPlacement Windowed(WindowPlacement last)
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen())
        {
            return last;
        }

        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    // Asking where the window is waits on the display server; a few times a second follows a drag closely
    // enough, and the loop asks once more as it ends.
    private const float PlaceReadSeconds = 0.25f;

    /// <summary>Runs frames until the game ends; the window's last ordinary place, to remember.</summary>
    private WindowPlacement Loop(GameHost host, FrameDrawer screen, WindowPlacement placed)
    {
        var placeAge = PlaceReadSeconds;
        var engine = host.Engine;
        var focused = true;
        var minimised = false;
        var fps = FramePacing.TargetFps(true, false, Cap(host));
        Raylib.SetTargetFPS(fps);
        var background = false;
        var frames = 0;
        var timing = new FrameTiming();
        var bot = options.Bot != null ? new GreedyBot(host) : null;
        using var report = timing.ReportOnExit();
        while (true)
        {
            if (Raylib.WindowShouldClose() || stopSignal != null || engine.QuitRequested || host.RestartRequested)
            {
                // A reset goes on into a fresh game, whose last frame is the one to keep.
                if (options.Screenshot != null && !host.RestartRequested)
                {
                    // The frame on screen is already presented; draw it once more to keep it.
                    Raylib.BeginDrawing();
                    screen.Draw();
                    SaveScreenshot(options.Screenshot);
                    Raylib.EndDrawing();
                }

                placed = Windowed(placed);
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

            // The settings' cap applies from the next frame; the background rate stands above it.
            minimised = Raylib.IsWindowMinimized();
            var wanted = FramePacing.TargetFps(focused, minimised, Cap(host));
            if (wanted != fps)
            {
                var wasBackground = background;
                fps = wanted;
                background = !focused || minimised;
                Raylib.SetTargetFPS(fps);
                if (background != wasBackground)
                {
                    Log.Info(background
                        ? "The window is in the background: " + FramePacing.BackgroundFps + " frames a second"
                        : "The window is in front again");
                }
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            placeAge += Raylib.GetFrameTime();
            if (placeAge >= PlaceReadSeconds)
            {
                placeAge = 0f;
                placed = Windowed(placed);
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

            // The clock clamps long frames (a stalled machine, a window held by its title bar), so time away
            // pays nothing; a minimised window keeps running at the background rate and its time counts.
            var delta = Raylib.GetFrameTime();
            var steps = FramePacing.StepsFor(delta, fps);
            for (var i = 0; i < steps; i++)
            {
                host.Step(delta / steps);
            }

            var stepMs = System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;

            frames++;
            var last = (options.Frames ?? (options.RenderTest ? RenderTestFrames : int.MaxValue)) <= frames;
            Raylib.BeginDrawing();
            if (!minimised)
            {
                screen.BeginFrame();
                screen.Draw();
            }
            else
            {
                screen.Skip();
            }

            if (last && options.Screenshot != null)
            {
                SaveScreenshot(options.Screenshot);
                if (options.ScreenshotRedrawn != null)
                {
                    Log.Info("The last frame took " + screen.ReusedCount + " still solids from the kept picture, copied onto "
                        + screen.CopiedArea + " of the window's " + (engine.ScreenWidth * engine.ScreenHeight) + " pixels");
                    Log.Info("The last frame laid the interface from its layer: " + (screen.LaidFromLayer ? "yes" : "no"));
                    Log.Info("The last frame repainted " + screen.RepaintedArea + " of the window's " + (engine.ScreenWidth * engine.ScreenHeight) + " pixels");

                    // Drawn whole over a window painted over, so that a pixel it missed would show.
                    screen.ReuseStill = false;
                    LastFrameProbe.Spoil(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
                    screen.Draw();
                    SaveScreenshot(options.ScreenshotRedrawn);
                }
            }

            if (!minimised)
            {
                screen.EndFrame();
            }

            Rlgl.DrawRenderBatchActive();
            timing.Add(stepMs, System.Diagnostics.Stopwatch.GetElapsedTime(workStart).TotalMilliseconds, Raylib.GetFrameTime(), screen.MeshCount, screen.ReusedCount,
                minimised ? 0 : screen.RepaintedArea, engine.ScreenWidth * engine.ScreenHeight);
#pragma warning restore RS0030
            Raylib.EndDrawing();
            if (frames == 1)
            {
                GlyphAtlasCache.FirstFrameDrawn();
            }

            if (last)
            {
                placed = Windowed(placed);
                break;
            }

            if (frames == 1)
            {
                // Opening the sound device can take a while and the first frame need not wait for it: that frame
                // shows the loading screen, which plays nothing, and the game makes its sounds from the second on.
                audio = RaylibAudioDevice.Attach(engine);
            }
        }

        return placed;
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
