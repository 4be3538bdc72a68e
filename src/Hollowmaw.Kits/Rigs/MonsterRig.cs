using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Kits.Rigs;

/// How the monster's skin is painted for where it is seen.
public enum MonsterSkin
{
    /// Near black and wet, for the story's night: it hides in the dark and the flashlight draws
    /// long wet highlights along its limbs.
    Slick,

    /// Ash grey, dry and deeply creased, for the monster mode, where it is watched whole from behind
    /// under a sun or the lamps of a base: dark skin there read as a brown cut-out.
    Ashen,
}

/// The monster: about 3 m tall when it rears up, gaunt, hunched, with arms long enough to drag its
/// knuckles, long hooked claws, a narrow skull split by a gaping maw and eyes that glow in the dark.
/// Its parts are smooth meshes made once per process (MonsterMeshes), one per joint.
public sealed class MonsterRig : Component
{
    public static class Parts
    {
        public const string Jaw = SkeletonPaths.Head + "/Jaw";
        public const string Mouth = SkeletonPaths.Head + "/Mouth";
    }

    internal static readonly Vector3 HipsRest = new(0f, 1.52f, 0f);

    internal const float SpineHunch = -24f;
    internal const float ChestHunch = -22f;
    internal const float NeckLift = 22f;
    internal const float HeadLift = 20f;

    /// How strongly the eyes glow at rest; the menu's watcher and the effects brighten them.
    public const float EyeGlow = 2.2f;

    public Animator Animator { get; private set; } = null!;

    public Transform Hips { get; private set; } = null!;

    public Transform Chest { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    /// Inside the maw, looking out of it: where roars and spit come from.
    public Transform Mouth { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform RightHand { get; private set; } = null!;

    public static MonsterRig Build(GameObject root, MonsterSkin look = MonsterSkin.Slick)
    {
        var b = new RigBuilder(root);
        var meshes = MonsterMeshes.Shared;
        var (skin, surface) = look == MonsterSkin.Ashen ? (new Color(84, 82, 80), Surface.DryHide) : (new Color(15, 12, 16), Surface.Hide);
        var hide = b.Paint(skin, surface);
        var darker = b.Paint(skin.Scaled(0.78f), surface);
        var bone = b.Paint(new Color(188, 176, 150), Surface.Plain);

        var hips = b.Joint("Hips", root, HipsRest.X, HipsRest.Y, HipsRest.Z);
        b.Model("Pelvis", hips, meshes.Pelvis, darker);
        Leg(b, hips, "L", -1f, hide, darker, bone);
        Leg(b, hips, "R", 1f, hide, darker, bone);

        var spine = b.Joint("Spine", hips, 0f, 0.1f, 0f, pitch: SpineHunch);
        b.Model("Waist", spine, meshes.Waist, hide);

        var chest = b.Joint("Chest", spine, 0f, 0.45f, 0f, pitch: ChestHunch);
        b.Model("Ribcage", chest, meshes.Chest, hide);
        b.Model("Spikes", chest, meshes.Spikes, bone);

        var neck = b.Joint("Neck", chest, 0f, 0.44f, 0.02f, pitch: NeckLift);
        b.Model("Throat", neck, meshes.Throat, hide);
        var head = b.Joint("Head", neck, 0f, 0.22f, 0f, pitch: HeadLift);
        var mouth = HeadAndMaw(b, head, hide, darker, bone);

        var handL = Arm(b, chest, "L", -1f, hide, bone);
        var handR = Arm(b, chest, "R", 1f, hide, bone);

        var rig = root.AddComponent<MonsterRig>();
        rig.Hips = hips.Transform;
        rig.Chest = chest.Transform;
        rig.Head = head.Transform;
        rig.Mouth = mouth.Transform;
        rig.LeftHand = handL.Transform;
        rig.RightHand = handR.Transform;
        rig.Animator = root.AddComponent<Animator>(a => a.Controller = MonsterClips.Controller());
        return rig;
    }

    private static GameObject HeadAndMaw(RigBuilder b, GameObject head, Material hide, Material darker, Material bone)
    {
        var meshes = MonsterMeshes.Shared;
        b.Model("Skull", head, meshes.Skull, hide);
        b.Model("Fangs", head, meshes.Fangs, bone);
        // Pale eyes deep in their sockets, glowing in the dark.
        var eyes = RigBuilder.Glow(new Color(206, 230, 255), EyeGlow);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var eye = b.Shape(side < 0f ? "EyeL" : "EyeR", head, PrimitiveShape.Sphere, eyes, new Vector3(side * 0.052f, 0.145f, -0.128f), new Vector3(0.036f, 0.024f, 0.024f));
            b.Glint(eye, Shooter.ParticlePresets.EyeGlow);
        }

        var throat = new Material(new Color(26, 8, 10), Surface.Plain);
        b.Shape("Gullet", head, PrimitiveShape.Sphere, throat, new Vector3(0f, 0.04f, -0.08f), new Vector3(0.13f, 0.09f, 0.16f));

        var jaw = b.Joint("Jaw", head, 0f, 0.05f, -0.03f, pitch: MonsterClips.JawRest);
        b.Model("Mandible", jaw, meshes.Jaw, darker);
        b.Model("Teeth", jaw, meshes.Teeth, bone);
        b.Shape("Tongue", jaw, PrimitiveShape.Sphere, throat, new Vector3(0f, -0.015f, -0.07f), new Vector3(0.08f, 0.025f, 0.12f));
        return b.Joint("Mouth", head, 0f, 0.05f, -0.16f);
    }

    private static void Leg(RigBuilder b, GameObject hips, string side, float sign, Material hide, Material darker, Material bone)
    {
        var meshes = MonsterMeshes.Shared;
        var upper = b.Joint("UpperLeg" + side, hips, sign * 0.14f, -0.04f, 0f);
        b.Model("Thigh", upper, meshes.Thigh, hide);
        var lower = b.Joint("LowerLeg" + side, upper, 0f, -0.72f, 0f);
        b.Model("Shin", lower, meshes.Shin, hide);
        var foot = b.Joint("Foot" + side, lower, 0f, -0.72f, 0f);
        b.Model("Sole", foot, meshes.Foot, darker);
        b.Model("Talons", foot, meshes.Talons, bone);
    }

    /// A long arm ending in a narrow hand with four long hooked claws and a thumb claw.
    private static GameObject Arm(RigBuilder b, GameObject chest, string side, float sign, Material hide, Material bone)
    {
        var meshes = MonsterMeshes.Shared;
        var upper = b.Joint("UpperArm" + side, chest, sign * 0.3f, 0.38f, 0f);
        b.Model("Biceps", upper, meshes.UpperArm, hide);
        var lower = b.Joint("LowerArm" + side, upper, 0f, -0.85f, 0f);
        b.Model("Forearm", lower, meshes.Forearm, hide);
        var hand = b.Joint("Hand" + side, lower, 0f, -0.86f, 0f);
        b.Model("Palm", hand, sign < 0f ? meshes.HandLeft : meshes.HandRight, hide);
        b.Model("Claws", hand, sign < 0f ? meshes.ClawsLeft : meshes.ClawsRight, bone);
        return hand;
    }
}
