using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// Every particle look of the game in one table: the impacts, the muzzle sparks, blasts, fires and
/// the monsters' effects. Scene code and components give an emitter one of these, changed with
/// `with` where a look depends on the moment (a blast's radius, a burst's size).
public static class ParticlePresets
{
    public static readonly ParticlePreset ImpactSparks = new()
    {
        Capacity = 96, Lifetime = 0.3f, StartSpeed = 5f, Spread = 70f, Gravity = 9f,
        StartColor = new Color(255, 220, 150), EndColor = new Color(255, 120, 40, 0),
        StartSize = 0.035f, EndSize = 0.01f,
    };

    public static readonly ParticlePreset ImpactDust = new()
    {
        Capacity = 96, Lifetime = 0.9f, StartSpeed = 1.1f, Spread = 60f, Gravity = -0.3f,
        StartColor = new Color(120, 112, 100, 150), EndColor = new Color(90, 86, 80, 0),
        StartSize = 0.12f, EndSize = 0.45f, Blend = ParticleBlend.Alpha,
    };

    public static readonly ParticlePreset ImpactBlood = new()
    {
        Capacity = 96, Lifetime = 0.5f, StartSpeed = 2.6f, Spread = 50f, Gravity = 8f,
        StartColor = new Color(120, 10, 12, 230), EndColor = new Color(60, 4, 6, 0),
        StartSize = 0.07f, EndSize = 0.16f, Blend = ParticleBlend.Alpha,
    };

    public static readonly ParticlePreset ImpactFrost = new()
    {
        Capacity = 96, Lifetime = 0.55f, StartSpeed = 3.2f, Spread = 90f, Gravity = 4f,
        StartColor = MuzzleFlash.IceBlue, EndColor = new Color(220, 245, 255, 0),
        StartSize = 0.07f, EndSize = 0.02f,
    };

    /// The freeze gun's sparks at the muzzle.
    public static readonly ParticlePreset MuzzleSparks = new()
    {
        Capacity = 48, Lifetime = 0.16f, StartSpeed = 4.5f, Spread = 26f,
        StartColor = MuzzleFlash.IceBlue, EndColor = new Color(60, 140, 255, 0),
        StartSize = 0.06f, EndSize = 0.015f,
    };

    /// A blast's fireball; its speed follows the blast's radius.
    public static readonly ParticlePreset BlastFire = new()
    {
        Capacity = 60, Burst = 60, Lifetime = 0.55f, Spread = 300f, Gravity = -1f,
        StartColor = new Color(255, 200, 110), EndColor = new Color(200, 50, 10, 0),
        StartSize = 0.5f, EndSize = 1.2f, PlayOnAwake = true,
    };

    /// The smoke a blast leaves; its speed follows the blast's radius.
    public static readonly ParticlePreset BlastSmoke = new()
    {
        Capacity = 40, Burst = 40, Lifetime = 5.5f, Spread = 200f, Gravity = -0.5f,
        StartColor = new Color(60, 56, 52, 200), EndColor = new Color(40, 40, 40, 0),
        StartSize = 0.8f, EndSize = 3.6f, Blend = ParticleBlend.Alpha, PlayOnAwake = true,
    };

    /// A short-lived burst of sparks or dust, for blasts and stomps; colours, count, speed and size
    /// are the caller's.
    public static readonly ParticlePreset Burst = new() { Lifetime = 1.2f, Spread = 80f, Gravity = 6f, PlayOnAwake = true };

    /// The flames of a burning truck.
    public static readonly ParticlePreset WreckFire = new()
    {
        Rate = 40f, Lifetime = 1.1f, StartSpeed = 2.2f, Spread = 20f, Gravity = -1.5f,
        StartColor = new Color(255, 140, 40), EndColor = new Color(60, 20, 10, 0),
        StartSize = 0.7f, EndSize = 0.15f, PlayOnAwake = true,
    };

    /// The flames of a wrecked armoured car, a little taller than a truck's.
    public static readonly ParticlePreset HullFire = new()
    {
        Rate = 45f, Lifetime = 1.2f, StartSpeed = 2.4f, Spread = 25f, Gravity = -1.5f,
        StartColor = new Color(255, 140, 40), EndColor = new Color(50, 20, 10, 0),
        StartSize = 0.8f, EndSize = 0.2f, PlayOnAwake = true,
    };

    /// The smoke behind a flying rocket.
    public static readonly ParticlePreset RocketTrail = new()
    {
        Capacity = 80, Rate = 70f, Lifetime = 0.9f, StartSpeed = 0.5f, Spread = 40f,
        StartColor = new Color(200, 190, 180, 200), EndColor = new Color(90, 90, 90, 0),
        StartSize = 0.25f, EndSize = 0.7f, Blend = ParticleBlend.Alpha,
    };

    /// A rocket's burst of fire where it lands.
    public static readonly ParticlePreset RocketBurst = new()
    {
        Capacity = 90, Lifetime = 0.9f, StartSpeed = 9f, Spread = 360f, Gravity = 4f,
        StartColor = new Color(255, 190, 90), EndColor = new Color(90, 30, 10, 0),
        StartSize = 0.9f, EndSize = 0.2f,
    };

