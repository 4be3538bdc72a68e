using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Kits.NpcAi;

/// The monster's senses. It notices its combat target within the agent's detection radius when it
/// sees it (a cone of view and a clear line) or hears it, and keeps track of it while it stays
/// within the expanded detection radius. Switched off, it notices nothing and forgets the target.
public sealed class MonsterDetection : Component, INoiseListener
{
    private float fieldOfView = 150f;

    /// Anything this close is noticed whichever way the monster faces.
    private float nearSense = 3f;

    private float eyeHeight = 2.3f;

    /// Height of the target's eyes over its feet, where the monster looks for it.
    private float targetEyeHeight = 1.5f;

    /// Layers that block the monster's sight.
    private int sightMask = Physics.AllLayers;

    private float senseInterval = 0.2f;

    private readonly LineOfSight sight = new();
    private MonsterAgent? agent;
    private float nextSense;
    private bool heard;

    /// The target is being hunted.
    public bool Noticed { get; private set; }

    public bool TargetInSight { get; private set; }

    /// Where the target was when last seen or heard.
    public Vector3 LastKnownPosition { get; private set; }

    protected override void Awake() => agent = GetComponent<MonsterAgent>();

    protected override void OnEnable() => NoiseEvents.Of(World).Listen(this);

    protected override void OnDisable()
    {
        NoiseEvents.Of(World).StopListening(this);
        Forget();
    }

    /// Starts hunting the combat target at once, wherever it is.
    public void Notice()
    {
        var target = agent?.Events?.CombatTarget;
        if (!IsActiveAndEnabled || target is null)
            return;
        Noticed = true;
        LastKnownPosition = target.Position;
    }

    public void Forget()
    {
        Noticed = false;
        TargetInSight = false;
        heard = false;
    }

    /// The combat target's steps and shots give it away within the detection radius.
    public void Hear(Vector3 position, float radius, Transform? source)
    {
        var target = agent?.Events?.CombatTarget;
        if (!IsActiveAndEnabled || target is null || source is null || !source.IsChildOf(target))
            return;
        var distance = Vector3.Distance(position, Transform.Position);
        if (distance <= radius && distance <= agent!.DetectionRadius)
        {
            heard = true;
            LastKnownPosition = position;
        }
    }

    protected override void Update()
    {
        var now = Time.Elapsed;
        if (now < nextSense || agent is null)
            return;
        nextSense = now + senseInterval;
        var target = agent.Events?.CombatTarget;
        if (target is null || !target.GameObject.IsAlive() || !target.GameObject.ActiveInHierarchy)
        {
            Forget();
            return;
        }
        var distance = Vector3.Distance(Transform.Position, target.Position);
        var eye = Transform.Position + new Vector3(0f, eyeHeight, 0f);
        var point = target.Position + new Vector3(0f, targetEyeHeight, 0f);
        TargetInSight = LineOfSight.InView(eye, Transform.Forward, point, MathF.Max(agent.DetectionRadius, agent.ExpandedDetectionRadius), fieldOfView, nearSense)
            && sight.Clear(eye, point, Transform, target, sightMask);
        if (Noticed)
            Noticed = distance <= agent.ExpandedDetectionRadius;
        else
            Noticed = distance <= agent.DetectionRadius && (TargetInSight || heard);
        heard = false;
        if (Noticed && TargetInSight)
            LastKnownPosition = target.Position;
    }
}
