namespace Hollowmaw.Engine.Animation;

/// One state of a controller: a clip played at a speed, and where it goes when the clip ends.
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// Multiplies the animator's playback speed for this state only.
    public float Speed { get; }

    /// The state taken when the clip reaches its end, or null to stay (loop or hold the last pose).
    public AnimatorState? NextOnEnd { get; internal set; }

    public float NextOnEndFade { get; internal set; }

    internal int Index { get; }
}

/// A change of state when a trigger is set; From is AnyState for a change from whatever plays.
internal readonly record struct AnimatorTransition(int From, int To, int Trigger, float Fade, bool CanRestart)
{
    public const int AnyState = -1;
}

/// The states of an animated model and the triggers that move it between them. Names of states and
/// triggers match without regard to case, so scene code that says "Death" and a model whose trigger
/// is "death" mean the same thing. Built once, in code; any number of animators may share it.
public sealed class AnimatorController
{
    public const float DefaultFade = 0.15f;

    private readonly List<AnimatorState> states = [];
    private readonly List<string> triggers = [];
    private readonly List<AnimatorTransition> transitions = [];

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => states;

    public IReadOnlyList<string> Triggers => triggers;

    /// The state an animator starts in: the first one added unless set otherwise.
    public AnimatorState? DefaultState { get; private set; }

    /// Grows with every change, so animators that bound an older shape bind again.
    internal int Revision { get; private set; }

    internal List<AnimatorTransition> TransitionList => transitions;

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"controller {Name} already has a state {name}", nameof(name));
        if (!float.IsFinite(speed) || speed < 0f)
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a state's speed is zero or more");
        var state = new AnimatorState(states.Count, name, clip, speed);
        states.Add(state);
        DefaultState ??= state;
        Revision++;
        return this;
    }

    public AnimatorController SetDefaultState(string name)
    {
        DefaultState = Require(name);
        Revision++;
        return this;
    }

    /// From one state to another when the trigger is set; the trigger is used up by the change.
    public AnimatorController AddTransition(string from, string to, string trigger, float fadeSeconds = DefaultFade)
    {
        transitions.Add(new AnimatorTransition(Require(from).Index, Require(to).Index, TriggerIndex(trigger), CheckFade(fadeSeconds), false));
        Revision++;
        return this;
    }

    /// From whatever state is playing when the trigger is set. Into the state that is already
    /// playing only with canRestart; otherwise the trigger waits until another state plays.
    public AnimatorController AddAnyStateTransition(string to, string trigger, float fadeSeconds = DefaultFade, bool canRestart = false)
    {
        transitions.Add(new AnimatorTransition(AnimatorTransition.AnyState, Require(to).Index, TriggerIndex(trigger), CheckFade(fadeSeconds), canRestart));
        Revision++;
        return this;
    }

    /// When the clip of `from` reaches its end, cross-fade to `to`.
    public AnimatorController AddExitTransition(string from, string to, float fadeSeconds = DefaultFade)
    {
        var state = Require(from);
        state.NextOnEnd = Require(to);
        state.NextOnEndFade = CheckFade(fadeSeconds);
        Revision++;
        return this;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (string.Equals(state.Name, name, StringComparison.OrdinalIgnoreCase))
                return state;
        }
        return null;
    }

    public bool HasTrigger(string name) => FindTrigger(name) >= 0;

    internal int FindTrigger(string name)
    {
        for (var i = 0; i < triggers.Count; i++)
        {
            if (string.Equals(triggers[i], name, StringComparison.OrdinalIgnoreCase))
                return i;
        }
        return -1;
    }

    private int TriggerIndex(string name)
    {
        var index = FindTrigger(name);
        if (index >= 0)
            return index;
        triggers.Add(name);
        return triggers.Count - 1;
    }

    private AnimatorState Require(string name) =>
        FindState(name) ?? throw new ArgumentException($"controller {Name} has no state {name}", nameof(name));

    private static float CheckFade(float seconds) =>
        float.IsFinite(seconds) && seconds >= 0f
            ? seconds
            : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a fade lasts zero seconds or more");
}
