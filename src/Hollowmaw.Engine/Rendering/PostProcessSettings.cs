using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

/// The full-screen look of the camera it sits on: vignette, film grain, a red flash when the player
/// is hurt, and a fade to a colour. The renderer reads it from the main camera's object each frame.
public sealed class PostProcessSettings : Component
{
    private float damageTint;

    /// How much the screen corners darken, 0..1.
    public float Vignette { get; set; } = 0.45f;

    /// Strength of the animated grain, 0..1.
    public float Grain { get; set; } = 0.06f;

    /// Red over the screen after a hit, 0..1; it decays by itself.
    public float DamageTint
    {
        get => damageTint;
        set => damageTint = Math.Clamp(value, 0f, 1f);
    }

    /// How much of the damage tint fades per second of real time, so it also fades during a pause.
    public float DamageDecayPerSecond { get; set; } = 1.5f;

    /// A colour over everything; its alpha is how far the fade has gone. The death fade drives it.
    public Color Fade { get; set; } = Color.Clear;

    /// Flashes the damage tint by an amount on top of what is left of the last one.
    public void AddDamage(float amount) => DamageTint += amount;

    protected internal override void Update()
    {
        if (damageTint > 0f)
            DamageTint = damageTint - (DamageDecayPerSecond * Time.UnscaledDeltaTime);
    }
}
