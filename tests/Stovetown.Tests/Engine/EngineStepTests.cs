using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine;

/// <summary>The frame's round of behaviours: creation order, and what a behaviour switched on, off or made in
/// the middle of a frame gets that frame.</summary>
public class EngineStepTests : IDisposable
{
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();
    private readonly List<string> log = new();

    public void Dispose() => engine.Release();

    private Logger Make(string name, bool active = true)
    {
        var node = new Node(name);
        node.SetActive(active);
        var b = node.Add<Logger>();
        b.Log = log;
        return b;
    }

    [Theory]
    // Switched on by an earlier one: a later behaviour updates that same frame, an earlier one from the next.
    [InlineData("on-later", "a b | a b")]
    [InlineData("on-earlier", "a b | e a b")]
    // Switched off: a later one misses the frame at once; one switching itself off lets the next update still.
    [InlineData("off-later", "a | a")]
    [InlineData("off-self", "a b | b")]
    // Made during a frame: its first update waits for the next frame.
    [InlineData("make", "a b | a b made")]
    public void Behaviours_switched_or_made_mid_frame_update_as_their_creation_place_says(string act, string expected)
    {
        var earlier = Make("e", active: false);
        var a = Make("a");
        var b = Make("b", active: act != "on-later");

        a.OnUpdate = () =>
        {
            switch (act)
            {
                case "on-later":
                    b.Node.SetActive(true);
                    break;
                case "on-earlier":
                    earlier.Node.SetActive(true);
                    break;
                case "off-later":
                    b.Node.SetActive(false);
                    break;
                case "off-self":
                    a.Node.SetActive(false);
                    break;
                case "make":
                    Make("made");
                    break;
            }

            a.OnUpdate = null;
        };
        engine.Step(0.1f);
        log.Add("|");
        engine.Step(0.1f);

        Assert.Equal(expected, string.Join(' ', log));
    }

    [Fact]
    public void A_behaviour_without_a_frame_update_starts_once_however_often_it_is_switched_off_and_on()
    {
        var node = new Node("food");
        var quiet = node.Add<Quiet>();
        engine.Step(0.1f);
        node.SetActive(false);
        engine.Step(0.1f);
        node.SetActive(true);
        engine.Step(0.1f);

        Assert.Equal(1, quiet.Starts);
    }

    private sealed class Logger : Behaviour
    {
        public List<string> Log { get; set; } = new();

        public Action? OnUpdate { get; set; }

        protected internal override void Update()
        {
            Log.Add(Node.Name);
            OnUpdate?.Invoke();
        }
    }

    private sealed class Quiet : Behaviour
    {
        public int Starts { get; private set; }

        protected override void Start() => Starts++;
    }
}
