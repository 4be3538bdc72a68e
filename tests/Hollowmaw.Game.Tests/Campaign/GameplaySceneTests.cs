/*
 * Plays the gameplay scene through a harness and checks what the player would see or keep: light
 * and far clip, damage and regeneration, the HUD bar and panels, and the saved progress. Most
 * tests build a MonsterGame, step its time with Harness.Seconds and read the manager, the vitals
 * or the stored settings. The quality test uses a bare GameHarness instead, because its settings
 * must be stored before the scene starts. Expected values are mostly ranges, since regeneration
 * and fades go on while time is stepped.
 */
using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Game.Tests.MonsterWorld;
using Hollowmaw.Kits.Shooter;
using Xunit;

namespace Hollowmaw.Game.Tests.Campaign;

public sealed class GameplaySceneTests
{
    /// <summary>
    /// In these rows the far clip goes 350, 450, 500 for quality 0, 2 and 4, and only 4 has soft
    /// shadows. Mode changes neither: quality 4 gives 500 with or without it.
    /// </summary>
    [Theory]
    [InlineData(1, 0, LightShadows.None, 350f)]
    [InlineData(1, 2, LightShadows.None, 450f)]
    [InlineData(1, 4, LightShadows.Soft, 500f)]
    [InlineData(0, 0, LightShadows.None, 350f)]
    [InlineData(0, 4, LightShadows.Soft, 500f)]
    public void The_chosen_quality_sets_the_gameplay_scene_s_sun_and_far_clip_in_both_modes(int mode, int quality, LightShadows shadows, float farClip)
    {
        using var harness = new GameHarness();
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        StoredSettings.SetInt(QualitySelector.QualityLevelKey, quality);
        // Mode and quality have to be in place before Start, because the scene takes its sun and
        // far clip from them as it is built.
        Constants.Mode = mode;
        harness.Start(SceneSwitch.GameplayScene);
        harness.Frames(2);

        var lights = new List<Light>();
        harness.World.FindAll(lights);
        var sun = Light.SunOf(lights)!;
        // Mode 1 is lit by an object named Sun, mode 0 by one named Moon. Both are found as the
        // scene's sun light.
        Assert.Equal(mode == 1 ? "Sun" : "Moon", sun.GameObject.Name);
        Assert.Equal(shadows, sun.Shadows);
        Assert.Equal(farClip, Camera.MainOf(harness.World)!.FarClip);
        Assert.Equal(quality, QualitySettings.Level);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void Each_level_draws_its_own_sun_and_air(int level)
    {
        using var game = new MonsterGame(level: level);
        // The expected colours come from the campaign data, so retuning a level's sky does not
        // break this test; a scene that ignores the data does.
        var sky = Scenes.Monster.Levels.MonsterCampaign.Level(level).Sky;
        var lights = new List<Light>();
        game.World.FindAll(lights);
        var sun = Light.SunOf(lights)!;
        Assert.True(sun.IsSun);
        Assert.Equal(sky.SunColor, sun.Color);
        Assert.Equal(sky.Fog, game.World.RenderSettings.FogColor);
        Assert.Equal(level, game.Manager.LevelNumber);
        Assert.True(game.Bases.Length >= 3);
    }

    [Fact]
    public void A_fallen_Hollowmaw_does_not_regenerate()
    {
        using var game = new MonsterGame();
        game.Harness.Seconds(2);
        game.Vitals.TakeDamage(new DamageHit(5000f, Vector3.Zero, Vector3.Zero, null, DamageKind.Shot));
        Assert.True(game.Vitals.IsDead);
        // Read after the death, then compared after six seconds, which is time enough for
        // regeneration to show if it still ran.
        var fallen = game.Vitals.HitPoints;
        game.Harness.Seconds(6);
        Assert.Equal(fallen, game.Vitals.HitPoints);
        Assert.Equal(0f, game.Manager.HealthBar!.FillAmount);
        Assert.True(game.Harness.IsShown("DeathPanel"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_out_of_spins_offer_holds_the_fight_still_until_it_is_closed_or_has_paid(bool watched)
    {
        using var game = new MonsterGame();
        game.Harness.Seconds(2);
        // With no spins left, pressing the special button opens the offer.
        game.Manager.UltiCounter = 0;
        game.Harness.Press(MonsterHud.SpecialButton);
        Assert.True(game.Harness.IsShown("UltiRestPanel"));

        var clock = game.World.Clock;
        var heldAt = clock.ScaledTime;
        var hitPoints = game.Vitals.HitPoints;
        game.Harness.Seconds(3);
        // Exact equality is meant: three seconds of harness time pass, but the scaled clock must
        // not move at all, and so nothing regenerates.
        Assert.Equal(heldAt, clock.ScaledTime);
        Assert.Equal(hitPoints, game.Vitals.HitPoints);

        // The two ways out of the offer: the refill that a watched ad pays, called directly, or
        // the close button.
        if (watched)
            game.Manager.ResetUltiCount();
        else
            game.Harness.Press(MonsterHud.CloseResetButton);
        game.Harness.Seconds(1);
        Assert.False(game.Harness.IsShown("UltiRestPanel"));
        // One second of harness time must give about one scaled second. A clock that caught up on
        // the three held seconds would give about 4 and fail.
        Assert.InRange(clock.ScaledTime - heldAt, 0.9, 1.2);
        Assert.True(game.Vitals.HitPoints > hitPoints);
    }

    [Fact]
    public void A_rifle_round_flashes_the_monster_s_view_faintly_and_a_rocket_s_blast_fully()
    {
        using var game = new MonsterGame();
        game.Harness.Seconds(1);
        var post = game.World.FindFirst<CameraController>()!.GetComponent<Engine.Rendering.PostProcessSettings>()!;
        // No frame runs between the two hits, so no fade can enter the differences. Each hit's
        // share is the tint after it, less all that was there before it.
        var before = post.DamageTint;
        game.Vitals.TakeDamage(new DamageHit(12f, Vector3.Zero, Vector3.UnitZ, null, DamageKind.Shot));
        var round = post.DamageTint - before;
        game.Vitals.TakeDamage(new DamageHit(80f, Vector3.Zero, Vector3.UnitZ, null, DamageKind.Explosion));
        var blast = post.DamageTint - before - round;

        // A crowd of riflemen scoring a dozen hits a second must not hold the screen red.
        Assert.InRange(round, 0.01f, 0.06f);
        Assert.InRange(blast, 0.15f, 0.25f);
    }

    [Fact]
    public void The_health_bar_fills_up_to_the_starting_500_of_1000_and_says_so()
    {
        using var game = new MonsterGame();
        var bar = game.Manager.HealthBar!;
        // The bar starts almost empty and climbs: about a quarter at 0.6 seconds, then level with
        // the real hit points by 2.1 seconds.
        Assert.InRange(bar.FillAmount, 0f, 0.1f);
        game.Harness.Seconds(0.6);
        Assert.InRange(bar.FillAmount, 0.15f, 0.35f);
        game.Harness.Seconds(1.5);
        // Filled: the bar shows the hit points, regeneration already at work on them.
        Assert.Equal(game.Vitals.HitPoints / game.Vitals.MaxHitPoints, bar.FillAmount, 2);
        // The upper bounds leave room for what regeneration adds to the starting 500 in two
        // seconds.
        Assert.InRange(game.Vitals.HitPoints, 500f, 530f);
        Assert.Matches(@"^5[0-3]\d / 1000$", game.Manager.HealthValue!.Value);
    }

    [Fact]
    public void The_level_opens_with_its_title_card_which_goes_by_itself()
    {
        using var game = new MonsterGame(level: 2);
        // Checked before any time is stepped, so the card has to be up from the start.
        Assert.True(game.Harness.IsShown(LevelTitleCard.CardName));
        Assert.Equal("LOGGING CAMP", game.Named("TitleName").GetComponent<Engine.Ui.Text>()!.Value);
        Assert.Contains("Sawmill", game.Named("TitleBases").GetComponent<Engine.Ui.Text>()!.Value);
        game.Harness.Seconds(LevelTitleCard.Shown + 0.2);
        Assert.False(game.Harness.IsShown(LevelTitleCard.CardName));
    }

    [Fact]
    public void Clearing_a_level_keeps_its_stars_unlocks_the_next_and_offers_it()
    {
        using var game = new MonsterGame(level: 2);
        game.Harness.Seconds(2);
        foreach (var enemyBase in game.Bases)
        {
            // Loops over a copy, so a death that takes a soldier out of AiEnemy cannot upset the
            // enumeration.
            foreach (var soldier in enemyBase.AiEnemy.ToArray())
                soldier.TakeDamage(new DamageHit(10000f, Vector3.Zero, Vector3.Zero, null, DamageKind.Melee) { FromPlayer = true });
        }
        // The panel comes only PanelDelay after the last base falls; the extra 0.2 seconds steps
        // past that moment.
        game.Harness.Seconds(HollowmawManager.PanelDelay + 0.2);
        Assert.True(game.Harness.IsShown(MonsterPanels.AllClearedPanelName));
        // The unlock is written under the next level's number, the stars under the cleared level's
        // own.
        Assert.Equal(1, StoredSettings.GetInt("Level3", 0));
        var stars = StoredSettings.GetInt("star2", 0);
        Assert.Equal(game.Manager.Stars, stars);
        Assert.InRange(stars, 1, 3);
        Assert.True(game.Harness.IsShown(MonsterPanels.NextLevelButtonName));

        game.Harness.Press(MonsterPanels.NextLevelButtonName);
        game.Harness.Seconds(3.2);
        Assert.Equal(3, Constants.MonsterLevel);
        // Looked up in the world after the load, so the number comes from the scene now running.
        Assert.Equal(3, game.World.FindFirst<HollowmawManager>()!.LevelNumber);
    }
}
