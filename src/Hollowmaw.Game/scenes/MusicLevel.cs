using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// Music cues (stings, swells) follow the player's music volume: at its default they sound at
/// their own level, louder or quieter as the slider moves, silent at zero.
public static class MusicLevel
{
    public static float Of(float level) => Math.Clamp(level * Constants.Volume / Constants.DefaultVolume, 0f, 1f);
}
