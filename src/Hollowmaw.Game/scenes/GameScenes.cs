/*
 * Registers each scene as an index, a name and a build method in one shared catalog, filled when
 * the class is first used, and takes the list of names from it.
 */
using Hollowmaw.Engine.Core;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes.Sandbox;

namespace Hollowmaw.Game.Scenes;

/// Every scene of the game by build index, and the names the command line opens them by.
public static class GameScenes
{
    /// <summary>
    /// The build methods are only handed over here, not run; ScalingScenes.AddTo receives the
    /// catalog after the chained entries are in.
    /// </summary>
    public static SceneCatalog Catalog { get; } = ScalingScenes.AddTo(new SceneCatalog()
        .Add(SceneSwitch.StartupScene, "startup", StartupScene.Build)
        .Add(SceneSwitch.MenuScene, "menu", MenuScene.Build)
        .Add(SceneSwitch.GameplayScene, "gameplay", GameplayScene.Build)
        .Add(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build)
        .Add(CharacterSandboxScene.BuildIndex, CharacterSandboxScene.Name, CharacterSandboxScene.Build)
        .Add(CharacterSandboxScene.MonsterBuildIndex, CharacterSandboxScene.MonsterName, CharacterSandboxScene.BuildMonster)
        .Add(AdsTestScene.BuildIndex, AdsTestScene.Name, AdsTestScene.Build));

    /// <summary>
    /// Must stay below Catalog: static initialisers run in textual order, so above it Catalog would
    /// still be null.
    /// </summary>
    public static IReadOnlyCollection<string> NamedScenes { get; } = [.. Catalog.Names];
}
