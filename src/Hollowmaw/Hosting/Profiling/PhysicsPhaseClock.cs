using System.Diagnostics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Hosting.Profiling;

/// Times the physics phase of each frame: every fixed step from the first FixedUpdate to the end of
/// the simulation's step. Its marker component must be the first FixedUpdate of the world (it is
/// created before the first scene and survives loads), and this system must be added after the
/// physics system, so that together they bracket each step.
public sealed class PhysicsPhaseClock : IWorldSystem
{
    private long stepStartedAt;

    /// Stopwatch ticks spent in fixed steps since the last ResetFrame.
    public long FrameTicks { get; private set; }

    /// Fixed steps taken since the last ResetFrame.
    public int FrameSteps { get; private set; }

    /// Adds the clock to the world with its marker; returns the marker's object so the caller can
    /// leave it out of object counts.
    public static (PhysicsPhaseClock Clock, GameObject Marker) AttachTo(World world)
    {
        var clock = new PhysicsPhaseClock();
        world.AddSystem(clock);
        var marker = world.Create("Profile physics marker");
        marker.AddComponent<PhysicsStepMarker>(m => m.Clock = clock);
        world.DontDestroyOnLoad(marker);
        return (clock, marker);
    }

    public void ResetFrame()
    {
        FrameTicks = 0;
        FrameSteps = 0;
    }

    internal void StepStarted() => stepStartedAt = Stopwatch.GetTimestamp();

    public void OnFixedStep(float fixedDeltaTime)
    {
        if (stepStartedAt == 0)
            return;
        FrameTicks += Stopwatch.GetTimestamp() - stepStartedAt;
        FrameSteps++;
        stepStartedAt = 0;
    }
}

/// The first FixedUpdate of the world: marks where a physics step begins.
internal sealed class PhysicsStepMarker : Component
{
    internal PhysicsPhaseClock? Clock { get; set; }

    protected override void FixedUpdate() => Clock?.StepStarted();
}
