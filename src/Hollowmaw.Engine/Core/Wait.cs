namespace Hollowmaw.Engine.Core;

/// What a routine waits for before it goes on. A struct, so yielding one allocates nothing.
public readonly struct Wait
{
    internal enum Kind
    {
        Frame,
        ScaledSeconds,
        RealSeconds,
        BackgroundSeconds,
        Until,
    }

    internal Kind What { get; }

    internal double Duration { get; }

    internal Func<bool>? Condition { get; }

    private Wait(Kind what, double seconds, Func<bool>? condition)
    {
        What = what;
        Duration = seconds;
        Condition = condition;
    }

    /// Until the next frame.
    public static Wait Frame => new(Kind.Frame, 0, null);

    /// A number of seconds of game time; stands still while the time scale is 0.
    public static Wait Seconds(double seconds) => new(Kind.ScaledSeconds, seconds, null);

    /// A number of seconds of real time, whatever the time scale.
    public static Wait RealSeconds(double seconds) => new(Kind.RealSeconds, seconds, null);

    /// A number of seconds of game time that also runs on while the clock is held (a full-screen ad);
    /// stands still while the time scale is 0.
    public static Wait BackgroundSeconds(double seconds) => new(Kind.BackgroundSeconds, seconds, null);

    /// Until the condition holds; checked once a frame.
    public static Wait Until(Func<bool> condition) => new(Kind.Until, 0, condition);
}

/// A running routine, returned so that its starter can stop it.
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal Wait Current;

    internal double ResumeAt;

    internal long LastStepFrame;

    public bool IsDone { get; internal set; }
}
