using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Flow;

/// Moves a UI box away from its place by its transform's local X and Y, in reference pixels (Y
/// down). The UI lays boxes out from their rects alone, and an Animator moves transforms, so this
/// is what lets an animation slide menu buttons and lists.
public sealed class UiSlide : Component
{
    private UiRect? rect;
    private Vector2 home;
    private Vector2 applied = new(float.NaN);

    protected override void Awake()
    {
        rect = GameObject.GetComponent<UiRect>();
        if (rect is not null)
            home = rect.AnchoredPosition;
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (rect is null)
            return;
        var local = Transform.LocalPosition;
        var offset = new Vector2(local.X, local.Y);
        if (offset == applied)
            return;
        applied = offset;
        rect.AnchoredPosition = home + offset;
    }
}
