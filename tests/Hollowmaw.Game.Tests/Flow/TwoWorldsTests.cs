/*
 * Runs a story session and a monster session side by side and checks that the static accessors
 * answer for whichever world is current. Launched prepares and starts each harness, InTurn
 * alternates their frames, and Press clicks through the menus. Seen then makes one world current
 * and gathers what the accessors return into a Services record, which the test compares across the
 * two runs. Code that reads a static accessor has to call MakeCurrent first, or it would get the
 * other session's objects.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Game.Ads;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Monster;
using Hollowmaw.Game.Story;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Game.Scenes;
using Xunit;

namespace Hollowmaw.Game.Tests.Flow;

/// Two game sessions in one process, a story and a monster run, ticked a frame each in turn: each
/// world finds only its own managers, popups, ads manager, ad network, settings, soldiers and listeners.
public sealed class TwoWorldsTests
{
    [Fact]
    public void Two_sessions_ticked_in_turn_never_reach_each_others_objects()
    {
        // Each run has its own ad network: the story's always fills, the monster run's never does.
        // Removed ads keep full-screen ads off both screens, while the ads are still requested.
        using var story = Launched(new AdNetworkSettings { FillRate = 1, LatencySeconds = 0.05, FollowsGameClock = true });
        using var monster = Launched(new AdNetworkSettings { FillRate = 0, LatencySeconds = 0.05, FollowsGameClock = true });
        // Both games must have their menu up by now, since the harness throws when a button cannot
        // be pressed.
        InTurn(story, monster, 6.5);
        Press(story, "SurvivalButton");
        Press(monster, "HollowmawButton");
        Press(monster, LevelSelectScreen.CardName(1));
        InTurn(story, monster, 4);

        var inStory = Seen(story.World);
        var inMonster = Seen(monster.World);

        Assert.NotNull(inStory.Manager);
        Assert.Null(inStory.MonsterManager);
        Assert.NotNull(inMonster.MonsterManager);
        Assert.Null(inMonster.Manager);
        // Identity is checked, not equality: a component or settings store that merely looks the
        // same but belongs to the other session fails here.
        foreach (var (seen, harness) in new (Services, GameHarness)[] { (inStory, story), (inMonster, monster) })
        {
            Assert.All(seen.Components, c => Assert.Same(harness.World, c.GameObject.World));
            Assert.Same(harness.Session.Settings, seen.Settings);
        }
        Assert.Equal(0, inStory.Mode);
        Assert.Equal(1, inMonster.Mode);
        Assert.NotSame(inStory.Ads, inMonster.Ads);
        Assert.NotSame(inStory.Popup, inMonster.Popup);

        Assert.Same(story.Session.AdNetwork, inStory.Network);
        Assert.Same(monster.Session.AdNetwork, inMonster.Network);
        Assert.Equal(1, inStory.Network.Settings.FillRate);
        Assert.Equal(0, inMonster.Network.Settings.FillRate);
        var storyAds = Units(inStory.Network);
        var monsterAds = Units(inMonster.Network);
        Assert.Contains(storyAds, u => u.State == AdUnitState.Loaded);
        Assert.DoesNotContain(storyAds, u => u.LastError is not null);
        Assert.Contains(monsterAds, u => u.LastError?.Code == AdErrorCode.NoFill);
        Assert.DoesNotContain(monsterAds, u => u.State is AdUnitState.Loaded or AdUnitState.Showing or AdUnitState.Shown);

        // The soldiers of the monster run fight among their own world's brains only, and a noise in
        // one world reaches no listener of the other.
        var objects = new List<GameObject>();
        // Inactive objects are included so that soldiers still switched off are found and woken,
        // and the list is complete before SetActive changes anything.
        monster.World.FindAllObjects(objects, includeInactive: true);
        foreach (var obj in objects)
        {
            if (obj.GetComponent<NpcBrain>() is not null)
                obj.SetActive(true);
        }
        InTurn(story, monster, 0.5);
        var soldier = monster.World.FindFirst<NpcBrain>()!;
        // Assert.All passes on an empty collection, so this line is what makes the next one prove
        // something.
        Assert.NotEmpty(soldier.Active);
        Assert.All(soldier.Active, b => Assert.Same(monster.World, b.GameObject.World));
        Assert.All(NoiseListeners(story.World), l => Assert.Same(story.World, l.GameObject.World));
        Assert.All(NoiseListeners(monster.World), l => Assert.Same(monster.World, l.GameObject.World));
    }

    /// <summary>
    /// Settings are stored before Start so that the first scene already sees them. MakeCurrent
    /// precedes the Constants flags because those are static, and the second launch must not set
    /// them on the first world. The caller disposes the harness.
    /// </summary>
    private static GameHarness Launched(AdNetworkSettings ads)
    {
        var game = new GameHarness(ads: ads);
        game.Session.Settings.SetInt("isConsentYes", 1);
        game.Session.Settings.SetInt("removeAd", 1);
        game.Session.Settings.SetInt("FirstQuality", 1);
        game.World.MakeCurrent();
        Constants.Tutorial = true;
        Constants.Intro = true;
        game.Start();
        return game;
    }

    /// <summary>
    /// Switches worlds after every frame, so state leaking between them shows quickly. At 60 frames
    /// a second, 6.5 seconds is 390 frames for each game.
    /// </summary>
    private static void InTurn(GameHarness first, GameHarness second, double seconds)
    {
        for (var i = 0; i < seconds * 60; i++)
        {
            first.Frames(1);
            second.Frames(1);
        }
    }

    /// <summary>
    /// Makes the world current so that code run by the click looks up its own objects. The harness
    /// then runs one frame, in this game only.
    /// </summary>
    private static void Press(GameHarness game, string button)
    {
        game.World.MakeCurrent();
        game.Press(button);
    }

    private sealed record Services(
        Manager? Manager,
        HollowmawManager? MonsterManager,
        AdsManager Ads,
        GenericPopup Popup,
        SettingsStore Settings,
        AdNetwork Network,
        int Mode,
        IReadOnlyList<Component> Components);

    /// What game code running in the world finds through the services it looks up.
    private static Services Seen(World world)
    {
        world.MakeCurrent();
        var ads = AdsManager.Instance!;
        var popup = GenericPopup.Instance!;
        var found = new List<Component> { ads, popup };
        if (Manager.Instance is { } manager)
            found.Add(manager);
        if (ObjectiveManager.Instance is { } objectives)
            found.Add(objectives);
        if (HollowmawManager.Instance is { } monster)
            found.Add(monster);
        if (RateUsPopup.Instance is { } rate)
            found.Add(rate);
        if (AIController.Instance is { } controller)
            found.Add(controller);
        // Mode and the settings store are read while this world is still current; read later, they
        // could describe the other one.
        return new Services(Manager.Instance, HollowmawManager.Instance, ads, popup, StoredSettings.Store, world.GetService<AdNetwork>()!, Constants.Mode, found);
    }

    private static List<AdUnitInfo> Units(AdNetwork network)
    {
        var units = new List<AdUnitInfo>();
        network.Inspector.CopyUnits(units);
        return units;
    }

    /// <summary>
    /// Finds the listeners by searching the world's objects, then requires the same count from the
    /// world's noise events. A listener registered from the other world would not be in the search,
    /// but would upset the count.
    /// </summary>
    private static List<Component> NoiseListeners(World world)
    {
        var all = new List<INoiseListener>();
        world.FindAll(all);
        var listeners = new List<Component>();
        foreach (var listener in all)
            listeners.Add((Component)listener);
        Assert.Equal(listeners.Count, NoiseEvents.Of(world).ListenerCount);
        return listeners;
    }
}
