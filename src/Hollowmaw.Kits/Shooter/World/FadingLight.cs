using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// Dims the light on its object to nothing over a short time, as a blast's flash.
public sealed class FadingLight : Component
{
    public float Duration { get; set; } = 0.4f;

    private Light? light;
    private float start;
    private float age;

    protected override void Awake()
    {
        light = GetComponent<Light>();
        start = light?.Intensity ?? 0f;
    }

    protected override void Update()
    {
        if (light is null || !light.Enabled)
            return;
        age += Time.DeltaTime;
        var t = 1f - Math.Clamp(age / MathF.Max(Duration, 1e-3f), 0f, 1f);
        light.Intensity = start * t * t * ComfortSettings.FlashScale;
        if (t <= 0f)
            light.Enabled = false;
    }
}
