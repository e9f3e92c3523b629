/*
 * Drives a NavigationAgent through a hosted test world and checks walking, stopping, refused input
 * and resetting. Setting a destination moves nothing by itself; the agent advances only as the
 * host steps.
 */
using System.Numerics;
using Engine.Navigation;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void An_agent_walks_on_the_ground_plane_at_its_speed_and_stops_at_its_stopping_distance()
    {
        var walker = new SceneObject("Walker");
        // The walker starts 2 above the ground and must stay there. The distance to (0, 0, 10) is
        // 10 and not about 10.2, because height is left out.
        walker.Transform.Position = new Vector3(0, 2, 0);
        var agent = walker.AddComponent<NavigationAgent>();
        agent.Speed = 3f;
        agent.StoppingDistance = 1f;

        Assert.True(agent.SetDestination(new Vector3(0, 0, 10)));
        Assert.Equal(10f, agent.RemainingDistance, 4);
        // Sixty steps make one second, so a speed of 3 brings it to z = 3.
        _world.Host.Step(60);
        Assert.Equal(new Vector3(0, 2, 3), walker.Transform.Position, new VectorNear(1e-3f));
        Assert.Equal(Vector3.UnitZ, walker.Transform.Forward, new VectorNear(1e-4f));
        // Two more seconds would reach z = 9, one unit short of the goal; the other eight show
        // that it stays there.
        _world.Host.Step(600);

        Assert.Equal(1f, agent.RemainingDistance, 4);
        Assert.Equal(new Vector3(0, 2, 9), walker.Transform.Position, new VectorNear(1e-3f));
        Assert.Equal(new[] { new Vector3(0, 0, 10) }, agent.DestinationsAsked);
    }

    [Fact]
    public void An_agent_without_a_destination_stays_and_reports_no_distance()
    {
        var agent = new SceneObject("Walker").AddComponent<NavigationAgent>();
        // A destination that is not a number returns false and must leave the agent without one.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));

        _world.Host.Step(10);

        Assert.False(agent.HasDestination);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Destination);
        agent.SetDestination(new Vector3(5, 0, 0));
        // The path is dropped before any step runs, so the agent must not have moved at all.
        agent.ResetPath();
        _world.Host.Step(10);
        Assert.Equal(Vector3.Zero, agent.Position);
    }

    [Fact]
    public void Negative_speeds_and_distances_are_refused()
    {
        var agent = new SceneObject("Walker").AddComponent<NavigationAgent>();

        Assert.Throws<ArgumentOutOfRangeException>(() => agent.Speed = -1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => agent.StoppingDistance = -0.5f);
    }

    private sealed class VectorNear(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash, so a
        /// constant is the simple valid choice.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
