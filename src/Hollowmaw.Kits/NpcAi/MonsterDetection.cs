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
    public float fieldOfView = 150f;

    /// Anything this close is noticed whichever way the monster faces.
    public float nearSense = 3f;

    public float eyeHeight = 2.3f;

    /// Height of the target's eyes over its feet, where the monster looks for it.
    public float targetEyeHeight = 1.5f;

    /// Layers that block the monster's sight.
    public int sightMask = Physics.AllLayers;

    public float senseInterval = 0.2f;

    private readonly LineOfSight sight = new();
    private MonsterAgent? agent;
    private float nextSense;
    private bool heard;

    /// The target is being hunted.
    public bool noticed { get; private set; }

    public bool targetInSight { get; private set; }

    /// Where the target was when last seen or heard.
    public Vector3 lastKnownPosition { get; private set; }

    protected override void Awake() => agent = GetComponent<MonsterAgent>();

    protected override void OnEnable() => NoiseEvents.Listen(this);

    protected override void OnDisable()
    {
        NoiseEvents.StopListening(this);
        Forget();
    }

    /// Starts hunting the combat target at once, wherever it is.
    public void Notice()
    {
        var target = agent?.events?.combatTarget;
        if (!IsActiveAndEnabled || target is null)
            return;
        noticed = true;
        lastKnownPosition = target.Position;
    }

    public void Forget()
    {
        noticed = false;
        targetInSight = false;
        heard = false;
    }

    /// The combat target's steps and shots give it away within the detection radius.
    public void Hear(Vector3 position, float radius, Transform? source)
    {
        var target = agent?.events?.combatTarget;
        if (!IsActiveAndEnabled || target is null || source is null || !source.IsChildOf(target))
            return;
        var distance = Vector3.Distance(position, transform.Position);
        if (distance <= radius && distance <= agent!.detectionRadius)
        {
            heard = true;
            lastKnownPosition = position;
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        if (now < nextSense || agent is null)
            return;
        nextSense = now + senseInterval;
        var target = agent.events?.combatTarget;
        if (target is null || !target.GameObject.IsAlive() || !target.GameObject.ActiveInHierarchy)
        {
            Forget();
            return;
        }
        var distance = Vector3.Distance(transform.Position, target.Position);
        var eye = transform.Position + new Vector3(0f, eyeHeight, 0f);
        var point = target.Position + new Vector3(0f, targetEyeHeight, 0f);
        targetInSight = LineOfSight.InView(eye, transform.Forward, point, MathF.Max(agent.detectionRadius, agent.expandedDetectionRadius), fieldOfView, nearSense)
            && sight.Clear(eye, point, transform, target, sightMask);
        if (noticed)
            noticed = distance <= agent.expandedDetectionRadius;
        else
            noticed = distance <= agent.detectionRadius && (targetInSight || heard);
        heard = false;
        if (noticed && targetInSight)
            lastKnownPosition = target.Position;
    }
}
