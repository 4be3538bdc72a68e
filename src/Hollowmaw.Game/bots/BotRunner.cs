using System.Globalization;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Platform;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Bots;

/// A bot that plays the game: each frame it looks at what is shown and sets the controls.
public interface IBot
{
    /// True once the bot has reached its goal.
    bool Finished { get; }

    /// Plays one frame through the runner's controls.
    void Play(BotRunner runner);
}

/// Runs a bot before every frame of the world. A bot reaches the game only through here: it holds
/// keys, moves the mouse and presses shown buttons by name, as a player would, and reads what a
/// player sees on screen. When the bot is done the game quits a few seconds later.
public sealed class BotRunner
{
    /// Seconds the last screen stays after the bot is done, so it can be seen.
    public const float QuitDelay = 4f;

    private readonly IBot bot;
    private readonly bool beginsFrames;
    private float finishedAt = -1f;

    /// hostFeedsInput: the window fills the input each frame; without it the runner starts the
    /// input's frames itself.
    public BotRunner(World world, IBot bot, bool hostFeedsInput)
    {
        World = world;
        this.bot = bot;
        beginsFrames = !hostFeedsInput;
    }

    public World World { get; }

    public InputState Input => World.Input;

    public bool Finished => bot.Finished;

    /// Unscaled seconds since the game started, the bot's own clock.
    public float Now => (float)World.Clock.UnscaledTime;

    public void Step()
    {
        if (beginsFrames)
            Input.BeginFrame();
        if (bot.Finished)
        {
            Release();
            if (finishedAt < 0f)
            {
                finishedAt = Now;
                Log.Info($"bot done after {Now.ToString("F0", CultureInfo.InvariantCulture)} s of game time");
            }
            else if (Now - finishedAt >= QuitDelay)
                Application.Quit();
            return;
        }
        bot.Play(this);
    }

    /// Whether the named object is on screen.
    public bool IsShown(string name) => World.FindByName(name) is { } obj && UiSystem.Of(World).IsVisible(obj);

    /// Presses a shown button by its name; false when it is not there to press. Looking first keeps
    /// the bot from building a refusal for every button that is not on screen.
    public bool Press(string name) => IsShown(name) && UiSystem.Press(World, name, out _);

    public bool SetSlider(string name, float value) => UiSystem.SetSlider(World, name, value);

    /// The text of a shown label, or "" when it is not shown.
    public string TextOf(string name) =>
        World.FindByName(name) is { } obj && UiSystem.Of(World).IsVisible(obj) && obj.GetComponent<Text>() is { } text ? text.Value : "";

    public void Hold(Key key, bool down) => Input.SetKey(key, down);

    public void HoldMouse(MouseButton button, bool down) => Input.SetMouseButton(button, down);

    /// Moves the mouse by this many pixels this frame.
    public void MoveMouse(Vector2 pixels) => Input.MouseDelta = pixels;

    /// Lets go of everything the bot may hold.
    public void Release()
    {
        for (var key = Key.A; key < Key.Count; key++)
            Input.SetKey(key, false);
        Input.SetMouseButton(MouseButton.Left, false);
        Input.MouseDelta = Vector2.Zero;
    }
}
