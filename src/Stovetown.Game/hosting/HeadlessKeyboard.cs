using Stovetown.Engine;

namespace Stovetown.Hosting;

/// <summary>
/// The keyboard of the headless host: reports keys to the engine as the desktop does and steps the frames it
/// takes for the game to see them.
/// </summary>
public sealed class HeadlessKeyboard
{
    private readonly GameHost host;

    internal HeadlessKeyboard(GameHost host) => this.host = host;

    /// <summary>Holds the key down: one frame.</summary>
    public void Press(KeyCode key)
    {
        host.Engine.Input.PressKey(key);
        host.Step();
    }

    /// <summary>Lets the key go: one frame.</summary>
    public void Release(KeyCode key)
    {
        host.Engine.Input.ReleaseKey(key);
        host.Step();
    }

    /// <summary>Presses and releases the key <paramref name="times"/> times between two frames, a quick tap,
    /// then steps until every one of them has been shown.</summary>
    public void Tap(KeyCode key, int times = 1)
    {
        var input = host.Engine.Input;
        for (var i = 0; i < times; i++)
        {
            input.PressKey(key);
            input.ReleaseKey(key);
        }

        host.StepUntilInputShown();
    }
}
