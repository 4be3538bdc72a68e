namespace Hollowmaw.Game.Flow;

/// A mode's level manager as the player death hook sees it: told once, at the end of the death
/// fade, that the level has been lost.
public interface ILevelFailure
{
    void LevelFailed();
}
