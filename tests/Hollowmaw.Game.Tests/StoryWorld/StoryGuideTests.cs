/*
 * Plays the real story scene to check what guides the survivor: the intro and tutorial of a first
 * start, the minimap's camera and icons, and how often a running story allocates. Each test builds
 * its own StoryGame with the stored progress it needs, lets the harness run frames or seconds,
 * then reads panels, markers and text by name. The intro and tutorial flags live in static
 * Constants, so they must be set before the scene starts, which the StoryGame constructor does.
 */
using System.Numerics;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

public sealed class StoryGuideTests
{
    [Fact]
    public void A_first_start_types_the_intro_and_the_tutorial_waits_for_its_end()
    {
        using var game = new StoryGame(tutorialDone: false, introSeen: false);
        Assert.True(game.Harness.IsShown("Intro"));
        // The constructor stored false, so true here means the scene marks the intro as seen while
        // it is still on screen, without waiting for its end or a skip.
        Assert.True(Constants.Intro);
        var line = game.Named("IntroText").GetComponent<Text>()!;
        game.Harness.Seconds(StoryGuide.IntroCharacterTime * 10.5);
        // About ten characters in, one a character time, and only the start of the first line.
        Assert.InRange(line.Value.Length, 9, 13);
        // The typed text is passed as the expected prefix: the full first line must begin with
        // whatever has been typed so far.
        Assert.StartsWith(line.Value, StoryGuide.IntroLines[0], StringComparison.Ordinal);
        Assert.False(game.Named("Tutorial").ActiveSelf);

        game.Harness.Press("SkipIntroBtn");
        game.Harness.Frames(3);
        Assert.True(game.Named("Tutorial").ActiveSelf);
        Assert.True(game.Harness.IsShown("TutorialPanel0"));
        Assert.False(game.Harness.IsShown("LegendMove"));
        game.Harness.Seconds(Tutorial.OpeningLength + 0.1);
        Assert.True(game.Harness.IsShown("TutorialPanel1"));
        Assert.True(game.Harness.IsShown("LegendMove"));
    }

    [Fact]
    public void A_second_start_shows_no_intro_and_a_finished_tutorial_hides_nothing()
    {
        using var game = new StoryGame();
        game.Harness.Seconds(1);
        Assert.False(game.Harness.IsShown("Intro"));
        Assert.True(game.Harness.IsShown("LegendUse"));
        Assert.True(game.Harness.IsShown("HintBtn"));
        Assert.False(game.Harness.IsShown("TutorialPanel0"));
    }

    [Fact]
    public void The_minimap_camera_keeps_above_the_survivor_and_far_icons_wait_on_its_edge()
    {
        using var game = new StoryGame();
        game.Harness.Seconds(ObjectiveManager.FirstObjectiveDelay + 0.2);
        var motor = game.Vitals.GetComponent<PlayerMotor>()!;
        motor.Teleport(new Vector3(-5f, 0f, 25f));
        game.Harness.Frames(3);
        var cam = game.Named("MinimapCamera").Transform.Position;
        Assert.Equal(-5f, cam.X, 2);
        Assert.Equal(25f, cam.Z, 2);
        // The gun's beacon in the barn lies beyond the map's reach: its icon sits on the edge.
        var icon = game.Find<ObjectiveManager>().Markers[StoryChain.Gun]!.Transform.Find("MarkerIcon")!.Position;
        // The icon lies CentreDrop below the camera, so the distance is taken from that point; it
        // must sit 2 m inside the reach, give or take 0.1 m.
        var centre = cam - new Vector3(0f, Minimap.CentreDrop, 0f);
        Assert.InRange(Vector3.Distance(icon, centre), StoryMinimap.Reach - 2.1f, StoryMinimap.Reach - 1.9f);
    }

    [Fact]
    public void A_running_story_allocates_nothing_per_frame_idle_and_only_on_events_when_hunted()
    {
        using var game = new StoryGame(completed: StoryChain.ShopPower);
        // The five seconds let one-time allocations of the start pass before frames are counted.
        game.Harness.Seconds(5);
        Assert.Equal(0, AllocatingFrames(game, 300));
        game.Harness.Seconds(StoryChain.EnemyDelayAfterPick);
        Assert.True(game.Find<Manager>().Enemies[0]!.ActiveInHierarchy);
        // While it hunts, only its moments allocate (a rock thrown, a blow's delayed calls), never
        // the frames in between; the harder hunt of the later night has a few more of them.
        Assert.InRange(AllocatingFrames(game, 1200), 0, 16);
    }

    private static int AllocatingFrames(StoryGame game, int frames)
    {
        var allocating = 0;
        for (var i = 0; i < frames; i++)
        {
            // Counts frames that allocated, not bytes, and sees just this thread's allocations.
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Harness.Frames(1);
            if (GC.GetAllocatedBytesForCurrentThread() != before)
                allocating++;
        }
        return allocating;
    }
}
