using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Monster;
using Hollowmaw.Kits.Npc;
using Hollowmaw.Kits.Rigs;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Factories;

/// An armed soldier as the scenes place one: the rig, a capsule mover, the rifle with its bursts,
/// the brain and the damage receiver, on the soldiers' layer.
public static class SoldierFactory
{
    public static GameObject Build(World world, GameObject? parent, string name, Vector3 position, float yawDegrees)
    {
        var soldier = world.Create(name, parent).At(position).Turned(yawDegrees).OnLayer(ShooterLayers.Soldiers);
        var rig = HumanoidRig.Build(soldier, HumanoidLook.Soldier);
        // A base's squad behind the player or far off is posed less often.
        rig.Animator.ThrottleUnseen = true;
        soldier.AddComponent<CharacterMover>(m => { m.Radius = 0.35f; m.Height = 1.8f; m.Center = new Vector3(0f, 0.9f, 0f); });
        // Gunfire and shouts are loud: full within 4 m, heard across a base and beyond.
        soldier.AddComponent<AudioSource>(a => { a.SpatialBlend = 1f; a.MinDistance = 4f; a.MaxDistance = 90f; });
        var flash = world.Create("MuzzleFlash", rig.Muzzle?.GameObject ?? soldier).Scaled(0.14f, 0.14f, 0.3f);
        var flashRenderer = flash.AddComponent<MeshRenderer>(r =>
        {
            r.Shape = PrimitiveShape.Sphere;
            r.Material = Material.Glowing(new Color(255, 205, 130), 3f);
            r.CastShadows = false;
        });
        flash.AddComponent<ShotLight>(s => s.Flash = flashRenderer);
        var gun = soldier.AddComponent<NPCAttack>(g =>
        {
            g.MuzzleFlash = flashRenderer;
            g.BurstShots = 3;
            g.RandomShots = 2;
            g.Inaccuracy = 0.45f;
            g.Damage = 6f;
            g.FireSound = ClipLibrary.Get(ClipNames.RifleFire);
        });
        soldier.AddComponent<NpcBrain>(b => { b.Gun = gun; b.AnimatedModel = soldier.Transform; });
        soldier.AddComponent<NpcHealth>(h => { h.HitPoints = 100f; h.MaxHitPoints = 100f; });
        return soldier;
    }
}
