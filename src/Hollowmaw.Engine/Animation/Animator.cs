using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Animation;

/// Plays a controller's states on the parts below its object: samples the playing clip each frame,
/// cross-fades between states, follows triggers and clip ends, and hands clip events to the
/// object's receivers. Disabling it freezes the model where it is and enabling it carries on; an
/// object that is switched off and shown again starts over from the default state.
public sealed class Animator : Component
{
    private readonly List<IAnimationEventReceiver> receivers = [];
    private AnimatorController? assigned;
    private AnimatorController? bound;
    private int boundRevision;
    private PoseBinding? pose;
    private bool[] triggers = [];
    private AnimatorState? state;
    private float time;

    // The events at the very start of a pass have not fired yet.
    private bool passStartPending;
    private float fadeLength;
    private float fadeElapsed;
    private bool poseStale;
    private bool startOverOnEnable;

    // Counts every change of state, so event delivery notices a receiver that changed it.
    private int entries;
    private float playbackSpeed = 1f;
    private int posesSkipped;

    /// A pose out of the main camera's sight is worked out only every this many frames.
    public const int UnseenPoseInterval = 3;

    /// Farther than this from the main camera counts as out of sight.
    public const float UnseenDistance = 40f;

    /// Off unless set: while the model is behind the main camera or farther than UnseenDistance,
    /// its bones are posed only every UnseenPoseInterval-th frame. Time, clip ends, events and
    /// triggers still run every frame, and a pose is always that of the frame it is worked out
    /// in, so an unseen crowd only moves its bones a little less often. For many characters far
    /// from the player or behind him (a base's squad); what is in sight is posed every frame.
    public bool ThrottleUnseen { get; set; }

    /// The states and triggers this animator plays; changing it binds the parts again.
    public AnimatorController? Controller
    {
        get => assigned;
        set
        {
            assigned = value;
            bound = null;
        }
    }

    /// Playback speed: 1 normal, 0 freezes poses, events and fades. Negative values count as 0.
    public float Speed
    {
        get => playbackSpeed;
        set => playbackSpeed = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// Plays on in real time while the game is paused (menus and panels over a paused game).
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => Bind() ? state : null;

    public string CurrentStateName => CurrentState?.Name ?? string.Empty;

    /// How far the current pass of the state's clip has got, 0 at its start to 1 at its end.
    public float NormalizedTime
    {
        get
        {
            if (CurrentState is not { } playing)
                return 0f;
            return playing.Clip.Length > 0f ? time / playing.Clip.Length : 1f;
        }
    }

    public bool IsInTransition => fadeLength > 0f;

    public bool IsInState(string name) =>
        CurrentState is { } playing && string.Equals(playing.Name, name, StringComparison.OrdinalIgnoreCase);

    /// Starts the state at once, from the given point of its clip (0 its start, 1 its end).
    public void Play(string stateName, float normalizedTime = 0f) => Switch(stateName, 0f, normalizedTime);

    /// Starts the state from its beginning and blends into it from the current pose.
    public void CrossFade(string stateName, float fadeSeconds) => Switch(stateName, Math.Max(0f, fadeSeconds), 0f);

    /// Sets the trigger; it stays set until a transition uses it or it is reset.
    public void SetTrigger(string name)
    {
        var index = TriggerIndex(name);
        if (index >= 0)
            triggers[index] = true;
    }

    public void ResetTrigger(string name)
    {
        var index = TriggerIndex(name);
        if (index >= 0)
            triggers[index] = false;
    }

    public bool IsTriggerSet(string name)
    {
        var index = TriggerIndex(name);
        return index >= 0 && triggers[index];
    }

    protected internal override void Awake() => Bind();

    protected internal override void OnEnable()
    {
        if (!startOverOnEnable)
            return;
        startOverOnEnable = false;
        if (Bind() && bound!.DefaultState is { } first)
        {
            Array.Clear(triggers);
            Enter(first, 0f, 0f);
        }
    }

    protected internal override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
            startOverOnEnable = true;
    }

