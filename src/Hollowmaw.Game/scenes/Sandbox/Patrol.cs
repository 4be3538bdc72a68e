using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;

namespace Hollowmaw.Game.Scenes.Sandbox;

/// Walks a navigation agent from waypoint to waypoint for ever.
public sealed class Patrol : Component
{
    public NavAgent? agent;
    public Vector3[] waypoints = [];

    private int next;

    protected override void Update()
    {
        if (agent is null || waypoints.Length == 0)
            return;
        if (agent.hasPath && agent.remainingDistance > agent.stoppingDistance + 0.1f)
            return;
        next = (next + 1) % waypoints.Length;
        agent.SetDestination(waypoints[next]);
    }
}
