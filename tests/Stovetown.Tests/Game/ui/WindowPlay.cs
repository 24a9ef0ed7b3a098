using System.Numerics;
using Stovetown.Content;
using Stovetown.Engine.Assets;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Ui;
using Stovetown.Tests.Support;
using Stovetown.UI;

namespace Stovetown.Tests.Game.UI;

/// <summary>A started game with its interface root, the host's pointer to tap widgets by path the way a
/// player would, and test windows that write down every hook the manager calls.</summary>
public sealed class WindowPlay : IDisposable
{
    public WindowPlay(bool boot = true)
    {
        Game = new TestGame();
        if (boot)
        {
            Game.Boot();

            // The window tests start from an empty layer stack, without the HUD and its top bar.
            WindowMgr.Instance.CloseWindow<MainWindow>();
            WindowMgr.Instance.CloseWindow<TopDataWindow>();
        }

        HookLog.Clear();
    }

    public TestGame Game { get; }

    public Stovetown.Engine.Engine Engine => Game.Engine;

    public WindowMgr Windows => WindowMgr.Instance;

    public static List<string> HookLog { get; } = new();

    public Node Root => UIRootTwoD.Instance!.Node;

    /// <summary>Registers a test window's template: a full-screen image (so a tap on it lands on it) and a content card.</summary>
    internal void Register<T>(Action<WindowInfo>? settings = null)
        where T : BaseWindow, new()
    {
        var name = typeof(T).Name;
        Engine.Assets.Register("ui/Win_" + name, new Template(name, parent =>
        {
            var node = UiParts.Fill(parent, "Win_" + name);
            settings?.Invoke(node.Add<WindowInfo>());
            var card = UiParts.Rect(node, "Card", UiParts.Centre, new Vector2(300f, 300f), Vector2.Zero);
            UiParts.Image(card, UiParts.Panel, Stovetown.Engine.Color.White);
            node.Add<T>();
            return node;
        }));
    }

    public Node? Find(string path) => Root.Find(path);

    /// <summary>Presses and releases the pointer on the centre of the widget at <paramref name="path"/>.</summary>
    public void Tap(string path) => Game.Host.Pointer.Click(path);

    public void TapAt(Vector2 at) => Game.Host.Pointer.Click(at);

    /// <summary>The names of a canvas's children, back to front.</summary>
    public string[] Layer(string canvas)
    {
        var node = Root.Find(canvas)!;
        var names = new List<string>();
        for (var i = 0; i < node.ChildCount; i++)
        {
            names.Add(node.GetChild(i).Name + (node.GetChild(i).ActiveSelf ? string.Empty : "(off)"));
        }

        return names.ToArray();
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>A window that writes each hook into <see cref="WindowPlay.HookLog"/>.</summary>
internal abstract class LoggedWindow<T> : BaseWindowWrapper<T>
    where T : LoggedWindow<T>
{
    private static void Note(string hook) => WindowPlay.HookLog.Add(typeof(T).Name + "." + hook);

    public override void InitCtrl() => Note(nameof(InitCtrl));

    public override void OnPreOpen() => Note(nameof(OnPreOpen));

    public override void InitMsg() => Note(nameof(InitMsg));

    public override void OnOpen() => Note(nameof(OnOpen));

    public override void ClearMsg() => Note(nameof(ClearMsg));

    public override void OnPreClose() => Note(nameof(OnPreClose));

    public override void OnClose()
    {
        base.OnClose();
        Note(nameof(OnClose));
    }
}

internal sealed class PlainWindow : LoggedWindow<PlainWindow>;

internal sealed class GroupWindowA : LoggedWindow<GroupWindowA>;

internal sealed class GroupWindowB : LoggedWindow<GroupWindowB>;

/// <summary>Opens <see cref="GroupWindowA"/> as it closes, the way a window hands over to the next one.</summary>
internal sealed class HandOffWindow : LoggedWindow<HandOffWindow>
{
    public override void OnPreClose()
    {
        base.OnPreClose();
        WindowMgr.Instance.OpenWindow<GroupWindowA>();
    }
}

internal sealed class MaskWindowA : LoggedWindow<MaskWindowA>;

internal sealed class MaskWindowB : LoggedWindow<MaskWindowB>;

internal sealed class MaskWindowC : LoggedWindow<MaskWindowC>;
