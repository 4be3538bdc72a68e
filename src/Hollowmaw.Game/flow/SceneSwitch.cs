using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Flow;

/// Build indices of the game's scenes and the shared change-scene routine of the managers.
public static class SceneSwitch
{
    public const int StartupScene = 0;
    public const int MenuScene = 1;
    public const int GameplayScene = 2;

    /// Seconds the loading panel stays up before the next scene loads.
    public const float LoadingWait = 3f;

    /// Shows the loading panel, waits in game time, then loads the scene. At time scale 0 the wait
    /// never ends, so the managers set the time scale to 1 before they start it from a paused state.
    /// An ad shown on the way out does not hold it: the loading goes on behind the ad. The game's
    /// sounds are made on a worker while the panel shows, so the frame that builds the next scene
    /// does not stop to synthesise them (a quarter of a second on a busy machine); one still being
    /// made then is waited for, never made twice.
    public static IEnumerator<Wait> ChangeScene(GameObject? loadPanel, int index)
    {
        if (loadPanel.IsAlive())
            loadPanel.SetActive(true);
        _ = ClipLibrary.MakeAhead([.. ClipNames.All]);
        yield return Wait.BackgroundSeconds(LoadingWait);
        World.Current.LoadScene(index);
    }
}
