/*
 * Checks the scene tree: path lookup, sibling order, activation, lifecycle hooks, transforms and
 * component lookup. The tests build small trees under a fresh current engine and read them back
 * directly; only the lifecycle test calls engine.Step, since Start and Update wait for a frame
 * while the other hooks fire within the call that causes them. Probe records hook calls in order,
 * so the tests can compare whole sequences.
 */
using System.Numerics;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Scene;

public class NodeTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();

    public void Dispose() => engine.Release();

    /// <summary>
    /// The path starts at the children of the node searched, not at the node itself, and empty
    /// segments are skipped. "Stoves" alone finds nothing because it is a grandchild of City.
    /// </summary>
    [Theory]
    [InlineData("Kitchen/Stoves/Chef_2", "Chef_2")]
    [InlineData("Kitchen//Stoves/", "Stoves")]
    [InlineData("Kitchen/Missing", null)]
    [InlineData("Stoves", null)]
    public void Find_follows_slash_paths_of_direct_children(string path, string? expected)
    {
        var city = new Node("City");
        var kitchen = new Node("Kitchen", city);
        var stoves = new Node("Stoves", kitchen);
        _ = new Node("Chef_1", stoves);
        _ = new Node("Chef_2", stoves);

        Assert.Equal(expected, city.Find(path)?.Name);
    }

    [Fact]
    public void Sibling_index_reorders_children()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var c = new Node("c", root);

        a.SetAsLastSibling();
        Assert.Equal(new[] { "b", "c", "a" }, root.Children.Select(n => n.Name));
        c.SiblingIndex = 0;
        Assert.Equal(new[] { "c", "b", "a" }, root.Children.Select(n => n.Name));
        Assert.Equal(2, a.SiblingIndex);
    }

    /// <summary>
    /// Hooks fire only when the effective state changes. Switching the child off under an inactive
    /// parent, and then the parent on, leaves the child inactive throughout, so one OnDisable and
    /// one later OnEnable are expected. Awake does not repeat, and Start is absent because no step
    /// runs.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_follows_the_parents_and_drives_enable_hooks()
    {
        var parent = new Node("parent");
        var child = new Node("child", parent);
        var probe = child.Add<Probe>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, probe.Calls);

        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);

        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable" }, probe.Calls);
    }

    [Fact]
    public void Behaviour_on_an_inactive_node_wakes_when_first_activated_and_starts_before_its_first_update()
    {
        var node = new Node("n");
        // Being inactive when the component is added holds back even Awake; the step that follows
        // must not wake it either.
        node.SetActive(false);
        var probe = node.Add<Probe>();
        engine.Step(0.016f);
        Assert.Empty(probe.Calls);

        node.SetActive(true);
        engine.Step(0.016f);
        engine.Step(0.016f);
        node.Destroy();

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy" }, probe.Calls);
        Assert.True(probe.IsDestroyed);
    }

    [Fact]
    public void World_transform_composes_parent_position_rotation_and_scale()
    {
        var parent = new Node("parent") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = new Node("child", parent) { LocalPosition = new Vector3(0, 0, 1) };

        // The offset (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees of yaw to (2, 0, 0),
        // then moved by the parent's 10.
        AssertClose(new Vector3(12, 0, 0), child.Position);

        // Setting the world position runs the same chain backwards: (0, 4, 0) from the parent,
        // halved by its scale to (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);

        var other = new Node("other") { LocalPosition = new Vector3(-5, 0, 0) };
        // Reparenting keeps the world position, so the local one is recomputed as 10 - (-5) = 15
        // on x.
        child.SetParent(other);
        AssertClose(new Vector3(10, 4, 0), child.Position);
        AssertClose(new Vector3(15, 4, 0), child.LocalPosition);
    }

    [Theory]
    [InlineData(45, 45, 0)]
    [InlineData(10, 200, 30)]
    [InlineData(0, 0, 90)]
    [InlineData(350, 5, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var node = new Node("n") { LocalEulerAngles = new Vector3(x, y, z) };
        var back = node.LocalEulerAngles;
        var again = new Node("m") { LocalEulerAngles = back };
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product. The next check is stricter: 350 must come back as 350 and not as -10.
        Assert.True(MathF.Abs(Quaternion.Dot(node.LocalRotation, again.LocalRotation)) > 0.99999f);
        AssertClose(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Camera_angles_45_45_look_down_towards_plus_x_plus_z()
    {
        var cam = new Node("cam") { LocalEulerAngles = new Vector3(45, 45, 0) };
        // x and z are cos 45 * sin 45 and cos 45 * cos 45, both 0.5, and y is -sin 45: a positive
        // pitch looks down.
        AssertClose(new Vector3(0.5f, -MathF.Sqrt(0.5f), 0.5f), cam.Forward);
    }

    [Fact]
    public void Components_add_get_and_get_or_add()
    {
        var node = new Node("n");
        Assert.Null(node.Get<Probe>());
        var p = node.GetOrAdd<Probe>();
        Assert.Same(p, node.GetOrAdd<Probe>());
        // A lookup by base type finds the derived component too.
        Assert.Same(p, node.Get<Behaviour>());
        Assert.Same(node, p.Node);
        Assert.Equal("Untagged", node.Tag);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = new();

        protected override void Awake() => Calls.Add("Awake");

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void OnDisable() => Calls.Add("OnDisable");

        protected override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }
}
