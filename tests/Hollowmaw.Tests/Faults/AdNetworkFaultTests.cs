using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Flow;
using Hollowmaw.Kits.AdService;
using Xunit;
using Xunit.Abstractions;

namespace Hollowmaw.Tests.Faults;

/// The game on a bad ad network: half the loads lost, each load taking anything up to five seconds,
/// callbacks coming from sixteen threads, and a scene change while loads are still under way.
public sealed class AdNetworkFaultTests(ITestOutputHelper output)
{
    private static readonly AdNetworkSettings Flaky = new()
    {
        FailureRate = 0.5,
        LatencySeconds = 2.5,
        LatencyJitter = 1,
        CallbackThreads = AdNetworkSettings.MaxCallbackThreads,
        Seed = 5,
    };

    [Fact]
    public void The_game_plays_on_through_lost_and_slow_loads_from_many_threads()
    {
        using var game = new FaultGame(Flaky);
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
        game.Session.Start(SceneSwitch.StartupScene);

        var frames = game.RealSeconds(15);       // the gate, then the menu with its ads loading
        game.World.LoadScene(SceneSwitch.GameplayScene);
        frames += game.RealSeconds(8);           // callbacks for the menu's ads land in the gameplay scene

        var units = new List<AdUnitInfo>();
        game.Session.AdNetwork.Inspector.CopyUnits(units);
        var failed = units.Count(u => u.LastError is not null);
        var loaded = units.Count(u => u.State is AdUnitState.Loaded or AdUnitState.Showing or AdUnitState.Shown);
        output.WriteLine($"{frames} frames, {units.Count} ad objects: {loaded} loaded, {failed} with a failed load, "
            + $"{game.Session.AdNetwork.CallbackThreads.Count} callback threads, {game.World.UnhandledExceptions} exceptions");
        Assert.Equal(0, game.World.UnhandledExceptions);
        Assert.Empty(game.Errors());
        Assert.Equal(SceneSwitch.GameplayScene, game.World.ActiveSceneIndex);
        Assert.True(failed > 0, "no load failed; the network was not flaky");
        Assert.True(loaded > 0, "no load succeeded; the game never retried or never asked");
    }
}
