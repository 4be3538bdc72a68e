using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Shooter;

/// Shot tracers and the puffs where shots land, for the player's gun and the soldiers' rifles. Lives
/// on the player's weapon object; its emitters sit at the scene's root and are moved to each impact,
/// so a burst of shots reuses the same few pools.
public sealed class ImpactEffects : Component
{
    public static readonly Color PlayerTracer = new(160, 230, 255, 235);
    public static readonly Color NpcTracer = new(255, 214, 140, 220);

    /// Length of a tracer streak.
    private float tracerLength = 9f;
    private float tracerWidth = 0.025f;
    private float tracerLifetime = 0.07f;

    private ParticleEmitter sparks = null!;
    private ParticleEmitter dust = null!;
    private ParticleEmitter blood = null!;
    private ParticleEmitter frost = null!;
    private ParticleEmitter debris = null!;
    private ParticleEmitter ichor = null!;
    private ParticleEmitter mist = null!;

    /// The freezing gun's beam: a wide faint glow round a bright core, gone in a fifth of a second.
    public static readonly Color BeamGlow = new(110, 190, 255, 110);
    public static readonly Color BeamCore = new(225, 248, 255, 245);
    public const float BeamLifetime = 0.2f;

    /// Puffs of mist left along each metre of a beam, up to a dozen.
    private const int MistPerMetre = 1;
    private const int MistMax = 12;

    /// A streak along the direction from the start. tracerDistance moves the streak along the shot
    /// (negative values pull it back towards the shooter, so a close hit still shows a streak);
    /// swimDistance bends its far end sideways by up to that much, for a wobbling shot.
    public void DrawTracer(Vector3 direction, Vector3 start, float tracerDistance, float swimDistance, bool isPlayer)
    {
        if (direction.LengthSquared() < 1e-8f)
            return;
        var dir = Vector3.Normalize(direction);
        var from = start + (dir * tracerDistance);
        var to = from + (dir * tracerLength);
        if (swimDistance > 0f)
        {
            var r = World.Random;
            var side = Vector3.Cross(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY);
            to += Vector3.Normalize(side) * (((r.NextSingle() * 2f) - 1f) * swimDistance);
        }
        Lines.Spawn(from, to, isPlayer ? PlayerTracer : NpcTracer, isPlayer ? tracerWidth * 1.6f : tracerWidth, tracerLifetime);
    }

    /// The freezing gun's beam from its muzzle to where it struck, with icy mist left hanging along it.
    public void DrawBeam(Vector3 from, Vector3 to)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-3f)
            return;
        Lines.Spawn(from, to, BeamGlow, 0.11f, BeamLifetime);
        Lines.Spawn(from, to, BeamCore, 0.028f, BeamLifetime * 0.7f);
        var dir = along / length;
        var puffs = Math.Clamp((int)(length * MistPerMetre), 2, MistMax);
        for (var i = 1; i <= puffs; i++)
            Burst(mist, from + (along * (i / (float)(puffs + 1))), dir, 2);
    }

    /// Where a soldier's round strikes the monster the player drives: its dark ichor. A survivor
    /// seen from his own eyes shows nothing, so his view is never spattered.
    public void DrawWound(Vector3 point, Vector3 normal) =>
        Burst(ichor, point, normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY, 10);

    /// The puff where a shot or blow landed, facing out of the surface: blood on soldiers, sparks,
    /// dust and thrown grit elsewhere, only dust and grit for a blow, and ice shards where the
    /// player's gun hits.
    public void DrawImpact(Collider collider, Vector3 point, bool fromNpc, bool isMelee, Vector3 normal)
    {
        if (!collider.IsAlive())
            return;
        var facing = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var scale = fromNpc ? 0.6f : 1f;
        if (ShooterLayers.IsSoldier(collider.GameObject.Layer) || collider.CompareTag("Flesh"))
        {
            Burst(blood, point, facing, (int)(14 * scale));
            return;
        }
        Burst(dust, point, facing, (int)((isMelee ? 10 : 6) * scale));
        Burst(debris, point, facing, (int)((isMelee ? 12 : 5) * scale));
        if (isMelee)
            return;
        Burst(sparks, point, facing, (int)(9 * scale));
        if (!fromNpc)
            Burst(frost, point, facing, 12);
    }

    protected override void Awake()
    {
        sparks = Pool("ImpactSparks", ParticlePresets.ImpactSparks);
        dust = Pool("ImpactDust", ParticlePresets.ImpactDust);
        blood = Pool("ImpactBlood", ParticlePresets.ImpactBlood);
        frost = Pool("ImpactFrost", ParticlePresets.ImpactFrost);
        debris = Pool("ImpactDebris", ParticlePresets.ImpactDebris);
        ichor = Pool("MonsterBlood", ParticlePresets.MonsterBlood);
        mist = Pool("BeamMist", ParticlePresets.BeamMist);
    }

    protected override void OnDestroy()
    {
        Destroy(sparks.GameObject);
        Destroy(dust.GameObject);
        Destroy(blood.GameObject);
        Destroy(frost.GameObject);
        Destroy(debris.GameObject);
        Destroy(ichor.GameObject);
        Destroy(mist.GameObject);
    }

    private ParticleEmitter Pool(string name, ParticlePreset look) =>
        World.Create(name).AddComponent<ParticleEmitter>(look.ApplyTo);

    private static void Burst(ParticleEmitter emitter, Vector3 point, Vector3 facing, int count)
    {
        var t = emitter.Transform;
        t.Position = point + (facing * 0.02f);
        t.Rotation = Transform.LookRotation(facing, Vector3.UnitY);
        emitter.Emit(count);
    }
}
