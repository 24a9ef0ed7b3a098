/*
 * Tests the Util helpers that work on scene nodes: finding a child by path, adding a component
 * once, switching a node on or off, and setting single transform values. Each test builds its own
 * small node tree under an engine that is made current first and released afterwards. Two private
 * components serve as probes, one to be found or added, the other to record enable and disable
 * callbacks.
 */
using System.Numerics;
using Stovetown.Engine.Scene;
using Stovetown.Tools;

namespace Stovetown.Tests.Game.Tools;

public class UtilTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    [Fact]
    public void Child_controls_are_found_by_path()
    {
        var win = new Node("Win");
        // The tree is built from the inside out, each node taking its parent as second argument.
        // Paths start below the node passed in, so Win itself is not part of them.
        var button = new Node("Btn_Yes", new Node("win", new Node("Root", win)));
        var marker = button.Add<Marker>();

        Assert.Same(marker, Util.GetChildControl<Marker>(win, "Root/win/Btn_Yes"));
        // Asking for Node returns the node at the path rather than a component on it.
        Assert.Same(button, Util.GetChildControl<Node>(win, "Root/win/Btn_Yes"));
        // An existing node without the component, a path that leads nowhere and a null start give
        // null, not an exception.
        Assert.Null(Util.GetChildControl<Marker>(win, "Root/win"));
        Assert.Null(Util.GetChildControl<Marker>(win, "Root/Btn_No"));
        Assert.Null(Util.GetChildControl<Marker>(null, "Root"));
    }

    [Fact]
    public void Missing_components_are_added_once()
    {
        var node = new Node("n");
        var first = Util.AddMissingComponent<Marker>(node);
        Assert.Same(first, Util.AddMissingComponent<Marker>(node));
        // Given a component, the helper looks on the node that carries it, so the same marker
        // comes back.
        Assert.Same(first, Util.AddMissingComponent<Marker>(first));
        Assert.Single(node.Components);
        Assert.Null(Util.AddMissingComponent<Marker>((Component?)null));
    }

    [Fact]
    public void SetActiveExtend_switches_only_when_the_flag_differs()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var probe = child.Add<EnableProbe>();
        // Switching the parent off disables the probe but leaves the child's own flag on. The
        // helper must compare that own flag: judged by its effective state the child would already
        // count as off, the switch to false would be skipped, and the probe would be enabled again
        // with the parent.
        parent.SetActive(false);

        Util.SetActiveExtend(child, true);
        Util.SetActiveExtend(child, false);
        Util.SetActiveExtend(child, false);
        Util.SetActiveExtend(null, true);
        parent.SetActive(true);

        Assert.False(child.ActiveSelf);
        Assert.Equal(new[] { "OnEnable", "OnDisable" }, probe.Calls);
    }

    [Fact]
    public void Transform_setters_change_one_value_and_keep_the_others()
    {
        var n = new Node("n") { LocalPosition = new Vector3(1, 2, 3), LocalEulerAngles = new Vector3(10, 20, 30) };

        Util.SetPosX(n, 7);
        Util.SetPosY(n, 8);
        Util.SetPosZ(n, -9);
        Assert.Equal(new Vector3(7, 8, -9), n.LocalPosition);

        // Rotations are compared within 0.01, while position and scale must match exactly.
        Util.SetRotY(n, 45);
        AssertAngles(new Vector3(10, 45, 30), n.LocalEulerAngles);
        Util.SetRotX(n, 0);
        Util.SetRotZ(n, 90);
        AssertAngles(new Vector3(0, 45, 90), n.LocalEulerAngles);

        Util.SetScale(n, 2.5f);
        Assert.Equal(new Vector3(2.5f), n.LocalScale);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Records the callbacks in order, so a needless switch would show as an extra entry.
    /// </summary>
    private sealed class EnableProbe : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void OnDisable() => Calls.Add("OnDisable");
    }
}
