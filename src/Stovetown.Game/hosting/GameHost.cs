using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;
using Stovetown.Engine.Text;
using Stovetown.RefData;
using Stovetown.Shell;

namespace Stovetown.Hosting;

/// <summary>
/// Runs the game on an engine: builds the start-up scene and steps frames. The desktop host feeds it real
/// frame times; tests and simulations step it at a fixed rate without a window.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>The step of a headless frame: sixty frames a second.</summary>
    public const float FixedStep = 1f / 60f;

    private readonly string contentRoot;
    private FontLibrary? fonts;

    public GameHost(Preferences? preferences = null, int? seed = null, string? contentRoot = null)
        : this(preferences, new GameOptions { Seed = seed }, contentRoot)
    {
    }

    /// <summary>The game as <paramref name="options"/> ask: the platform services, the first view and the
    /// fonts are set up at once; the showcases and diagnostic scenes follow at <see cref="Start"/>.</summary>
    public GameHost(Preferences? preferences, GameOptions options, string? contentRoot = null)
    {
        Options = options;
        this.contentRoot = contentRoot ?? DefaultContentRoot;
        Engine = new Engine.Engine(new AssetStore(this.contentRoot), preferences, options.Seed).MakeCurrent();

        // A save the player chose in the last run replaces the store before the game reads any of it.
        Save.SaveTransfer.ApplyPending(Engine.Preferences);
        if (options.DataFolder != null)
        {
            // Before the content is registered, so the painted sprites come from the cache.
            Content.PaintedSpriteCache.Folder = Path.Combine(options.DataFolder, Content.PaintedSpriteCache.FolderName);
        }

        Content.ContentCatalog.RegisterAll(Engine.Assets);
        Pointer = new HeadlessPointer(this);
        Keyboard = new HeadlessKeyboard(this);
        if (options.DataFolder != null)
        {
            Platform.PlatformServices.UseDesktop(options.DataFolder, options.Ads);
        }
        else if (options.Ads != null)
        {
            Platform.PlatformServices.AdMode = options.Ads;
        }

        // Options left unset keep what the town was already told.
        Scene.CityScene.Showcase |= options.Town;
        Scene.CityScene.LookAt = options.LookAt ?? Scene.CityScene.LookAt;
        Scene.CityScene.LookSize = options.LookSize ?? Scene.CityScene.LookSize;
        if (options.Windowed)
        {
            UseShippedFonts();
        }
    }

    public GameOptions Options { get; }

    /// <summary>The "Content" folder shipped beside the game's assemblies.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public Engine.Engine Engine { get; }

    public Launch? Launch { get; private set; }

    public bool Started => Launch != null;

    /// <summary>The pointer tests and diagnostics drive; the desktop feeds the real mouse instead.</summary>
    public HeadlessPointer Pointer { get; }

    /// <summary>The keyboard tests drive, as the desktop reports keys.</summary>
    public HeadlessKeyboard Keyboard { get; }

    /// <summary>Nobody watches: a still pointer is not looked up each frame to light what lies under it, and
    /// effects make no particles. The simulator runs so; the game's rules are the same either way.</summary>
    public bool Unwatched
    {
        get => Engine.Unwatched;
        set
        {
            Engine.Unwatched = value;
            Engine.Ui.Pointer.HoverWhileIdle = !value;
        }
    }

    /// <summary>The showcase asked for (<see cref="StartDemo"/>) and not yet shown.</summary>
    public string? PendingDemo { get; private set; }

    /// <summary>Builds the start-up scene: the interface root, then the shell object with <see cref="Launch"/>,
    /// and in a window the backdrop shown until the scene has a camera. The render test stands alone: the
    /// game does not start under it.</summary>
    public GameHost Start()
    {
        Engine.MakeCurrent();
        if (Options.Diagnostics == DiagnosticScene.RenderTest)
        {
            Scene.Demo.RenderTestScene.Start(Engine);
            return this;
        }

        Content.WindowTemplates.BuildUIRoot();
        var launch = new Node("Launch");
        Launch = launch.Add<Launch>();
        if (Options.Windowed)
        {
            var backdrop = Engine.Assets.Load<Template>(Content.BackdropTemplate.PATH)!.Instantiate();
            backdrop.Get<UI.StartupBackdrop>()!.Describe(Options.Seed, Options.DataFolder);
        }

        if (Options.Demo != null)
        {
            StartDemo(Options.Demo);
        }

        if (Options.Diagnostics == DiagnosticScene.Effects)
        {
            Scene.Demo.FxDemoScene.Build(Engine);
        }

        return this;
    }

    /// <summary>Lays texts out with the shipped fonts of the current language, as they will be drawn, instead
    /// of the stand-in metrics headless play does with. The language's regular faces are read here rather than
    /// at the first text laid out: a window builds its game while it opens, and the first frame need not wait.</summary>
    public GameHost UseShippedFonts()
    {
        fonts ??= FontCatalog.NewLibrary(contentRoot);
        ChooseFonts();
        _ = fonts.Chain(FontCatalog.LanguageOf(RefLanguage.CurLanguage), null);
        return this;
    }

    public void Step(float deltaSeconds = FixedStep)
    {
        ChooseFonts();
        Engine.Step(deltaSeconds);
        if (PendingDemo != null && InMainState)
        {
            var demo = PendingDemo;
            PendingDemo = null;
            UI.Demo.UiDemoWindow.Show(demo);
        }
    }

    /// <summary>A changed language hands the interface another measurer, and every text lays itself out again.</summary>
    private void ChooseFonts()
    {
        if (fonts != null)
        {
            Engine.Ui.TextMeasurer = fonts.MeasurerFor(FontCatalog.LanguageOf(RefLanguage.CurLanguage));
        }
    }

    /// <summary>Steps one frame, then more while reported presses and releases still wait to be shown.</summary>
    internal void StepUntilInputShown()
    {
        do
        {
            Step();
        }
        while (Engine.Input.PendingPresses > 0);
    }

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FixedStep);
        }
    }

    /// <summary>Asks for a showcase ("ui", or "ui:" + one of its parts opened on top), shown once start-up
    /// reaches the main state; false for a name there is no showcase of.</summary>
    public bool StartDemo(string name)
    {
        if (!UI.Demo.UiDemoWindow.IsMode(name))
        {
            return false;
        }

        PendingDemo = name;
        return true;
    }

    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FixedStep);
        StepFrames(frames);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(FixedStep);
        }

        return condition();
    }

    /// <summary>Whether start-up has reached the main state with the game running.</summary>
    public bool InMainState => GameStateMgr.Instance.curState == GameState.Main && BattleMgr.Instance.state == BattleState.Game;

    /// <summary>Writes the whole save of <paramref name="store"/> to <paramref name="file"/>; null, or what went wrong.</summary>
    public static string? ExportSave(Preferences store, string file) => Save.SaveTransfer.Export(store, file);

    /// <summary>Makes the save in <paramref name="file"/> the save of <paramref name="store"/> if all of it holds
    /// up, keeping the one it replaces among the backups; null, or why it was refused.</summary>
    public static string? ImportSave(Preferences store, string file) => Save.SaveTransfer.Import(store, file);

    public void LoseFocus() => Engine.NotifyFocus(false);

    public void GainFocus() => Engine.NotifyFocus(true);

    /// <summary>Frames per second the player wants the window held to (0: no cap); the desktop reads it each
    /// frame, so a change in the settings applies at once.</summary>
    public int FrameRateCap => Started ? Features.Settings.SettingsMgr.Instance.FrameRate : Features.Settings.SettingsMgr.DEFAULT_FRAME_RATE;

    /// <summary>The player has wiped the progress: this game is over and a fresh one wants to start.</summary>
    public bool RestartRequested => Started && Features.Settings.SettingsMgr.Instance.RestartRequested;

    /// <summary>Ends this game and makes a fresh one on the same store and options; after a progress reset
    /// the save is wiped (all but the settings) first, after an import the new game plays the imported save.
    /// The caller starts it once its renderers are attached.</summary>
    public GameHost Restart()
    {
        var store = Engine.Preferences;
        var wipe = RestartRequested && Features.Settings.SettingsMgr.Instance.WipeRequested;
        Dispose();
        GameStatics.Reset();
        var next = new GameHost(store, Options, contentRoot);
        if (wipe)
        {
            Features.Settings.SettingsMgr.WipeProgress();
        }

        return next;
    }

    /// <summary>The player closes the game: behaviours hear of the quit (the store is flushed).</summary>
    public void Quit() => Engine.NotifyQuit();

    public void Dispose() => Engine.Release();
}
