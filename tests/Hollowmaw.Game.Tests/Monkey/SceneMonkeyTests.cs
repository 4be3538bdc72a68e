using System.Numerics;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Storage;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Scenes;
using Hollowmaw.Game.Scenes.Sandbox;
using Hollowmaw.Game.Tests.Harness;
using Hollowmaw.Kits.AdService;
using Xunit;
using Xunit.Abstractions;

namespace Hollowmaw.Game.Tests.Monkey;

/// A restless player in every scene for ten minutes of game time: random shown buttons pressed,
/// random keys, mouse buttons, pad buttons and sticks held and let go, the mouse thrown about, on an
/// ad network that fills half its requests. When a press leaves the scene, the monkey plays where it
/// landed for a while and is then put back.
public sealed class SceneMonkeyTests(ITestOutputHelper output)
{
    private const int TotalFrames = 10 * 60 * 60;

    private const int PressEvery = 15;

    private const int KeyEvery = 4;

    private const int ReleaseEvery = 120;

    /// Frames the monkey may spend in a scene it was sent to before it is taken back.
    private const int AwayFrames = 180;

    private static readonly AdNetworkSettings FlakyNetwork = new() { FillRate = 0.5, LatencySeconds = 0.01, LatencyJitter = 1 };

    [Theory]
    [InlineData("startup", SceneSwitch.StartupScene, 0)]
    [InlineData("menu", SceneSwitch.MenuScene, 0)]
    [InlineData("story", SceneSwitch.GameplayScene, 0)]
    [InlineData("monster", SceneSwitch.GameplayScene, 1)]
    [InlineData(SandboxScene.Name, SandboxScene.BuildIndex, 0)]
    [InlineData(CharacterSandboxScene.Name, CharacterSandboxScene.BuildIndex, 0)]
    [InlineData(CharacterSandboxScene.MonsterName, CharacterSandboxScene.MonsterBuildIndex, 0)]
    [InlineData(AdsTestScene.Name, AdsTestScene.BuildIndex, 0)]
    public void Ten_minutes_of_random_input_throw_nothing_and_leave_nothing_behind(string scene, int sceneIndex, int mode)
    {
        var random = new Random(sceneIndex * 31 + mode);
        var buttons = new List<Button>();
        using var game = new GameHarness(seed: 9, ads: FlakyNetwork);
        Answered(game, mode);
        game.Start(sceneIndex);
        game.Frames(60);
        var objectsAtStart = game.World.ObjectCount;
        var input = game.World.Input;
        var presses = 0;
        var keys = 0;
        var leaves = 0;
        var away = 0;
        var mostObjects = 0;

        for (var frame = 0; frame < TotalFrames; frame++)
        {
            input.BeginFrame();
            if (frame % KeyEvery == 0)
            {
                Fidget(input, random);
                keys++;
            }
            if (frame % ReleaseEvery == 0)
                input.ReleaseAll();
            if (frame % PressEvery == 0)
            {
                UiSystem.Of(game.World).VisibleButtons(buttons);
                if (buttons.Count > 0)
                {
                    buttons[random.Next(buttons.Count)].OnClick.Invoke();
                    presses++;
                }
                buttons.Clear();
            }
            game.Session.Tick(GameHarness.Frame);

            if (game.World.ActiveSceneIndex != sceneIndex && !game.World.IsLoadPending && ++away >= AwayFrames)
            {
                leaves++;
                away = 0;
                Answered(game, mode);
                game.World.LoadScene(sceneIndex);
            }
            if (game.World.ActiveSceneIndex == sceneIndex)
                mostObjects = Math.Max(mostObjects, game.World.ObjectCount);
        }

        var errors = game.LogLines.Lines.Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
        output.WriteLine($"{scene}: {presses} presses, {keys} key changes, left the scene {leaves} times, "
            + $"objects {objectsAtStart} at the start and at most {mostObjects}, {errors.Count} errors");
        Assert.True(game.World.UnhandledExceptions == 0, string.Join("\n", errors.Take(5)));
        Assert.Empty(errors);
        Assert.True(mostObjects < objectsAtStart * 2, $"objects grew from {objectsAtStart} to {mostObjects}");
        game.Session.Finish();
        Assert.True(SettingsStore.Open(game.DataFolder).HasKey(Constants.ConsentKey));
    }

    /// A returning player in the mode under test, whatever the monkey changed on the menu.
    private static void Answered(GameHarness game, int mode)
    {
        StoredSettings.SetInt(Constants.ConsentKey, 1);
        StoredSettings.SetInt(QualitySelector.FirstQualityKey, 1);
        StoredSettings.SetInt(Constants.ModeKey, mode);
    }

    /// One random change of the controls: a key, a mouse button or a pad button pressed or let go,
    /// a stick pushed, or the mouse moved, clicked anywhere on the screen.
    private static void Fidget(InputState input, Random random)
    {
        switch (random.Next(5))
        {
            case 0:
            case 1:
                var key = (Key)random.Next(1, (int)Key.Count);
                input.SetKey(key, !input.IsKeyDown(key));
                break;
            case 2:
                var button = (MouseButton)random.Next((int)MouseButton.Count);
                input.SetMouseButton(button, !input.IsMouseDown(button));
                break;
            case 3:
                var pad = (PadButton)random.Next((int)PadButton.Count);
                input.SetPadButton(pad, !input.IsPadDown(pad));
                input.SetPadAxis((PadAxis)random.Next((int)PadAxis.Count), (random.NextSingle() * 2f) - 1f);
                break;
            default:
                input.MousePosition = new Vector2(random.NextSingle() * 1280f, random.NextSingle() * 720f);
                input.MouseDelta = new Vector2((random.NextSingle() - 0.5f) * 80f, (random.NextSingle() - 0.5f) * 80f);
                break;
        }
    }
}
