using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Bots;

/// What every bot does before and around its game: answers the age and consent questions, picks a
/// graphics level, chooses its mode on the menu, and gets ads and messages out of the way.
public static class BotFrontEnd
{
    public const float PlayerAge = 30f;

    /// Buttons that close whatever covers the game, in the order they are tried. Only the topmost
    /// overlay's buttons can be pressed, so whatever lies on top goes first. The rate-us question
    /// shows "later" only once the game has run two seconds; "no thanks" stores nothing either.
    private static readonly string[] Dismissals = ["AdClose", "AdSkipNo", "OkButton", "RateLater", "RateNo", "QualityDone", "PrivacyNo", "ExitNo"];

    /// Closes whatever lies on top of the game: an ad, a message, the rate-us question, a dialog.
    /// True when the frame was spent on it, or an ad is still counting down.
    public static bool ClearCovers(BotRunner runner)
    {
        foreach (var name in Dismissals)
        {
            if (runner.Press(name))
                return true;
        }
        return runner.IsShown("AdScreen");
    }

    /// Deals with the gate, the menu and anything in the way. True when the frame was spent here,
    /// false when the game is in the bot's mode and nothing covers it.
    public static bool Handle(BotRunner runner, string modeButton, string startButton)
    {
        var scene = runner.World.ActiveSceneIndex;
        if (runner.Press("AcceptConsent"))
            return true;
        if (runner.IsShown("AgePopup") && !runner.IsShown("ConsentPopup"))
        {
            runner.SetSlider("AgeSlider", PlayerAge);
            runner.Press("ConfirmAge");
            return true;
        }
        if (ClearCovers(runner) || runner.IsShown("LoadPanel"))
            return true;
        if (scene != SceneSwitch.GameplayScene)
        {
            if (!runner.Press(startButton))
                runner.Press(modeButton);
            return true;
        }
        return false;
    }
}
