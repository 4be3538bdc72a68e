using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Kits.Touch;

namespace Hollowmaw.Game.Scenes.Story;

/// Binds the keys and pad buttons that pass the tutorial's steps to its named buttons, once for
/// each run's touch controls (they outlive the scene).
public sealed class TutorialKeys : Component
{
    private static TouchControls? bound;

    protected override void Awake()
    {
        var controls = TouchControls.Of(World);
        if (ReferenceEquals(bound, controls))
            return;
        bound = controls;
        controls.BindKey(StoryGuide.RunButton, Key.LeftShift)
            .BindKey(StoryGuide.RunButton, Key.RightShift)
            .BindPad(StoryGuide.RunButton, PadButton.LeftStick)
            .BindKey(StoryGuide.UseButton, Key.F)
            .BindPad(StoryGuide.UseButton, PadButton.West)
            .BindKey(StoryGuide.HintButton, Key.H)
            .BindPad(StoryGuide.HintButton, PadButton.DpadUp);
    }
}
