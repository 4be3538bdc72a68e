using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Monster;
using Hollowmaw.Game.Scenes.Sandbox;

namespace Hollowmaw.Hosting.Profiling;

/// One scene as the profile runs it: which scene, the stored settings it starts from (a fresh data
/// folder holding only these), the bot that plays it when the scene needs a player, and what is
/// staged in the loaded scene before the warm-up (false when the scene is not the one it stages).
public sealed record ProfileCase(string Name, int SceneIndex, IReadOnlyList<KeyValuePair<string, int>> StoredInts, string? Bot = null, Func<World, bool>? Stage = null)
{
    /// A first start: no settings, so the start-up scene waits at the age question.
    public static readonly ProfileCase Startup = new("startup", SceneSwitch.StartupScene, []);

    /// A returning player's menu, after its buttons slid in.
    public static readonly ProfileCase Menu = new("menu", SceneSwitch.MenuScene, Answered());

    public static readonly ProfileCase Sandbox = new(SandboxScene.Name, SandboxScene.BuildIndex, Answered());

    public static readonly ProfileCase Characters = new(CharacterSandboxScene.Name, CharacterSandboxScene.BuildIndex, Answered());

    public static readonly ProfileCase MonsterSandbox = new(CharacterSandboxScene.MonsterName, CharacterSandboxScene.MonsterBuildIndex, Answered());

    /// The story mode of the gameplay scene, played by its bot.
    public static readonly ProfileCase Story = new("story", SceneSwitch.GameplayScene, Answered((Constants.ModeKey, 0)), "story");

    /// The monster mode of the gameplay scene, played by its bot.
    public static readonly ProfileCase Monster = new("monster", SceneSwitch.GameplayScene, Answered((Constants.ModeKey, 1)), "monster");

    /// The campaign's last and largest level, every level before it cleared, played by the bot.
    public static readonly ProfileCase MonsterLast = new("monster-last", SceneSwitch.GameplayScene, Answered(
        (Constants.ModeKey, 1),
        (Constants.MonsterLevelKey, Game.Scenes.Monster.Levels.MonsterCampaign.Count),
        (Constants.Numbered(Constants.LevelPref, Game.Scenes.Monster.Levels.MonsterCampaign.Count), 1)), "monster");

    /// The level with the most defenders, every one of every base awake and firing at a monster
    /// that cannot fall: the heaviest steady fight the campaign has.
    public static readonly ProfileCase MonsterSiege = new("monster-siege", SceneSwitch.GameplayScene, Answered(
        (Constants.ModeKey, 1),
        (Constants.MonsterLevelKey, Game.Scenes.Monster.Levels.MonsterCampaign.Busiest),
        (Constants.Numbered(Constants.LevelPref, Game.Scenes.Monster.Levels.MonsterCampaign.Busiest), 1)), Stage: SiegeStage.Stage);

    /// Every scene the profile covers, in the order a player meets them, then the sandboxes.
    public static IReadOnlyList<ProfileCase> All { get; } = [Startup, Menu, Story, Monster, MonsterLast, MonsterSiege, Sandbox, Characters, MonsterSandbox];

    /// The crowds of soldiers and the fields of crates, smallest first. Profiled one at a time by
    /// name (`--scene crowd-72`), or all together by the bench's `scaling` run; not part of a plain
    /// `--profile`, which stays the game's own scenes.
    public static IReadOnlyList<ProfileCase> Scaling { get; } = ScalingCases();

    /// The cases of one scene (the gameplay scene has one per mode), or all the game's scenes.
    public static List<ProfileCase> Of(int? sceneIndex)
    {
        var cases = new List<ProfileCase>();
        foreach (var candidate in All)
        {
            if (sceneIndex is null || candidate.SceneIndex == sceneIndex)
                cases.Add(candidate);
        }
        foreach (var candidate in Scaling)
        {
            if (candidate.SceneIndex == sceneIndex)
                cases.Add(candidate);
        }
        return cases;
    }

    public static ProfileCase? Named(string name)
    {
        foreach (var candidate in All)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
                return candidate;
        }
        foreach (var candidate in Scaling)
        {
            if (string.Equals(candidate.Name, name, StringComparison.OrdinalIgnoreCase))
                return candidate;
        }
        return null;
    }

    private static ProfileCase[] ScalingCases()
    {
        var cases = new List<ProfileCase>();
        for (var i = 0; i < ScalingScenes.CrowdSizes.Count; i++)
            cases.Add(new(ScalingScenes.CrowdName(ScalingScenes.CrowdSizes[i]), ScalingScenes.CrowdBaseIndex + i, Answered()));
        for (var i = 0; i < ScalingScenes.CrateCounts.Count; i++)
            cases.Add(new(ScalingScenes.CratesName(ScalingScenes.CrateCounts[i]), ScalingScenes.CratesBaseIndex + i, Answered()));
        return [.. cases];
    }

    /// The age question answered and a quality chosen, as for anyone who got past the first start.
    private static KeyValuePair<string, int>[] Answered(params (string Key, int Value)[] more)
    {
        var ints = new List<KeyValuePair<string, int>>
        {
            new(Constants.ConsentKey, 1),
            new(QualitySelector.FirstQualityKey, 1),
        };
        foreach (var (key, value) in more)
            ints.Add(new(key, value));
        return [.. ints];
    }
}
