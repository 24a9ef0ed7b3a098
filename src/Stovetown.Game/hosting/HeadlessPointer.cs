using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.UI;

namespace Stovetown.Hosting;

/// <summary>
/// The mouse of the headless host. Each call reports to the engine what the desktop would report for that
/// gesture and steps the frames it takes, so a test presses, drags and clicks widgets the way a player does.
/// Screen points are pixels with the origin at the bottom-left, as the engine reads them.
/// </summary>
public sealed class HeadlessPointer
{
    private readonly GameHost host;

    internal HeadlessPointer(GameHost host) => this.host = host;

    /// <summary>Where the pointer is.</summary>
    public Vector2 Position { get; private set; }

    public bool IsDown { get; private set; }

    /// <summary>Moves to the point and presses the button there: one frame.</summary>
    public void Press(Vector2 screenPoint)
    {
        var input = host.Engine.Input;
        Position = screenPoint;
        input.SetMousePosition(screenPoint);
        input.PressMouse();
        IsDown = true;
        host.Step();
    }

    /// <summary>Moves in a straight line to the point, one frame per step, the button as it is.</summary>
    public void DragTo(Vector2 screenPoint, int steps = 8)
    {
        var from = Position;
        steps = Math.Max(1, steps);
        for (var i = 1; i <= steps; i++)
        {
            Position = Vector2.Lerp(from, screenPoint, i / (float)steps);
            host.Engine.Input.SetMousePosition(Position);
            host.Step();
        }
    }

    /// <summary>Lets the button go where the pointer is: one frame.</summary>
    public void Release()
    {
        host.Engine.Input.ReleaseMouse();
        IsDown = false;
        host.Step();
    }

    /// <summary>Press and release on the same point, a frame apart.</summary>
    public void Click(Vector2 screenPoint)
    {
        Press(screenPoint);
        Release();
    }

    /// <summary>Presses and releases <paramref name="times"/> times on the point between two frames, as a
    /// touchpad tap or a quick click reaches the game, then steps until every one of them has been shown.</summary>
    public void Tap(Vector2 screenPoint, int times = 1)
    {
        var input = host.Engine.Input;
        Position = screenPoint;
        input.SetMousePosition(screenPoint);
        for (var i = 0; i < times; i++)
        {
            input.PressMouse();
            input.ReleaseMouse();
        }

        IsDown = false;
        host.StepUntilInputShown();
    }

    /// <summary>Taps the centre of the widget at a slash path.</summary>
    public void Tap(string widgetPath, int times = 1) => Tap(ScreenPointOf(widgetPath), times);

    /// <summary>Lets a held button go and presses it again on the same spot between two frames, then steps
    /// until both have been shown.</summary>
    public void Repress()
    {
        var input = host.Engine.Input;
        input.ReleaseMouse();
        input.PressMouse();
        IsDown = true;
        host.StepUntilInputShown();
    }

    /// <summary>Clicks the centre of the widget at a slash path; throws when there is none or it is not on screen.</summary>
    public void Click(string widgetPath) => Click(ScreenPointOf(widgetPath));

    /// <summary>Turns the wheel where the pointer is: one frame. Positive turns away from the player.</summary>
    public void Wheel(float delta)
    {
        host.Engine.Input.AddScroll(delta);
        host.Engine.Input.SetMousePosition(Position);
        host.Step();
    }

    /// <summary>Moves the pointer over a point without pressing: one frame.</summary>
    public void MoveTo(Vector2 screenPoint)
    {
        Position = screenPoint;
        host.Engine.Input.SetMousePosition(screenPoint);
        host.Step();
    }

    /// <summary>The node at a slash path: under the interface root first ("ModalPanel/Win_RateWindow/…"),
    /// else from a top-level scene object named by the first step.</summary>
    public Node? Find(string path)
    {
        var uiRoot = UIRootTwoD.Instance?.Node;
        var found = uiRoot?.Find(path);
        if (found != null)
        {
            return found;
        }

        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var first = slash < 0 ? path : path[..slash];
        var roots = host.Engine.Root;
        for (var i = 0; i < roots.ChildCount; i++)
        {
            var top = roots.GetChild(i);
            if (top.Name == first)
            {
                var node = slash < 0 ? top : top.Find(path[(slash + 1)..]);
                if (node != null)
                {
                    return node;
                }
            }
        }

        return null;
    }

    /// <summary>Where a player would tap the widget at a path: the centre of its rectangle.</summary>
    public Vector2 ScreenPointOf(string widgetPath)
    {
        var node = Find(widgetPath) ?? throw new InvalidOperationException("No widget at " + widgetPath);
        if (!node.ActiveInHierarchy)
        {
            throw new InvalidOperationException("Widget not on screen (inactive): " + widgetPath);
        }

        var engine = host.Engine;
        if (!engine.Ui.TryGetScreenCenter(node, out var at))
        {
            throw new InvalidOperationException("Widget not on screen (no rectangle on a canvas): " + widgetPath);
        }

        if (at.X < 0f || at.Y < 0f || at.X >= engine.ScreenWidth || at.Y >= engine.ScreenHeight)
        {
            throw new InvalidOperationException($"Widget not on screen (its centre {at.X:0},{at.Y:0} is outside the {engine.ScreenWidth}x{engine.ScreenHeight} screen): {widgetPath}");
        }

        return at;
    }
}
