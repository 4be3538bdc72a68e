/*
 * Checks the small story components that switch objects, follow others, move or expire, by running
 * them in a simulated scene. A test passes StoryScene a build lambda that creates the objects and
 * hands them out through captured locals; two tests also pass a second lambda that sets the stored
 * state the story starts from. The test then advances the scene by frames or seconds and reads the
 * objects back. The captured locals start as null, so they are only usable once the scene has been
 * constructed.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Story;
using Xunit;
using OpeningSwitcher = Hollowmaw.Game.Story.Timer;

namespace Hollowmaw.Game.Tests.Story;

public sealed class FollowerTests
{
    /// <summary>
    /// Covers both directions of the swap. With 0 objectives completed the first frame turns shown
    /// off and hidden on; with 1 completed the switcher is already off after that frame and the two
    /// objects are in the state the opening would end in.
    /// </summary>
    [Theory]
    [InlineData(0, true)]  // the opening: the swap holds while the switcher is on
    [InlineData(1, false)] // a continued game: the switcher goes away at once, objects in their later state
    public void The_opening_switcher_swaps_its_objects_only_before_the_first_objective(int completed, bool opening)
    {
        GameObject shown = null!, hidden = null!, switcher = null!;
        using var scene = new StoryScene(w =>
        {
            shown = w.Create("RoadBlock");
            hidden = w.Create("OpeningCamera").Inactive();
            switcher = w.Create("Opening").Add<OpeningSwitcher>(t =>
            {
                // The null entries, one after and one before a real object, check that an empty
                // slot is skipped and doesn't stop the rest of the list from being switched.
                t.DisableObjects = [shown, null];
                t.EnableObjects = [null, hidden];
            });
        }, () => Constants.CompletedCount = completed);
        scene.Frames(1);
        Assert.Equal(opening, switcher.ActiveSelf);
        Assert.Equal(!opening, shown.ActiveSelf);
        Assert.Equal(opening, hidden.ActiveSelf);

        // Switching the switcher off undoes the swap. In the continued case it is off already, so
        // the same two assertions check that nothing changes a second time.
        switcher.SetActive(false);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false)] // a tutorial running in this scene keeps the canvas hidden
    [InlineData(true, true)]   // done before: shown in the first frame and left on
    public void The_opening_switcher_keeps_the_canvas_hidden_while_the_tutorial_runs(bool tutorialDone, bool canvasOn)
    {
        GameObject canvas = null!;
        using var scene = new StoryScene(w =>
        {
            canvas = w.Create("HudCanvas").Inactive();
            w.Create("Tutorial").Add<Tutorial>(t =>
            {
                // The four arrays run in parallel, one slot per tutorial step, so they keep the
                // same length of two here.
                t.Controls = [w.Create("Stick"), w.Create("Jump")];
                t.Tutorials = [w.Create("StickPanel"), w.Create("JumpPanel")];
                t.Actions = [null, null];
                t.IsInfo = [false, false];
            });
            w.Create("Opening").Add<OpeningSwitcher>(t => t.Canvas = canvas);
        }, () => Constants.Tutorial = tutorialDone);
        scene.Frames(1);
        Assert.Equal(canvasOn, canvas.ActiveSelf);
        // The second look three seconds later catches a canvas that is switched over late, which
        // the first frame alone would miss.
        scene.Seconds(3);
        Assert.Equal(canvasOn, canvas.ActiveSelf);
    }

    [Theory]
    [InlineData(10f, 8f)] // beyond the map's edge: pulled in to 8 units on the same line
    [InlineData(6f, 6f)]  // inside: left where it is
    public void A_minimap_icon_follows_its_parent_and_stays_within_the_map(float away, float expected)
    {
        Transform icon = null!;
        using var scene = new StoryScene(w =>
        {
            var cam = w.Create("MinimapCamera").At(0f, 30.5f, 0f);
            // The factors 0.6 and 0.8 form a unit vector, so away is the exact ground distance
            // from the camera. For 10 the survivor stands at (6, 0, 8) and the icon belongs at
            // (4.8, 30, 6.4), 8 units out; for 6 it stays over the survivor at (3.6, 30, 4.8).
            var survivor = w.Create("Survivor").At(away * 0.6f, 0f, away * 0.8f);
            icon = w.Create("SurvivorIcon", survivor).Add<Minimap>(m =>
            {
                m.MinimapCam = cam.Transform;
                m.MinimapSize = 8f;
            }).Transform;
            // The icon starts away from its parent on purpose, so the test fails if the component
            // doesn't move it.
            icon.Position = new Vector3(-3f, 30f, 2f);
        });
        scene.Frames(1);
        // The centre lies under the camera at the icon's own height of 30. A change in the icon's
        // height would lengthen the measured distance and fail the test.
        var centre = new Vector3(0f, 30f, 0f);
        Assert.Equal(expected, Vector3.Distance(icon.Position, centre), 3);
        var direction = Vector3.Normalize(icon.Position - centre);
        Assert.Equal(0.6f, direction.X, 3);
        Assert.Equal(0.8f, direction.Z, 3);
    }

    /// <summary>
    /// The first two cases sit 0.1 seconds either side of the 4 second limit, which leaves room for
    /// the frame already run before the wait.
    /// </summary>
    [Theory]
    [InlineData(4f, 3.9, true)]
    [InlineData(4f, 4.1, false)] // the default: gone 4 seconds after it starts
    [InlineData(0f, 60, true)]   // 0 never destroys
    public void SelfDestruct_removes_its_object_after_its_time(float seconds, double after, bool alive)
    {
        GameObject spark = null!;
        using var scene = new StoryScene(w => spark = w.Create("Spark").Add<SelfDestruct>(s => s.SelfDestructIn = seconds));
        scene.Frames(1);
        scene.Seconds(after);
        Assert.Equal(alive, spark.IsAlive());
    }

    [Theory]
    [InlineData(2f, -2f)]
    [InlineData(-2f, 2f)] // a negative speed moves backwards
    public void MoveForward_moves_along_the_objects_own_forward_axis(float speed, float z)
    {
        GameObject bolt = null!;
        using var scene = new StoryScene(w => bolt = w.Create("Bolt").Add<MoveForward>(m => m.Speed = speed));
        scene.Seconds(1);
        // Forward is the negative Z axis, so a speed of 2 for one second ends near z = -2. One
        // decimal of precision absorbs the frame steps.
        Assert.Equal(z, bolt.Transform.Position.Z, 1);
    }

    [Fact]
    public void Offset_shifts_its_object_every_frame_and_AttachCam_holds_the_camera_above()
    {
        GameObject marker = null!, camera = null!, survivor = null!;
        using var scene = new StoryScene(w =>
        {
            marker = w.Create("Marker");
            camera = w.Create("MapCamera");
            survivor = w.Create("Survivor").At(3f, 1f, -4f).Add<AttachCam>(a => { a.Camera = camera.Transform; a.YPos = 40f; });
            w.Create("Shifter").Add<Offset>(o => { o.Target = marker.Transform; o.Amount = new Vector3(0f, 0.5f, 0f); });
        });
        // Offset adds its amount per frame and not per second: 4 frames of 0.5 give 2. AttachCam
        // takes X and Z from the survivor but sets the height to YPos itself, so the camera is at
        // 40 and not at 41.
        scene.Frames(4);
        Assert.Equal(2f, marker.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(3f, 40f, -4f), camera.Transform.Position);
    }
}
