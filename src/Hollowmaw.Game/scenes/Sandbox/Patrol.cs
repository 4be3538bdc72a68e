/*
 * Checks every frame how far the agent still has to go and, once it is near enough, sends it to
 * the next waypoint.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Walks a navigation agent from waypoint to waypoint for ever.
public sealed class Patrol : Component
{
    public NavAgent? Agent { get; set; }
    public Vector3[] Waypoints { get; set; } = [];

    private int next;

    protected override void Update()
    {
        if (Agent is null || Waypoints.Length == 0)
            return;
        if (Agent.HasPath && Agent.RemainingDistance > Agent.StoppingDistance + 0.1f)
            return;
        // Steps before use, so the first destination is index 1 and index 0 follows the last.
        next = (next + 1) % Waypoints.Length;
        Agent.SetDestination(Waypoints[next]);
    }
}
