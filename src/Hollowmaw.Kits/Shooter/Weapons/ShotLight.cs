using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// Lights the surroundings for one frame each time a muzzle flash shows: watches the flash's
/// renderer and, on every frame it comes on, switches a warm point light on for that frame only.
public sealed class ShotLight : Component
{
    public MeshRenderer? Flash { get; set; }

    public float Intensity { get; set; } = 2.6f;

    public float Range { get; set; } = 9f;

    /// Flashes seen so far: one per shot.
    public int Flashes { get; private set; }

    private Light light = null!;
    private bool wasShowing;

    protected override void Awake()
    {
        light = GameObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = new Color(255, 196, 120);
            l.Range = Range;
            l.Intensity = Intensity;
        });
        light.Enabled = false;
    }

    protected override void LateUpdate()
    {
        var showing = Flash is not null && Flash.Enabled && Flash.GameObject.ActiveInHierarchy;
        var lit = showing && !wasShowing;
        wasShowing = showing;
        if (lit)
        {
            Flashes++;
            light.Intensity = Intensity * ComfortSettings.FlashScale;
        }
        light.Enabled = lit;
    }
}
