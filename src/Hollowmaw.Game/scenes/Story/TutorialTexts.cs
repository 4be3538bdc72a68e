using Hollowmaw.Kits.Controls;

namespace Hollowmaw.Game.Scenes.Story;

/// The tutorial's lines and key legend that name keys, written from the action map so a prompt
/// always names the key that really does the thing.
public sealed record TutorialTexts(string MoveLegend, string MoveLine, string RunLine, string UseLegend, string UseLine, string HintLine)
{
    public static TutorialTexts For(ActionMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var move = $"{map.KeyName(GameAction.MoveForward)} {map.KeyName(GameAction.MoveLeft)} {map.KeyName(GameAction.MoveBack)} {map.KeyName(GameAction.MoveRight)}";
        var use = map.KeyName(GameAction.Use);
        var usePad = map.PadName(GameAction.Use);
        return new TutorialTexts(
            MoveLegend: $"{move} / Left stick",
            MoveLine: $"Walk with {move} or the left stick.",
            RunLine: $"Hold {map.KeyName(GameAction.Sprint)} or click {map.PadName(GameAction.Sprint)} to run. Running tires you: watch the stamina.",
            UseLegend: $"{use} / {usePad}",
            UseLine: $"Look at what you need and press {use} or {usePad} to use it.",
            HintLine: $"Lost? HELP ({map.KeyName(GameAction.Help)}) shows the way. HINT ({map.KeyName(GameAction.Hint)}) shows it after a short ad.");
    }
}
