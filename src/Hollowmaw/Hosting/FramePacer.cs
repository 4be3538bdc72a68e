using Raylib_cs;

namespace Hollowmaw.Hosting;

/// Holds frames to the target rate (the frame cap, or the display's rate as a guard when v-sync
/// is asked for). It waits in short slices and looks at the input after each, so a click shorter
/// than a frame still lands while the game waits for its next one; raylib's own wait would sleep
/// through it. 0 runs as fast as the window presents.
internal sealed class FramePacer(RaylibInput input)
{
    private const double Slice = 0.002;

    private double due = double.NegativeInfinity;

    public int TargetFps { get; set; }

    /// Called once a frame has been presented: waits until the next frame is due.
    public void Wait()
    {
        var now = Raylib.GetTime();
        if (TargetFps <= 0)
        {
            due = now;
            return;
        }
        var period = 1.0 / TargetFps;
        // A frame that ran late starts the count afresh rather than rushing the next ones.
        due = now - due > period ? now + period : due + period;
        while (now < due)
        {
            Raylib.WaitTime(Math.Min(Slice, due - now));
            input.Sample();
            now = Raylib.GetTime();
        }
    }
}
