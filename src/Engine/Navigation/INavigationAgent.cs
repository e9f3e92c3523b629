using System.Numerics;

namespace Engine.Navigation;

/// <summary>Something that walks its object to a destination on the ground plane (world units, seconds).</summary>
public interface INavigationAgent
{
    /// <summary>Where the agent is walking to; its own position while it has none.</summary>
    Vector3 Destination { get; }

    /// <summary>Whether a destination was set and has not been cleared.</summary>
    bool HasDestination { get; }

    /// <summary>Walking speed in world units per second.</summary>
    float Speed { get; set; }

    /// <summary>The agent stops once its remaining distance is at most this many world units.</summary>
    float StoppingDistance { get; set; }

    /// <summary>Distance left to the destination on the ground plane, in world units; 0 without a destination.</summary>
    float RemainingDistance { get; }

    /// <summary>The agent's world position.</summary>
    Vector3 Position { get; }

    /// <summary>Starts walking to <paramref name="destination"/>; true when it was accepted.</summary>
    bool SetDestination(Vector3 destination);

    /// <summary>Stops walking and forgets the destination.</summary>
    void ResetPath();
}
