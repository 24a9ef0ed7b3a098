using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;

namespace Stovetown.Tests.Engine.Ui;

/// <summary>A fresh engine at the reference window size with a screen canvas, and helpers to place boxes and to
/// drive the pointer as the host does.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 750, int height = 1334)
    {
        Engine = new Stovetown.Engine.Engine().MakeCurrent();
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
        Canvas = new Node("Canvas").Add<Canvas>();
    }

    public Stovetown.Engine.Engine Engine { get; }

    public Canvas Canvas { get; }

    /// <summary>An image of <paramref name="size"/> whose centre sits <paramref name="pos"/> from its parent's lower-left corner.</summary>
    public static Image Box(Node parent, string name, Vector2 pos, Vector2 size)
    {
        var img = new Node(name, parent).Add<Image>();
        img.RectTransform.Set(Vector2.Zero, new Vector2(0.5f, 0.5f), size, pos);
        return img;
    }

    public Image Box(string name, Vector2 pos, Vector2 size) => Box(Canvas.Node, name, pos, size);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(0.02f);
        }
    }

    public void Press(Vector2 at)
    {
        Engine.Input.SetMousePosition(at);
        Engine.Input.PressMouse();
        Step();
    }

    public void MoveTo(Vector2 at, int frames = 1)
    {
        var from = Engine.Input.MousePosition;
        for (var i = 1; i <= frames; i++)
        {
            Engine.Input.SetMousePosition(Vector2.Lerp(from, at, i / (float)frames));
            Step();
        }
    }

    public void Release(Vector2 at)
    {
        Engine.Input.SetMousePosition(at);
        Engine.Input.ReleaseMouse();
        Step();
    }

    public void Dispose() => Engine.Release();
}
