using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Ui;
using Hollowmaw.Game.Flow;
using Hollowmaw.Game.Tests.Harness;

namespace Hollowmaw.Game.Tests.Menu;

/// Ways into the menu and the player's hands on it, shared by the menu and store tests.
internal static class MenuPlay
{
    /// Seconds from the menu's start until its buttons have slid into reach.
    public const double SlideInDone = 2.1;

    /// A returning player's game on the menu, the quality dialog already offered.
    public static GameHarness OnMenu(Action<GameHarness>? before = null)
    {
        var game = new GameHarness();
        game.Session.Settings.SetInt("FirstQuality", 1);
        before?.Invoke(game);
        game.Start(SceneSwitch.MenuScene);
        game.Seconds(SlideInDone);
        return game;
    }

    /// Through the start-up scene, so the ads manager and the message popup are there too.
    public static GameHarness ThroughStartup(Action<GameHarness>? before = null)
    {
        var game = new GameHarness();
        game.Session.Settings.SetInt("isConsentYes", 1);
        game.Session.Settings.SetInt("FirstQuality", 1);
        before?.Invoke(game);
        game.Start();
        game.Seconds(5.2 + SlideInDone);
        return game;
    }

    /// A key pressed for one frame and let go on the next, as a player taps it.
    public static void Tap(this GameHarness game, Key key)
    {
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(key, true);
        game.Session.Tick(GameHarness.Frame);
        game.World.Input.BeginFrame();
        game.World.Input.SetKey(key, false);
        game.Session.Tick(GameHarness.Frame);
    }

    public static T Find<T>(this GameHarness game, string objectName)
        where T : Engine.Core.Component =>
        game.World.FindByName(objectName, includeInactive: true)?.GetComponent<T>()
        ?? throw new InvalidOperationException($"no {typeof(T).Name} on {objectName}");

    /// The text of a label somewhere below a named object.
    public static string TextOf(this GameHarness game, string root, string label)
    {
        var top = game.World.FindByName(root, includeInactive: true) ?? throw new InvalidOperationException($"no {root}");
        return Below(top.Transform, label)?.GameObject.GetComponent<Text>()?.Value
            ?? throw new InvalidOperationException($"no label {label} below {root}");
    }

    private static Engine.Core.Transform? Below(Engine.Core.Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (Below(child, name) is { } found)
                return found;
        }
        return null;
    }
}
