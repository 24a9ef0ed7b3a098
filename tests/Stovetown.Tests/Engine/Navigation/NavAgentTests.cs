/*
 * These tests drive a NavAgent over a small road grid built by RoadGraphTests and watch its route
 * and movement frame by frame. Setting a destination plans the route, which can be read at once
 * through Corners and remainingDistance, and engine steps then move the agent along it. The city
 * node is offset by -25 in x, so mixing up local and world positions would show.
 */
using System.Numerics;
using Stovetown.Engine.Navigation;
using Stovetown.Engine.Scene;

namespace Stovetown.Tests.Engine.Navigation;

public class NavAgentTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly Stovetown.Engine.Engine engine = new Stovetown.Engine.Engine().MakeCurrent();
    /// <summary>
    /// Field initialisers run in order, so the engine above is already current when this node is
    /// made. The roads need the city and are therefore built in the constructor, as an initialiser
    /// cannot use another instance field.
    /// </summary>
    private readonly Node city = new("City") { LocalPosition = new Vector3(-25f, 0f, 0f) };
    private readonly RoadGraph roads;

    public NavAgentTests() => roads = RoadGraphTests.Grid(city);

    public void Dispose() => engine.Release();

    private NavAgent Motor(Vector3 at)
    {
        // Position is set in world space, matching what roads.GetPoint returns, although the node
        // sits two levels below the offset city.
        var motor = new Node("Moto_01", new Node("Motor", city)) { Position = at };
        var agent = motor.Add<NavAgent>();
        agent.maxSpeed = 5f;
        return agent;
    }

    [Theory]
    [InlineData(0, 15)]
    [InlineData(12, 3)]
    [InlineData(5, 6)]
    public void An_agent_drives_to_its_destination_on_the_roads_turning_smoothly(int from, int to)
    {
        var agent = Motor(roads.GetPoint(from));
        agent.destination = roads.GetPoint(to);
        var lastYaw = Yaw(agent);
        var frames = 0;

        while (!agent.reachedDestination)
        {
            // The limit is 60 s of game time, so an agent that gets stuck fails the test instead
            // of hanging it.
            Assert.True(++frames < 60 * 60, "the agent never arrived");
            engine.Step(Frame);
            Assert.True(roads.DistanceToRoad(agent.Node.Position) < 1e-3f, $"off the road at {agent.Node.Position}");
            var yaw = Yaw(agent);
            // Adding 180 before wrapping and taking it off after gives the shortest turn. From
            // 359° to 1° the sum is -178, which wraps to 182 and leaves 2, not 358.
            var turned = MathF.Abs(Stovetown.Engine.Scene.EulerMath.Wrap(yaw - lastYaw + 180f) - 180f);
            Assert.True(turned <= (agent.rotationSpeed * Frame) + 0.01f, $"turned {turned}° in a frame");
            lastYaw = yaw;
        }

        Assert.True(agent.hasPath);
        Assert.True(Vector3.Distance(agent.Node.Position, agent.destination) <= agent.endReachedDistance);
    }

    [Fact]
    public void An_agent_joins_the_road_at_its_closest_point_and_ends_at_an_off_road_destination()
    {
        var agent = Motor(new Vector3(-21f, 0f, -3f));
        agent.destination = new Vector3(-6f, 0f, 23f);

        // 3 onto the road, 6 to the corner, 30 across the grid, 3 up to the exit and 1 off the road.
        RoadGraphTests.Near(new Vector3(-21f, 0f, 0f), agent.Corners[0]);
        RoadGraphTests.Near(new Vector3(-5f, 0f, 23f), agent.Corners[^2]);
        Assert.Equal(43f, agent.remainingDistance, 0.001f);
        // Twenty seconds at a speed of 5 would cover 100, well over the 43 needed, which leaves
        // time for turns.
        Step(60 * 20);
        Assert.True(agent.reachedDestination);
        Assert.Equal(0f, agent.remainingDistance, 0.001f);
    }

    [Fact]
    public void An_agent_that_cannot_move_stands_still_and_keeps_its_route()
    {
        var agent = Motor(roads.GetPoint(0));
        agent.canMove = false;
        agent.destination = roads.GetPoint(3);

        Step(120);
        Assert.Equal(roads.GetPoint(0), agent.Node.Position);
        // The route is planned even while movement is off, so its full length of 30 is known and
        // stays put until canMove allows the agent to use it.
        Assert.Equal(30f, agent.remainingDistance, 0.001f);
        agent.canMove = true;
        Step(60);
        Assert.True(agent.remainingDistance < 30f);
    }

    [Fact]
    public void A_destination_no_road_reaches_gives_no_path_and_no_movement()
    {
        var agent = Motor(roads.GetPoint(0));

        agent.destination = roads.GetPoint(16);
        Step(30);

        // An unreachable destination must not look like an arrival: both flags stay false, so code
        // that waits on reachedDestination alone would wait for ever and should check hasPath too.
        Assert.False(agent.hasPath);
        Assert.False(agent.reachedDestination);
        Assert.Equal(roads.GetPoint(0), agent.Node.Position);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(Frame);
        }
    }

    private static float Yaw(NavAgent agent) => agent.Node.EulerAngles.Y;
}
