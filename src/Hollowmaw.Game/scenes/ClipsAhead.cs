using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes;

/// Has a scene's sounds to come made on workers while the scene is up: the first ones from the
/// scene's second frame on (when the scene is the first the game shows, its first frame is the one
/// the window opens on, and until it is shown the cores are the window's), the rest once those are
/// made and the scene has been up a while, so that its own first seconds (its picture being set up
/// and fading in) do not share the cores with them.
public sealed class ClipsAhead : Component
{
    /// The frame of the game from which sounds are made ahead.
    public const long FromFrame = 2;

    /// Made first, from the second frame on.
    public string[] First { get; set; } = [];

    /// Made once the first are and the scene has been up ThenAfterSeconds of its own frames.
    public string[] Then { get; set; } = [];

    /// Seconds of the scene's frames (as the game clock counts them) before the rest are made.
    public float ThenAfterSeconds { get; set; } = 1.5f;

    private Task? first;
    private float startedAt;

    protected override void Update()
    {
        if (first is null)
        {
            if (Time.FrameCount < FromFrame)
                return;
            first = ClipLibrary.MakeAhead(First);
            startedAt = Time.UnscaledTime;
            return;
        }
        if (!first.IsCompleted || Time.UnscaledTime - startedAt < ThenAfterSeconds)
            return;
        _ = ClipLibrary.MakeAhead(Then);
        Enabled = false;
    }
}
