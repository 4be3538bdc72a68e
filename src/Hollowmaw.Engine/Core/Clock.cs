namespace Hollowmaw.Engine.Core;

/// Game time of one world: scaled and unscaled time, the time scale and the fixed physics step.
public sealed class Clock
{
    /// Longest frame the game simulates at once, so a stall does not turn into a jump.
    public const float MaxFrameTime = 0.1f;

    /// Allowance when asking whether a moment has come: a 3-second wait at 1/60 s frames must not
    /// slip a frame on rounding. Waits, delayed calls, timed destroys and timers all use it.
    public const double DueTolerance = 1e-6;

    private float scale = 1f;
    private int holds;

    /// Reads 0 while the clock is held; a value set meanwhile takes effect when the hold ends.
    public float TimeScale
    {
        get => holds > 0 ? 0f : scale;
        set => scale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// Something covers the whole game (a full-screen ad): scaled time, the fixed step and every
    /// sound that follows the time scale stand still until the last hold is released.
    public bool IsHeld => holds > 0;

    public void Hold() => holds++;

    /// Ends one hold; the time scale is the one the game had before, or set since.
    public void Release()
    {
        if (holds > 0)
            holds--;
    }

    public float FixedDeltaTime { get; set; } = 1f / 50f;

    public double ScaledTime { get; private set; }

    public double UnscaledTime { get; private set; }

    /// Game time that goes on while the clock is held: it advances at the time scale the game has
    /// set, 0 while paused, whether or not something covers the game. For what runs behind a cover
    /// by design, such as a loading screen under an ad. A long frame is not capped here: a loading
    /// screen's seconds are the player's, and on a machine too busy to draw ten frames a second
    /// it must not stretch to twice its length.
    public double BackgroundTime { get; private set; }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    internal bool InFixedStep { get; set; }

    internal void Advance(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f)
            unscaledDelta = 0f;
        UnscaledDeltaTime = Math.Min(unscaledDelta, MaxFrameTime);
        DeltaTime = UnscaledDeltaTime * TimeScale;
        UnscaledTime += UnscaledDeltaTime;
        ScaledTime += DeltaTime;
        BackgroundTime += unscaledDelta * scale;
        FrameCount++;
    }
}

/// The current world's clock, for component code.
public static class Time
{
    private static Clock Clock => World.Current.Clock;

    /// Seconds of game time since the last frame; inside FixedUpdate, the fixed step.
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    /// Seconds of game time since the world started.
    public static float Elapsed => (float)Clock.ScaledTime;

    public static float UnscaledTime => (float)Clock.UnscaledTime;

    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
