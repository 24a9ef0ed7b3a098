using Stovetown.Content;
using Stovetown.Engine;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Storage;

namespace Stovetown.Shell;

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
    }

    /// <summary>The "Content" folder shipped beside the game's assemblies.</summary>
    public static string DefaultContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    public Engine.Engine Engine { get; }

    public Launch? Launch { get; private set; }

    public bool Started => Launch != null;

    /// <summary>Builds the start-up scene: the interface root, then the shell object with <see cref="Launch"/>.</summary>
    public GameHost Start()
    {
        Engine.MakeCurrent();
        Content.WindowTemplates.BuildUIRoot();
        var launch = new Node("Launch");
        Launch = launch.Add<Launch>();
        return this;
    }

    public void Step(float deltaSeconds = FixedStep) => Engine.Step(deltaSeconds);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(FixedStep);
        }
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

            Engine.Step(FixedStep);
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
