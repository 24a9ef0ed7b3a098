namespace Stovetown.Hosting;

/// <summary>A scene shown for looking at how the game draws, instead of or over the game.</summary>
public enum DiagnosticScene
{
    /// <summary>Just the game.</summary>
    None,

    /// <summary>Every particle effect on a grid of plates, replayed on a beat over the running game.</summary>
    Effects,

    /// <summary>One of every shape round a marker whose pixel the engine predicts; the game does not start.</summary>
    RenderTest,
}
