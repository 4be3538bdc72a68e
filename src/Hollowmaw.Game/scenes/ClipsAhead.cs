using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes;

/// Has a scene's sounds to come made on workers while the scene is up, in the order given, from
/// the scene's second frame on: when the scene is the first the game shows, its first frame is the
/// one the window opens on, and until it is shown the cores are the window's.
public sealed class ClipsAhead : Component
{
    /// The frame of the game from which sounds are made ahead.
    public const long FromFrame = 2;

    /// Sets of clip names, each set made once the one before it is.
    public List<string[]> Sets { get; set; } = [];

    private Task? making;

    protected override void Update()
    {
        if (making is not null || Time.FrameCount < FromFrame)
            return;
        making = Task.Run(MakeInTurn);
        Enabled = false;
    }

    private async Task MakeInTurn()
    {
        foreach (var set in Sets)
            await ClipLibrary.MakeAhead(set).ConfigureAwait(false);
    }
}
