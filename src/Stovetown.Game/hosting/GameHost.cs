using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;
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

    public GameHost(Preferences? preferences = null, int? seed = null, string? contentRoot = null)
    {
        Engine = new Engine.Engine(new AssetStore(contentRoot ?? DefaultContentRoot), preferences, seed).MakeCurrent();
        Content.ContentCatalog.RegisterAll(Engine.Assets);
        Pointer = new HeadlessPointer(this);
        Keyboard = new HeadlessKeyboard(this);
    }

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

    /// <summary>Builds the start-up scene: the interface root, then the shell object with <see cref="Launch"/>.</summary>
    public GameHost Start()
    {
        Engine.MakeCurrent();
        Content.WindowTemplates.BuildUIRoot();
        var launch = new Node("Launch");
        Launch = launch.Add<Launch>();
        return this;
    }

    public void Step(float deltaSeconds = FixedStep)
    {
        Engine.Step(deltaSeconds);
        if (PendingDemo != null && InMainState)
        {
            var demo = PendingDemo;
            PendingDemo = null;
            UI.Demo.UiDemoWindow.Show(demo);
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

    public void LoseFocus() => Engine.NotifyFocus(false);

    public void GainFocus() => Engine.NotifyFocus(true);

    /// <summary>The player closes the game: behaviours hear of the quit (the store is flushed).</summary>
    public void Quit() => Engine.NotifyQuit();

    public void Dispose() => Engine.Release();
}
