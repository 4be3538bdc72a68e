using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Monster;

/// A parked vehicle that shows it has been stomped: once the blast has switched its box collider
/// off, the body is crushed flat, scorched, and left burning.
public sealed class CarWreck : Component
{
    public BoxCollider? body;
    public Transform? shell;
    public Material? paint;
    public GameObject? fire;

    private bool wrecked;

    protected override void Update()
    {
        if (wrecked || body is null || body.Enabled)
            return;
        wrecked = true;
        if (shell is not null)
        {
            var scale = shell.LocalScale;
            shell.LocalScale = scale with { Y = scale.Y * 0.45f };
            shell.LocalPosition = shell.LocalPosition with { Y = shell.LocalPosition.Y * 0.5f };
        }
        paint?.Color = new Color(34, 30, 28);
        fire?.SetActive(true);
        Enabled = false;
    }
}
