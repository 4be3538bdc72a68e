/*
 * Checks which sounds are given a caption, what it says, and when it shows on the HUD. The first
 * test calls Captions.CaptionFor directly with a clip and positions, so it needs no world. The
 * others play a clip from an AudioSource in a running story, step one frame and look for the
 * caption strip. Those two set the captions option themselves, since the strip depends on it.
 */
using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Flow.Options;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Tests.StoryWorld;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

/// <summary>
/// How far a caption reaches depends on the clip: a shot is written at 90 units, while radio
/// chatter at 70 and the monster's breath at 40 are not. Direction can matter too, as plain
/// footsteps 6 units behind are written and 6 units ahead are not.
/// </summary>
public sealed class CaptionsTests
{
    // The ear at the origin looking along -Z, right along +X.
    [Theory]
    [InlineData(ClipNames.MonsterGrowl, 0f, 0f, -10f, "[Hollowmaw, close, ahead]")]
    [InlineData(ClipNames.MonsterRoar, 8f, 0f, 0f, "[Hollowmaw, close, to the right]")]
    [InlineData(ClipNames.MonsterBreath, 0f, 0f, 40f, null)]                 // too far to matter
    [InlineData(ClipNames.FootstepGrass2, 0f, 0f, 6f, "[Footsteps behind you]")]
    [InlineData(ClipNames.FootstepWood1, 0f, 0f, -6f, null)]                 // steps in view are seen
    [InlineData(ClipNames.RifleFire, -30f, 0f, 0f, "[A shot, to the left]")]
    [InlineData(ClipNames.RifleFire, 0f, 0f, 90f, "[A shot, behind you]")]  // a shot counts from afar
    [InlineData(ClipNames.DoorOpen, 0f, 0f, 2f, null)]
    [InlineData(ClipNames.MachineGunFire, 0f, 0f, -60f, "[Machine-gun fire, ahead]")]
    [InlineData(ClipNames.MonsterCall2, 120f, 0f, 0f, "[Hollowmaw calls, far off, to the right]")]
    [InlineData(ClipNames.MonsterStepSoft1, 0f, 0f, 12f, "[Heavy footsteps, behind you]")]
    [InlineData(ClipNames.MonsterStepHard2, 0f, 0f, 40f, null)]             // beyond hearing it out
    [InlineData(ClipNames.SoldierShout3, -20f, 0f, 0f, "[Soldiers shouting, to the left]")]
    [InlineData(ClipNames.RadioChatter1, 0f, 0f, 70f, null)]
    public void The_sounds_that_matter_get_a_caption_that_says_where(string clip, float x, float y, float z, string? expected)
    {
        // After the sound's position come the ear's position, its forward and its right. Forward
        // is -Z, so z = 6 is behind and x = 8 is to the right.
        var caption = Captions.CaptionFor(clip, new Vector3(x, y, z), Vector3.Zero, -Vector3.UnitZ, Vector3.UnitX);
        Assert.Equal(expected, caption);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_growl_near_the_survivor_is_written_on_the_hud_only_with_captions_on(bool captionsOn)
    {
        using var story = new StoryGame();
        AccessibilityOptions.Captions = captionsOn;
        var ear = story.World.FindFirst<AudioListener>()!.Transform;
        var growl = story.World.Create("Growl");
        // Placed along the ear's own forward, so the caption reads "ahead" whichever way the
        // survivor faces at the start.
        growl.Transform.Position = ear.Position + (ear.Forward * 6f);
        growl.AddComponent<AudioSource>().PlayOneShot(ClipLibrary.Get(ClipNames.MonsterGrowl));
        story.Harness.Frames(1);

        Assert.Equal(captionsOn, story.Harness.IsShown(CaptionStrip.StripName));
        if (captionsOn)
            Assert.Equal("[Hollowmaw, close, ahead]", story.Harness.World.FindByName("CaptionText")!.GetComponent<Engine.Ui.Text>()!.Value);

        // Steps just past the display time, after which the strip must have gone by itself.
        story.Harness.Seconds(Captions.ShowSeconds + 0.2);
        Assert.False(story.Harness.IsShown(CaptionStrip.StripName));
    }

    [Fact]
    public void The_survivors_own_steps_are_not_captioned()
    {
        using var story = new StoryGame();
        AccessibilityOptions.Captions = true;
        var player = story.Vitals.GameObject;
        // The step is a child of the player, and that is what keeps it silent: a grass footstep 6
        // units behind from elsewhere does get a caption.
        var behind = story.World.Create("OwnStep", player);
        behind.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        behind.AddComponent<AudioSource>().PlayOneShot(ClipLibrary.Get(ClipNames.FootstepGrass1));
        story.Harness.Frames(1);
        Assert.False(story.Harness.IsShown(CaptionStrip.StripName));
    }
}
