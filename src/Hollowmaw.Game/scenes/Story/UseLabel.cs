using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// What the switch button says while this thing is looked at: "TAKE THE KEY" rather than a switch.
public sealed class UseLabel : Component
{
    public string Text { get; set; } = "";
}