    protected internal override void Update()
    {
        if (!Bind() || state is null)
            return;
        var clock = World.Clock;
        var delta = (UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * playbackSpeed;
        FollowTriggers();
        if (delta > 0f)
        {
            var playing = state;
            Advance(delta * playing.Speed);
            if (ReferenceEquals(playing, state) && fadeLength > 0f)
            {
                fadeElapsed += delta;
                if (fadeElapsed >= fadeLength)
                    fadeLength = 0f;
            }
            poseStale = true;
        }
        if (!poseStale || state is null)
            return;
        if (ThrottleUnseen && ++posesSkipped < UnseenPoseInterval && Unseen())
            return;
        posesSkipped = 0;
        var weight = fadeLength > 0f ? Ease.SmoothStep(fadeElapsed / fadeLength) : 1f;
        pose!.Apply(state.Index, time, weight);
        poseStale = false;
    }

    /// Behind the main camera by more than a body's height, or far from it; seen when there is
    /// no main camera.
    private bool Unseen()
    {
        var camera = Camera.MainOf(World);
        if (camera is null)
            return false;
        var eye = camera.Transform;
        var to = Transform.Position - eye.Position;
        return to.LengthSquared() > UnseenDistance * UnseenDistance || Vector3.Dot(to, eye.Forward) < -2f;
    }

    private void Switch(string stateName, float fade, float normalizedTime)
    {
        if (!Bind())
        {
            Log.Error($"{GameObject.Name}: no animator controller to play {stateName}");
            return;
        }
        var target = bound!.FindState(stateName);
        if (target is null)
        {
            Log.Error($"{GameObject.Name}: animator controller {bound.Name} has no state {stateName}");
            return;
        }
        Enter(target, fade, Math.Clamp(normalizedTime, 0f, 1f) * target.Clip.Length);
    }

    private void Enter(AnimatorState next, float fade, float startTime)
    {
        if (fade > 0f)
            pose!.Snapshot();
        state = next;
        time = startTime;
        passStartPending = startTime <= 0f;
        fadeLength = fade;
        fadeElapsed = 0f;
        entries++;
        poseStale = true;
    }

    /// Takes at most one triggered transition: a change from any state first, then one from
    /// the playing state, each in the order the controller lists them.
    private void FollowTriggers()
    {
        var list = bound!.TransitionList;
        for (var pass = 0; pass < 2; pass++)
        {
            var from = pass == 0 ? AnimatorTransition.AnyState : state!.Index;
            for (var i = 0; i < list.Count; i++)
            {
                var transition = list[i];
                if (transition.From != from || !triggers[transition.Trigger])
                    continue;
                if (from == AnimatorTransition.AnyState && transition.To == state!.Index && !transition.CanRestart)
                    continue;
                triggers[transition.Trigger] = false;
                Enter(bound.States[transition.To], transition.Fade, 0f);
                return;
            }
        }
    }

    /// Moves the clip on by the time, firing every event passed on the way, once per pass.
    private void Advance(float delta)
    {
        var playing = state!;
        var clip = playing.Clip;
        var length = clip.Length;
        var entry = entries;
        var target = time + delta;
        while (true)
        {
            var end = Math.Min(target, length);
            var passEnded = target >= length;
            if (!FireEvents(clip, time, end, entry))
                return;
            time = end;
            passStartPending = false;
            if (!passEnded)
                return;
            if (playing.NextOnEnd is { } next)
            {
                Enter(next, playing.NextOnEndFade, 0f);
                return;
            }
            if (!clip.Looping || length <= 0f)
                return;
            target -= length;
            time = 0f;
            passStartPending = true;
        }
    }

    /// Fires the events after `from` up to and including `to` (and at `from` itself at the start
    /// of a pass). False when a receiver changed the state or stopped this animator.
    private bool FireEvents(AnimationClip clip, float from, float to, int entry)
    {
        var events = clip.EventList;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to)
                break;
            if (e.Time < from || (e.Time == from && !passStartPending))
                continue;
            Deliver(e.Name);
            if (entry != entries || !IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    private void Deliver(string name)
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
        for (var i = 0; i < receivers.Count; i++)
        {
            var receiver = receivers[i];
            if (receiver is Component { IsActiveAndEnabled: false })
                continue;
            try
            {
                receiver.OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                World.ReportException(receiver as Component, e);
            }
        }
        receivers.Clear();
    }

    private int TriggerIndex(string name)
    {
        if (!Bind())
            return -1;
        var index = bound!.FindTrigger(name);
        if (index < 0)
            Log.Error($"{GameObject.Name}: animator controller {bound.Name} has no trigger {name}");
        return index;
    }

    /// Finds the parts the first time the animator is used, and again after a new controller.
    private bool Bind()
    {
        if (assigned is null)
            return false;
        if (ReferenceEquals(bound, assigned) && boundRevision == assigned.Revision)
            return true;
        bound = assigned;
        boundRevision = assigned.Revision;
        pose = PoseBinding.Resolve(Transform, assigned);
        triggers = new bool[assigned.Triggers.Count];
        state = null;
        if (assigned.DefaultState is { } first)
            Enter(first, 0f, 0f);
        return true;
    }
}
