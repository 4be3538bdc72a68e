using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Flow;

/// The game's step at the end of the death fade. The overlay calls it once per scene, when the fade
/// has reached full black and its played flag was still clear (the overlay sets the flag first); the
/// running mode's level manager is told the level failed, the story's manager asked first.
public sealed class PlayerDeathHook : Component, IFadeOutListener
{
    /// The overlay this hook serves; the one on the same object when left empty.
    public ScreenFade? Fade { get; set; }

    protected override void Awake()
    {
        Fade ??= GetComponent<ScreenFade>();
        if (Fade.IsAlive())
            Fade.FadeOutListener = this;
    }

    public void OnFadedOut()
    {
        var story = Manager.Instance;
        if (story is not null)
        {
            story.LevelFailed();
            return;
        }
        World.FindFirst<ILevelFailure>()?.LevelFailed();
    }
}
