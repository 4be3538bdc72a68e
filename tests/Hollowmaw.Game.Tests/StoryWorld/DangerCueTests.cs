/*
 * Checks the cues that warn the survivor: the vignette that Heartbeat drives from Hollowmaw's
 * distance, and the health bar and edge flash that answer a blow. The first test needs no more
 * than a monster, a Heartbeat and the view's settings in a StoryScene; the others run a StoryGame
 * and find its objects by name or type. Blows are dealt straight to the game's Vitals, and frames
 * must run before the images show them. Expected values come from the constants of Heartbeat and
 * HitFlash, so retuning those keeps the tests valid while the margins used here still fit.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Story;
using Hollowmaw.Game.Story;
using Hollowmaw.Game.Tests.Story;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.StoryWorld;

/// What warns the survivor: the view's edge closing in as Hollowmaw nears out of sight, the
/// health bar and the red flash on the side a blow came from.
public sealed class DangerCueTests
{
    [Fact]
    public void The_view_darkens_step_by_step_as_Hollowmaw_comes_near_and_clears_when_it_is_gone()
    {
        GameObject monster = null!;
        Heartbeat heart = null!;
        PostProcessSettings post = null!;
        using var scene = new StoryScene(w =>
        {
            monster = w.Create("Hollowmaw").At(0f, 0f, 40f);
            post = w.Create("View").AddComponent<PostProcessSettings>();
            heart = w.Create("Survivor").AddComponent<Heartbeat>(h => { h.Monster = monster; h.Post = post; });
        });
        // Comparing with NaN gives false, so the check for a closing edge fails if the very first
        // distance is already within HearFrom. The walk has to begin outside it, where a calm
        // value is recorded first.
        var before = float.NaN;
        for (var distance = 40f; distance >= 0.5f; distance -= 0.5f)
        {
            monster.Transform.Position = new Vector3(0f, 0f, distance);
            scene.Frames(1);
            if (distance >= Heartbeat.HearFrom)
            {
                Assert.Equal(Heartbeat.CalmVignette, post.Vignette);
                Assert.Equal(0f, heart.Dread);
            }
            else
            {
                Assert.True(post.Vignette > before, $"the edge did not close in from {distance + 0.5f} m to {distance} m");
            }
            before = post.Vignette;
        }
        Assert.True(post.Vignette > 0.95f * Heartbeat.DreadVignette, $"only {post.Vignette:0.00} at arm's length");
        // Half way in it is already well on its way: the warning comes early, not at the last step.
        monster.Transform.Position = new Vector3(0f, 0f, Heartbeat.HearFrom * 0.5f);
        scene.Frames(1);
        // The band keeps clear of both ends, so the calm and dread values must lie at least 0.4
        // apart for it to exist.
        Assert.InRange(post.Vignette, Heartbeat.CalmVignette + 0.3f, Heartbeat.DreadVignette - 0.1f);

        // The monster is still at half of HearFrom, so the cue has to clear because it is inactive
        // and not because it is far away.
        monster.SetActive(false);
        scene.Frames(1);
        Assert.Equal(Heartbeat.CalmVignette, post.Vignette);
        Assert.Equal(0f, heart.Dread);
    }

    [Fact]
    public void Hollowmaw_coming_from_behind_closes_the_edge_of_the_view_before_it_is_in_sight()
    {
        using var game = new StoryGame(completed: StoryChain.Tower);
        game.StandAndLook(new Vector3(0f, 0f, 10f), new Vector3(0f, 1.6f, -10f));
        var view = Camera.MainOf(game.World)!;
        var post = view.GetComponent<PostProcessSettings>()!;
        Assert.Equal(Heartbeat.CalmVignette, post.Vignette);

        game.Find<Manager>().EnableEnemy();
        var monster = game.Find<Manager>().Enemies[0]!;
        var hitPoints = game.Vitals.HitPoints;
        var darkestUnseen = 0f;
        var nearestUnseen = float.MaxValue;
        // Samples every fifth frame for at most 40 s of game time and stops at the first loss of
        // health, so what is recorded comes from before the blow.
        for (var frame = 0; frame < 40 * 60 && game.Vitals.HitPoints >= hitPoints; frame += 5)
        {
            game.Harness.Frames(5);
            var towards = monster.Transform.Position - view.Transform.Position;
            var distance = new Vector2(towards.X, towards.Z).Length();
            // Dividing the dot product by the distance gives, for a level view, the cosine of the
            // horizontal angle: 1 straight ahead, 0 to the side, negative behind. The floor of
            // 0.01 m keeps a monster at the same spot from causing a division by zero.
            var forward = view.Transform.Forward;
            // Out of sight: anywhere outside a cone wider than the view's own half-angle.
            var ahead = ((towards.X * forward.X) + (towards.Z * forward.Z)) / MathF.Max(distance, 0.01f);
            // The cosine of 60 degrees is 0.5. A monster 4 m to the side and 1 m ahead gives about
            // 0.24 and counts as out of sight.
            if (ahead < MathF.Cos(60f * MathF.PI / 180f) && distance < Heartbeat.HearFrom * 0.7f)
            {
                darkestUnseen = MathF.Max(darkestUnseen, post.Vignette);
                nearestUnseen = MathF.Min(nearestUnseen, distance);
            }
        }
        // Checked first, because with no sample taken the darkness below would still be 0 and its
        // message would blame the vignette.
        Assert.True(nearestUnseen < float.MaxValue, "Hollowmaw never came near out of the survivor's sight");
        Assert.True(darkestUnseen > Heartbeat.CalmVignette + 0.25f, $"the edge stayed at {darkestUnseen:0.00} with Hollowmaw {nearestUnseen:0.0} m away out of sight");
    }

    /// <summary>
    /// Each row holds the attacker's x and z offset from the survivor and the edge that must flash.
    /// The larger offset decides: -3, -1 lies a little ahead but mostly to the left.
    /// </summary>
    public static TheoryData<float, float, string> Sides => new()
    {
        { 0f, -3f, "HitEdgeAhead" },
        { 3f, 0.5f, "HitEdgeRight" },
        { -0.5f, 3f, "HitEdgeBehind" },
        { -3f, -1f, "HitEdgeLeft" },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_blow_shortens_the_health_bar_and_flashes_its_side_which_then_fades(float x, float z, string edge)
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        // Looking north (along -Z): the table's offsets are ahead, right, behind and left of the view.
        game.StandAndLook(new Vector3(0f, 0f, 10f), new Vector3(0f, 1.6f, -10f));
        var bar = game.Named("HealthBar").GetComponent<Image>()!;
        Assert.Equal(1f, bar.FillAmount);
        var survivor = game.Vitals.Transform.Position;
        var attacker = survivor + new Vector3(x, 1f, z);
        // The third argument is the way the blow travels, from attacker to survivor. An attacker
        // at 3, 1, 0.5 gives -3, -1, -0.5, and the right edge has to flash.
        game.Vitals.TakeDamage(new DamageHit(25f, survivor, survivor - attacker, null, DamageKind.Melee));
        game.Harness.Frames(1);

        Assert.Equal(game.Vitals.HitPoints / game.Vitals.MaxHitPoints, bar.FillAmount, 3);
        // Needed beside the comparison above, which would also hold if the blow had taken no
        // health and both sides were 1.
        Assert.True(bar.FillAmount < 1f);
        // Compared to one decimal place, since a frame of fading may have passed and the alpha is
        // kept in steps of 1/255.
        foreach (var name in Edges)
            Assert.Equal(name == edge ? HitFlash.Strongest : 0f, Alpha(game, name), 1);
        game.Harness.Seconds(HitFlash.Fade * 0.5);
        Assert.InRange(Alpha(game, edge), HitFlash.Strongest * 0.3f, HitFlash.Strongest * 0.7f);
        // The second half of the fade with 0.1 s to spare, after which the alpha must be exactly 0
        // on all four edges.
        game.Harness.Seconds((HitFlash.Fade * 0.5) + 0.1);
        foreach (var name in Edges)
            Assert.Equal(0f, Alpha(game, name));
    }

    [Fact]
    public void A_second_blow_from_another_side_moves_the_flash_there_at_once()
    {
        using var game = new StoryGame(completed: StoryChain.Battery);
        game.StandAndLook(new Vector3(0f, 0f, 10f), new Vector3(0f, 1.6f, -10f));
        var survivor = game.Vitals.Transform.Position;
        // A blow travelling towards -X comes from the right of a survivor who looks along -Z.
        game.Vitals.TakeDamage(new DamageHit(10f, survivor, new Vector3(-3f, 0f, 0f), null, DamageKind.Melee));
        game.Harness.Frames(10);
        // The first flash must still be strong after ten frames, or its absence below could be put
        // down to ordinary fading.
        Assert.True(Alpha(game, "HitEdgeRight") > 0.5f * HitFlash.Strongest);
        game.Vitals.TakeDamage(new DamageHit(10f, survivor, new Vector3(3f, 0f, 0f), null, DamageKind.Melee));
        game.Harness.Frames(1);
        // Exactly 0 one frame after the second blow: the old side is cleared at once and not left
        // to fade beside the new one.
        Assert.Equal(0f, Alpha(game, "HitEdgeRight"));
        Assert.Equal(HitFlash.Strongest, Alpha(game, "HitEdgeLeft"), 1);
    }

    /// <summary>
    /// All four edges are listed so that a blow's test also catches a flash on a wrong side.
    /// </summary>
    private static readonly string[] Edges = ["HitEdgeAhead", "HitEdgeRight", "HitEdgeBehind", "HitEdgeLeft"];

    /// <summary>
    /// Scales the colour's alpha from 0 to 255 down to 0 to 1, the range in which
    /// HitFlash.Strongest is compared.
    /// </summary>
    private static float Alpha(StoryGame game, string edge) => game.Named(edge).GetComponent<Image>()!.Color.A / 255f;
}
