namespace Hollowmaw.Rendering.Scene;

/// The two builds of a program that finishes pixels (see FinishShaders): without the brightness
/// curve, and with it, built the first time the player's brightness leaves 1 (most never move it,
/// and a software rasteriser would pay for the curve at every pixel even when it does nothing).
internal sealed class FinishedPrograms<T> : IDisposable
    where T : class, IDisposable
{
    private readonly Func<bool, T> build;
    private readonly T straight;
    private T? curved;

    /// Build makes the program with the curve (true) or without it.
    public FinishedPrograms(Func<bool, T> build)
    {
        this.build = build;
        straight = build(false);
    }

    public T For(PictureFinish finish) => finish.Curved ? curved ??= build(true) : straight;

    public void Dispose()
    {
        straight.Dispose();
        curved?.Dispose();
    }
}
