using System.Globalization;
using System.Text;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.NpcAi;
using Hollowmaw.Kits.Shooter;
using Xunit;
using static Hollowmaw.Game.Tests.Ads.AdsFixture;

namespace Hollowmaw.Game.Tests.Ads;

/// A returning player's run in one mode, reached through the start-up scene so the ads manager and
/// the message popup are there, with a way to read everything an ad must leave as it was.
internal static class PlayUnderAds
{
    public const int StoryMode = 0;
    public const int MonsterMode = 1;

    /// The gameplay scene of the mode, the app-open ad closed when the network serves one.
    public static GameHarness InMode(int mode, AdNetworkSettings ads, int seed = 1)
    {
        var game = new GameHarness(ads: ads, seed: seed);
        game.Session.Settings.SetInt(Constants.ConsentKey, 1);
        game.Session.Settings.SetInt("FirstQuality", 1);
        Constants.Mode = mode;
        Constants.Tutorial = true;
        Constants.Intro = true;
        game.Start();
        if (ads.FillRate > 0)
            DismissAppOpen(game);
        Assert.True(game.Until(() => game.World.ActiveSceneIndex == SceneSwitch.MenuScene), "the menu never opened");
        game.World.LoadScene(SceneSwitch.GameplayScene);
        game.Frames(2);
        return game;
    }

    /// Holds W, fire and a mouse sweep for the coming frames, as a player pressing on under an ad.
    public static void PressOn(GameHarness game, int frames, Action<int> eachFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            var input = game.World.Input;
            input.BeginFrame();
            input.SetKey(Key.W, true);
            input.SetKey(Key.LeftShift, true);
            input.SetMouseButton(MouseButton.Left, true);
            input.MouseDelta = new System.Numerics.Vector2(25f, 4f);
            game.Session.Tick(GameHarness.Frame);
            eachFrame(i);
        }
        game.World.Input.ReleaseAll();
    }

    /// Places, health and states of the player, the hunting monster and every soldier, as text.
    public static string Snapshot(World world)
    {
        var text = new StringBuilder();
        var players = new List<PlayerVitals>();
        world.FindAll(players);
        foreach (var player in players)
            Line(text, "player", player.Transform.Position, player.HitPoints, "");
        var monsters = new List<MonsterAgent>();
        world.FindAll(monsters);
        foreach (var monster in monsters)
            Line(text, "monster", monster.Transform.Position, monster.CurrentHealth, monster.State.ToString());
        var soldiers = new List<NpcBrain>();
        world.FindAll(soldiers);
        foreach (var soldier in soldiers)
            Line(text, soldier.GameObject.Name, soldier.Transform.Position, soldier.NpcHealth?.HitPoints ?? 0f, soldier.State.ToString());
        return text.ToString();
    }

    private static void Line(StringBuilder text, string who, System.Numerics.Vector3 at, float health, string state) =>
        text.Append(CultureInfo.InvariantCulture, $"{who} {at.X:F4} {at.Y:F4} {at.Z:F4} {health:F2} {state}\n");
}
