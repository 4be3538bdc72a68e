using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// The flash at a gun's mouth: a burst of glowing particles, a short point light, and the gun's
/// glowing core flaring up.
public sealed class MuzzleFlash : Component
{
    public static readonly Color IceBlue = new(150, 226, 255);

    private float lightIntensity = 3.2f;
    private float lightRange = 7f;

    /// Seconds the light takes to die away.
    private float duration = 0.09f;

    /// The glowing part of the gun, brightened with the flash.
    public Material? CoreGlow { get; set; }

    private ParticleEmitter sparks = null!;
    private Light light = null!;
    private float coreRest;
    private float left;

    /// Flashes now.
    public void Flash()
    {
        sparks.Emit(14);
        left = duration;
        light.Enabled = true;
        Apply();
    }

    protected override void Awake()
    {
        sparks = GameObject.AddComponent<ParticleEmitter>(ParticlePresets.MuzzleSparks.ApplyTo);
        light = GameObject.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = IceBlue;
            l.Range = lightRange;
            l.Intensity = 0f;
        });
        light.Enabled = false;
        coreRest = CoreGlow?.EmissionStrength ?? 0f;
    }

    protected override void Update()
    {
        if (left <= 0f)
            return;
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            left = 0f;
            light.Enabled = false;
        }
        Apply();
    }

    private void Apply()
    {
        var t = duration > 0f ? left / duration : 0f;
        light.Intensity = lightIntensity * t * ComfortSettings.FlashScale;
        if (CoreGlow is not null)
            CoreGlow.EmissionStrength = coreRest + (3f * t);
    }
}