    public static readonly ParticlePreset Embers = new()
    {
        Rate = 18f, Lifetime = 2.4f, StartSpeed = 1.2f, Spread = 25f, Gravity = -0.4f,
        StartColor = new Color(255, 150, 40), EndColor = new Color(120, 20, 10, 0),
        StartSize = 0.12f, EndSize = 0.02f, PlayOnAwake = true,
    };

    /// The blue shock around the story's monster when the freeze gun holds it.
    public static readonly ParticlePreset FreezeShock = new()
    {
        Rate = 70f, Capacity = 160, Lifetime = 0.5f, StartSpeed = 3.2f, Spread = 180f,
        StartColor = new Color(150, 220, 255), EndColor = new Color(40, 90, 255, 0),
        StartSize = 0.16f, EndSize = 0.03f, PlayOnAwake = true,
    };

    /// The glow trailing a thrown rock.
    public static readonly ParticlePreset RockEmbers = new()
    {
        Rate = 40f, Lifetime = 0.4f, StartSpeed = 0.4f, Spread = 180f,
        StartColor = new Color(255, 140, 60), EndColor = new Color(90, 30, 10, 0),
        StartSize = 0.12f, EndSize = 0.02f, PlayOnAwake = true,
    };

    /// The red streak behind the monster's claw.
    public static readonly ParticlePreset ClawTrail = new()
    {
        Rate = 90f, Lifetime = 0.35f, StartSpeed = 0.4f, Spread = 60f,
        StartColor = new Color(255, 70, 60), EndColor = new Color(120, 0, 0, 0),
        StartSize = 0.22f, EndSize = 0.04f, PlayOnAwake = true,
    };

    /// Grit and chips thrown off a struck wall, crate or the ground: dark, heavy, quick to fall.
    public static readonly ParticlePreset ImpactDebris = new()
    {
        Capacity = 96, Lifetime = 0.8f, StartSpeed = 3.6f, Spread = 80f, Gravity = 11f,
        StartColor = new Color(58, 52, 46, 255), EndColor = new Color(40, 36, 32, 0),
        StartSize = 0.045f, EndSize = 0.03f, Blend = ParticleBlend.Alpha,
    };

    /// The monster's dark ichor where the soldiers' rounds hit it.
    public static readonly ParticlePreset MonsterBlood = new()
    {
        Capacity = 96, Lifetime = 0.6f, StartSpeed = 3f, Spread = 55f, Gravity = 8f,
        StartColor = new Color(40, 12, 20, 235), EndColor = new Color(20, 4, 8, 0),
        StartSize = 0.09f, EndSize = 0.2f, Blend = ParticleBlend.Alpha,
    };

    /// The icy mist left hanging along the freezing gun's beam.
    public static readonly ParticlePreset BeamMist = new()
    {
        Capacity = 160, Lifetime = 0.45f, StartSpeed = 0.5f, Spread = 180f, Gravity = -0.2f,
        StartColor = new Color(170, 225, 255, 190), EndColor = new Color(90, 160, 255, 0),
        StartSize = 0.05f, EndSize = 0.16f,
    };

    /// Frost crystals glittering off the monster while the freezing gun holds it.
    public static readonly ParticlePreset FrostGlitter = new()
    {
        Rate = 36f, Capacity = 96, Lifetime = 1.1f, StartSpeed = 0.35f, Spread = 180f, Gravity = -0.15f,
        StartColor = new Color(225, 245, 255, 220), EndColor = new Color(120, 190, 255, 0),
        StartSize = 0.05f, EndSize = 0.01f, PlayOnAwake = true,
    };

    /// A faint glow held at each of the monster's eyes, so they show in the dark from afar.
    public static readonly ParticlePreset EyeGlow = new()
    {
        Rate = 60f, Capacity = 8, Lifetime = 0.06f, StartSpeed = 0f, Spread = 0f,
        StartColor = new Color(150, 200, 255, 120), EndColor = new Color(110, 160, 255, 40),
        StartSize = 0.1f, EndSize = 0.08f, PlayOnAwake = true,
    };

    /// Dust and grit whirled round the monster by its spin, thrown from the arms of the vortex.
    public static readonly ParticlePreset SpinVortex = new()
    {
        Rate = 150f, Capacity = 240, Lifetime = 1f, StartSpeed = 3.5f, Spread = 40f, Gravity = -1.8f,
        StartColor = new Color(150, 136, 112, 110), EndColor = new Color(110, 100, 86, 0),
        StartSize = 0.7f, EndSize = 2.2f, Blend = ParticleBlend.Alpha,
    };

    /// The column of black smoke over a burning wreck, lingering and spreading as it rises.
    public static readonly ParticlePreset WreckSmoke = new()
    {
        Rate = 7f, Capacity = 64, Lifetime = 8f, StartSpeed = 0.7f, Spread = 30f, Gravity = -0.2f,
        StartColor = new Color(58, 55, 52, 190), EndColor = new Color(92, 90, 88, 0),
        StartSize = 0.9f, EndSize = 4.5f, Blend = ParticleBlend.Alpha, PlayOnAwake = true,
    };
}
