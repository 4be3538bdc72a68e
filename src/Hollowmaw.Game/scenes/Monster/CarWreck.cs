using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Monster;

/// A parked vehicle that shows it has been stomped: once the blast has switched its box collider
/// off, the body is crushed flat, scorched, and left burning.
public sealed class CarWreck : Component
{
    public BoxCollider? Body { get; set; }
    public Transform? Shell { get; set; }
    public Material? Paint { get; set; }
    public GameObject? Fire { get; set; }

    private bool wrecked;

    protected override void Update()
    {
        if (wrecked || Body is null || Body.Enabled)
            return;
        wrecked = true;
        if (Shell is not null)
        {
            var scale = Shell.LocalScale;
            Shell.LocalScale = scale with { Y = scale.Y * 0.45f };
            Shell.LocalPosition = Shell.LocalPosition with { Y = Shell.LocalPosition.Y * 0.5f };
        }
        Paint?.Color = new Color(34, 30, 28);
        Fire?.SetActive(true);
        Enabled = false;
    }
}
