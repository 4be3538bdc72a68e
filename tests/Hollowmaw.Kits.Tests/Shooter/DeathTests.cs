/*
 * Checks when the player dies and how ScreenFade runs its overlay, through a ShooterScene that
 * also records calls of the fade hook in Fades. Most tests first let the opening fade-in finish,
 * then start a fade by damage or by FadeOut and sample it at times chosen just before and after
 * each change.
 */
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Kits.Tests.Shooter;

public sealed class DeathTests
{
    [Theory]
    [InlineData(99f, false)]    // 1 hit point left: alive
    [InlineData(99.01f, true)]  // just under 1: dead
    [InlineData(250f, true)]    // far past 0
    public void The_player_dies_below_one_hit_point(float damage, bool dead)
    {
        using var s = new ShooterScene();
        // The opening fade-in also shows the overlay, so it must be over before an active overlay
        // can mean death.
        s.Seconds(2f);

        s.Vitals.TakeDamage(new DamageHit(damage, default, default, null, DamageKind.Shot));
        s.Frames(1);

        Assert.Equal(dead, s.Vitals.IsDead);
        Assert.Equal(dead, s.Parts.Fade.OverlayObj!.ActiveSelf);
        Assert.Equal(!dead, s.Motor.Enabled);
    }

    [Fact]
    public void Death_fades_to_black_over_1_2_seconds_calls_the_hook_once_and_hides_a_second_later()
    {
        using var s = new ShooterScene();
        s.Seconds(2f);
        var fade = s.Parts.Fade;
        Assert.False(fade.OverlayObj!.ActiveSelf);

        s.Vitals.TakeDamage(new DamageHit(60f, default, default, null, DamageKind.Shot));
        // From 100 hit points the first blow leaves 40 and the second kills, so the fade starts
        // here.
        s.Vitals.TakeDamage(new DamageHit(60f, default, default, null, DamageKind.Melee));
        s.Seconds(1.1f);
        Assert.Equal(0, s.Fades.Count);
        Assert.InRange(fade.Opacity, 0.85f, 0.99f);

        // Brings the time to 1.24 s, just past the 1.2 s fade.
        s.Seconds(0.14f);
        Assert.Equal(1, s.Fades.Count);
        Assert.True(fade.Played);
        Assert.Equal(1f, fade.Opacity);

        // Shots at the dead player start nothing more.
        s.Vitals.TakeDamage(new DamageHit(30f, default, default, null, DamageKind.Shot));
        s.Seconds(0.9f);
        Assert.True(fade.OverlayObj.ActiveSelf);
        // At about 2.14 s the overlay was still up; this wait reaches 2.34 s, past the hiding at
        // 2.2 s.
        s.Seconds(0.2f);
        Assert.False(fade.OverlayObj.ActiveSelf);
        Assert.Equal(1, s.Fades.Count);
    }

    [Fact]
    public void A_second_fade_out_in_the_same_scene_fades_and_hides_but_calls_no_hook()
    {
        using var s = new ShooterScene();
        s.Seconds(1.6f);
        s.Parts.Fade.FadeOut();
        s.Seconds(2.5f);
        // The first fade has called the hook once; the same count at the end shows that the second
        // added nothing.
        Assert.Equal(1, s.Fades.Count);

        s.Parts.Fade.FadeOut();
        s.Seconds(1.25f);
        Assert.True(s.Parts.Fade.OverlayObj!.ActiveSelf);
        Assert.Equal(1f, s.Parts.Fade.Opacity);
        s.Seconds(1.1f);

        Assert.False(s.Parts.Fade.OverlayObj.ActiveSelf);
        Assert.Equal(1, s.Fades.Count);
    }

    [Fact]
    public void The_scene_starts_with_a_fade_in_and_the_played_flag_clear()
    {
        using var s = new ShooterScene();
        s.Parts.Fade.FadeOut();
        s.Seconds(Hollowmaw.Kits.Shooter.ScreenFade.DeathFadeLength + 0.1f);
        // The flag has to be set before the reload, or finding it clear afterwards would prove
        // nothing.
        Assert.True(s.Parts.Fade.Played);
        s.World.LoadSceneNow(0);
        // Looked up in the world again, because the checks below concern the fade of the reloaded
        // scene.
        var fade = s.World.FindFirst<Hollowmaw.Kits.Shooter.ScreenFade>()!;
        s.Frames(1);

        Assert.False(fade.Played);
        Assert.True(fade.OverlayObj!.ActiveSelf);
        Assert.True(fade.Opacity > 0.9f);
        s.Seconds(fade.FadeInLength + 0.1f);
        Assert.False(fade.OverlayObj.ActiveSelf);
    }
}
