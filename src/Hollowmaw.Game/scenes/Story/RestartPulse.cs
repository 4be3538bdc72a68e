using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Scenes.Story;

/// The restart button's pulse: the level manager switches the button's animator on when restart is
/// the only way on, and the button's face then throbs red.
public sealed class RestartPulse : Component
{
    private Animator? animator;
    private Image? face;
    private Color rest;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        face = GetComponent<Image>();
        rest = face?.Color ?? UiKit.ButtonFace;
    }

    protected override void Update()
    {
        if (face is null || animator is null)
            return;
        if (!animator.Enabled)
        {
            face.Color = rest;
            return;
        }
        var t = 0.5f + (0.5f * MathF.Sin(Time.UnscaledTime * 6f));
        face.Color = Color.Lerp(rest, UiKit.BloodBright, t);
    }
}
