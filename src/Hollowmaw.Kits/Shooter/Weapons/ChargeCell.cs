using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// The freezing gun's glass cell glows with the gun's charge: it drops to an ember when the gun
/// fires and brightens back as it recharges, so the player sees when the next shot is ready.
public sealed class ChargeCell : Component
{
    /// The cell's glow when the gun is ready.
    public const float FullGlow = 1.5f;

    /// The glow just after a shot, or with no ammunition.
    public const float EmptyGlow = 0.18f;

    private Color full;

    public Weapon? Weapon { get; set; }

    /// The glowing material of the cell; its emission is what changes.
    public Material? Glow { get; set; }

    /// The glow for a charge from 0 to 1: it comes back slowly at first, then fills.
    public static float GlowFor(float charge)
    {
        var c = Math.Clamp(charge, 0f, 1f);
        return EmptyGlow + ((FullGlow - EmptyGlow) * c * c);
    }

    protected override void Awake() => full = Glow?.Emission ?? Color.White;

    protected override void LateUpdate()
    {
        if (Weapon is null || Glow is null)
            return;
        var charge = Weapon.Charge;
        Glow.EmissionStrength = GlowFor(charge);
        // A spent cell is a deeper blue; a full one near white-blue.
        Glow.Emission = Color.Lerp(new Color(40, 90, 200), full, charge);
    }
}
