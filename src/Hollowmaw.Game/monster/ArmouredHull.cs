using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Monster;

/// An armoured vehicle's hull: claws, thrown crates and spit ring off it; only a crushing blow (a
/// stomp, the spin, a barrel's blast) dents it, and each one takes the same share of its hit
/// points, so it takes exactly so many stomps to wreck. On its death the hull blackens and burns.
public sealed class ArmouredHull : Component
{
    /// Blows of at least this much damage crush the armour.
    public float CrushingDamage { get; set; } = 100f;

    /// Crushing blows it takes to wreck the vehicle.
    public int BlowsToWreck { get; set; } = 2;

    public Material? Paint { get; set; }
    public GameObject? Fire { get; set; }

    /// Crushing blows taken so far.
    public int Dents { get; private set; }

    /// The vehicle's own trigger: the rule its NpcHealth calls for every collider that enters.
    public void OnTrigger(NpcHealth target, Collider other)
    {
        if (target.IsDead || !AttackColliders.TryGetBlow(other, out var blow))
            return;
        if (!blow.IsExplosion && blow.Damage < CrushingDamage)
        {
            OneShotSound.PlayAt(World, ClipLibrary.Get(ClipNames.Shutter), Transform.Position, 0.7f, 1.4f, 2f, 50f);
            return;
        }
        Dents++;
        Log.Info($"{GameObject.Name} crushed {Dents} of {BlowsToWreck}");
        var share = target.MaxHitPoints / BlowsToWreck;
        var at = Transform.Position;
        target.TakeDamage(new DamageHit(share + 0.001f, at, at, other.Transform, DamageKind.Melee) { FromPlayer = true, From = at });
    }

    /// Bound to the vehicle's death list.
    public void Wreck()
    {
        Paint?.Color = new Color(34, 30, 28);
        Fire?.SetActive(true);
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.12f);
    }
}
