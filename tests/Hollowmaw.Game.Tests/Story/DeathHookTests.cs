/*
 * Checks who is told when the player's death fade ends. PlayerDeathHook sits on the same object as
 * the ScreenFade and reports to the story manager if there is one, otherwise to another
 * ILevelFailure, and at most once per scene. The tests start the fade by hand and step time to
 * just before and just after each expected moment.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Story;

public sealed class DeathHookTests
{
    /// A mode's level manager that only counts its failures.
    private sealed class CountingLevel : Component, ILevelFailure
    {
        public int Failures { get; private set; }

        public void LevelFailed() => Failures++;
    }

    /// <summary>
    /// Puts the hook on the fade's own object, the pairing that every test here needs.
    /// </summary>
    private static ScreenFade Fade(World w)
    {
        var fade = ScreenFade.Build(w);
        fade.GameObject.AddComponent<PlayerDeathHook>();
        return fade;
    }

    [Fact]
    public void The_story_manager_hears_of_the_death_once_per_scene_at_the_end_of_the_fade()
    {
        StoryRig rig = null!;
        ScreenFade fade = null!;
        CountingLevel other = null!;
        using var scene = new StoryScene(w =>
        {
            rig = StoryRig.Build(w);
            // Both managers are present, so the count on this one shows whether the story really
            // takes precedence.
            other = w.Create("OtherMode").Add<CountingLevel>().GetComponent<CountingLevel>()!;
            fade = Fade(w);
        });
        scene.Seconds(2);
        fade.FadeOut();
        scene.Seconds(1.6);
        Assert.False(rig.FailedPanel.ActiveSelf); // 1.2 s of fade, then 0.5 s to the panel
        // 1.6 s is short of the 1.7 s that fade and panel delay add up to, and 1.8 s is past it.
        scene.Seconds(0.2);
        Assert.True(rig.FailedPanel.ActiveSelf);
        Assert.Equal(1, Constants.Day);
        Assert.Equal(0, other.Failures); // the story is asked first

        // A second fade in the same scene fades again but reports nothing.
        rig.FailedPanel.SetActive(false);
        fade.FadeOut();
        scene.Seconds(3);
        Assert.False(rig.FailedPanel.ActiveSelf);
        Assert.Equal(1, Constants.Day);
        // The overlay being off again shows that the second fade ran to its end.
        Assert.False(fade.OverlayObj!.ActiveSelf);
    }

    [Fact]
    public void Without_the_story_the_other_modes_manager_is_told()
    {
        ScreenFade fade = null!;
        CountingLevel monster = null!;
        using var scene = new StoryScene(w =>
        {
            monster = w.Create("MonsterMode").Add<CountingLevel>().GetComponent<CountingLevel>()!;
            fade = Fade(w);
        });
        scene.Seconds(2);
        fade.FadeOut();
        // The fade takes 1.2 s: at 1.1 s nothing may be reported yet, at 1.3 s the failure must be
        // in.
        scene.Seconds(1.1);
        Assert.Equal(0, monster.Failures);
        scene.Seconds(0.2);
        Assert.Equal(1, monster.Failures);
        // The once-per-scene rule holds for this manager too, so the count stays at 1.
        fade.FadeOut();
        scene.Seconds(3);
        Assert.Equal(1, monster.Failures);
    }

    [Fact]
    public void With_neither_manager_the_fade_runs_and_nothing_is_reported()
    {
        ScreenFade fade = null!;
        using var scene = new StoryScene(w => fade = Fade(w));
        scene.Seconds(2);
        fade.FadeOut();
        scene.Seconds(3);
        // Played is the proof that the fade ran, since there is no manager to record it.
        Assert.True(fade.Played);
        Assert.False(fade.OverlayObj!.ActiveSelf);
        Assert.Equal(0, scene.World.UnhandledExceptions);
    }
}
