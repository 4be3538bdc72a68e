using Raylib_cs;

namespace Hollowmaw.Hosting;

/// Holds frames to the target rate (the frame cap, or the display's rate as a guard when v-sync
/// is asked for), as raylib's own wait does: each frame takes at least the period from the end of
/// the last wait, so a swap that already waited for the display adds no wait of its own. It waits
/// in short slices and looks at the input after each, so a click shorter than a frame still lands
/// while the game waits for its next one; raylib's wait would sleep through it. 0 runs as fast as
/// the window presents.
internal sealed class FramePacer(RaylibInput input)
{
    private const double Slice = 0.002;

    private double frameStart = double.NegativeInfinity;

    public int TargetFps { get; set; }

    /// Called once a frame has been presented: waits until the next frame is due.
    public void Wait()
    {
        var now = Raylib.GetTime();
        if (TargetFps > 0)
        {
            var due = frameStart + (1.0 / TargetFps);
            while (now < due)
            {
                Raylib.WaitTime(Math.Min(Slice, due - now));
                input.Sample();
                now = Raylib.GetTime();
            }
        }
        frameStart = now;
    }
}
