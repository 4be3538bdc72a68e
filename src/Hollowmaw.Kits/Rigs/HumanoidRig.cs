/*
 * Assembles a soldier or survivor from nested joints and meshes under a given root, facing -Z with
 * the left side at -X. Build works outwards from the hips, leaving limbs, helmet and rifle to
 * helpers that share its RigBuilder, then adds the component that holds the finished joints. The
 * animator goes on last, once the joints its clips name exist. A null kit marks a survivor
 * throughout, and joint names form the paths used by the clips, so renaming a joint means changing
 * SkeletonPaths too.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Kits.Rigs;

/// <summary>
/// Build and HumanoidClips.Controller both test only for Soldier, so a further value would be built
/// and animated as a survivor until both get a branch for it.
/// </summary>
public enum HumanoidLook
{
    /// Helmet, vest and a rifle held in both hands.
    Soldier,

    /// Plain clothes, empty hands.
    Survivor,
}

/// A person about 1.9 m tall, modelled per joint (HumanMeshes) under a root, with an animator
/// playing idle, walk, run, attack, hit and death. Each soldier wears a kit picked from the world's
/// look seed, so a squad varies but the same seed dresses it the same way.
public sealed class HumanoidRig : Component
{
    public static class Parts
    {
        /// <summary>
        /// Follows the joint names given in Rifle, and leads to a joint only on a soldier.
        /// </summary>
        public const string Muzzle = SkeletonPaths.HandR + "/Rifle/Muzzle";
    }

    /// <summary>
    /// Used both to place the hips joint and as the hips position in the standing pose, so the two
    /// agree. The leg drops 0.05 + 0.43 + 0.43 = 0.91 from here, which leaves the ankle 0.08 above
    /// the ground.
    /// </summary>
    internal static readonly Vector3 HipsRest = new(0f, 0.99f, 0f);

    public HumanoidLook Look { get; private set; }

    /// What this soldier wears and carries; null for a survivor.
    public SquadKit? Kit { get; private set; }

    /// <summary>
    /// Null until Build sets it; adding the component by any other route leaves this and the joints
    /// below unset.
    /// </summary>
    public Animator Animator { get; private set; } = null!;

    public Transform Hips { get; private set; } = null!;

    public Transform Chest { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform RightHand { get; private set; } = null!;

    /// The tip of the soldier's rifle; null for a survivor.
    public Transform? Muzzle { get; private set; }

    public static HumanoidRig Build(GameObject root, HumanoidLook look)
    {
        var b = new RigBuilder(root);
        var meshes = HumanMeshes.Shared;
        var soldier = look == HumanoidLook.Soldier;
        // From here on the kit, not the look, decides what is built: each null check below
        // separates survivor from soldier.
        var kit = soldier ? SquadKit.Pick(b.Looks, b.WorldLook) : null;
        var skin = b.Paint(kit?.Skin ?? new Color(186, 146, 120), Surface.Plain, 0.04f);
        var cloth = b.Paint(kit?.Trousers ?? new Color(58, 66, 86), Surface.Fabric);
        var top = b.Paint(kit?.Shirt ?? new Color(110, 86, 62), Surface.Fabric);
        var boots = b.Paint(new Color(34, 30, 28), Surface.Rubber);
        // Bare hands reuse the skin material itself, so the survivor's palms match the face.
        var gloves = kit is null ? skin : b.Paint(new Color(40, 40, 38), Surface.Fabric);

        var hips = b.Joint("Hips", root, HipsRest.X, HipsRest.Y, HipsRest.Z);
        b.Model("Pelvis", hips, meshes.Pelvis, cloth);
        Leg(b, hips, "L", -1f, cloth, boots, kit);
        Leg(b, hips, "R", 1f, cloth, boots, kit);

        // Offsets are from the parent joint, so heights add up: spine 1.07, chest 1.27, neck 1.58,
        // head 1.66. Moving one joint moves all that hangs from it.
        var spine = b.Joint("Spine", hips, 0f, 0.08f, 0f);
        b.Model("Belly", spine, meshes.Belly, top);
        var chest = b.Joint("Chest", spine, 0f, 0.2f, 0f);
        b.Model("Torso", chest, meshes.Torso, top);
        if (kit is not null)
        {
            // Vest picks both the vest and its pouches, so the two mesh lists must run in the same
            // order. Vest 1 takes a darker shade of the trousers instead of the gear colour.
            b.Model("Vest", chest, meshes.Vests[kit.Vest], b.Paint(kit.Vest == 1 ? kit.Trousers.Scaled(0.8f) : kit.Gear, Surface.Fabric));
            b.Model("Pouches", chest, meshes.Pouches[kit.Vest], b.Paint(kit.Gear.Scaled(1.12f), Surface.Fabric));
        }
        else
            b.Model("Collar", chest, meshes.Collar, b.Paint(new Color(92, 72, 52), Surface.Fabric));

        var neck = b.Joint("Neck", chest, 0f, 0.31f, 0f);
        b.Model("NeckMesh", neck, meshes.Neck, skin);
        var head = b.Joint("Head", neck, 0f, 0.08f, 0f);
        b.Model("Skull", head, meshes.Head, skin);
        var eyes = new Material(new Color(18, 18, 20), Surface.Plain);
        b.Shape("EyeL", head, PrimitiveShape.Sphere, eyes, new Vector3(-0.042f, 0.132f, -0.094f), new Vector3(0.022f, 0.016f, 0.016f));
        b.Shape("EyeR", head, PrimitiveShape.Sphere, eyes, new Vector3(0.042f, 0.132f, -0.094f), new Vector3(0.022f, 0.016f, 0.016f));
        if (kit is not null)
            Helmet(b, head, kit);
        else
            b.Model("Hair", head, meshes.Hair, b.Paint(new Color(44, 32, 24), Surface.Fabric));

        var handL = Arm(b, chest, "L", -1f, top, skin, gloves, kit);
        var handR = Arm(b, chest, "R", 1f, top, skin, gloves, kit);
        // The rifle hangs from the right hand and follows it through each clip; the left hand only
        // meets it by the angles of the poses.
        Transform? muzzle = kit is not null ? Rifle(b, handR, kit) : null;

        var rig = root.AddComponent<HumanoidRig>();
        rig.Look = look;
        rig.Kit = kit;
        rig.Hips = hips.Transform;
        rig.Chest = chest.Transform;
        rig.Head = head.Transform;
        rig.LeftHand = handL.Transform;
        rig.RightHand = handR.Transform;
        rig.Muzzle = muzzle;
        // The controller is made for the same look as the body, since the arm angles differ
        // between armed and empty hands.
        rig.Animator = root.AddComponent<Animator>(a => a.Controller = HumanoidClips.Controller(look));
        return rig;
    }

    /// <summary>
    /// Sign mirrors the hip offset, -1 for left and 1 for right; the side letter only completes the
    /// joint names. Both legs use the same meshes.
    /// </summary>
    private static void Leg(RigBuilder b, GameObject hips, string side, float sign, Material cloth, Material boots, SquadKit? kit)
    {
        var meshes = HumanMeshes.Shared;
        var upper = b.Joint("UpperLeg" + side, hips, sign * 0.1f, -0.05f, 0f);
        b.Model("Thigh", upper, meshes.Thigh, cloth);
        var lower = b.Joint("LowerLeg" + side, upper, 0f, -0.43f, 0f);
        b.Model("Shin", lower, meshes.Shin, cloth);
        // The pattern also fails on a null kit, so survivors get no pads. They hang from the lower
        // leg and move with the shin.
        if (kit is { KneePads: true })
            b.Model("KneePad", lower, meshes.KneePads, boots);
        var foot = b.Joint("Foot" + side, lower, 0f, -0.43f, 0f);
        b.Model("Boot", foot, meshes.Boot, boots);
    }

    /// <summary>
    /// Returns the hand joint, so that Build can record it and mount the rifle on the right one.
    /// </summary>
    private static GameObject Arm(RigBuilder b, GameObject chest, string side, float sign, Material sleeve, Material skin, Material gloves, SquadKit? kit)
    {
        var meshes = HumanMeshes.Shared;
        var upper = b.Joint("UpperArm" + side, chest, sign * 0.235f, 0.27f, 0f);
        b.Model("Biceps", upper, meshes.UpperArm, sleeve);
        var lower = b.Joint("LowerArm" + side, upper, 0f, -0.3f, 0f);
        // A survivor counts as having rolled sleeves. The flag chooses mesh and material together,
        // so a bare forearm is never painted as cloth.
        var rolled = kit is null || kit.RolledSleeves;
        b.Model("Forearm", lower, rolled ? meshes.BareForearm : meshes.Forearm, rolled ? skin : sleeve);
        var hand = b.Joint("Hand" + side, lower, 0f, -0.28f, 0f);
        b.Model("Palm", hand, meshes.Hand, gloves);
        return hand;
    }

    private static void Helmet(RigBuilder b, GameObject head, SquadKit kit)
    {
        b.Model("Helmet", head, HumanMeshes.Shared.Helmets[kit.Helmet], b.Paint(kit.Gear.Scaled(1.05f), Surface.PaintedMetal));
        if (!kit.Goggles)
            return;
        b.Shape("Goggles", head, PrimitiveShape.Cube, new Material(new Color(24, 26, 24), Surface.Rubber), new Vector3(0f, 0.215f, -0.115f), new Vector3(0.12f, 0.04f, 0.04f), pitch: 12f);
        // One glowing material serves both lenses, which sit slightly ahead of the goggles' centre
        // so that they show at the front.
        var lens = RigBuilder.Glow(new Color(90, 200, 110), 0.6f);
        b.Shape("LensL", head, PrimitiveShape.Sphere, lens, new Vector3(-0.032f, 0.217f, -0.136f), new Vector3(0.026f, 0.026f, 0.012f));
        b.Shape("LensR", head, PrimitiveShape.Sphere, lens, new Vector3(0.032f, 0.217f, -0.136f), new Vector3(0.026f, 0.026f, 0.012f));
    }

    /// A rifle in the right hand, pointing forward out of the hold pose. Its tip is the muzzle.
    private static Transform Rifle(RigBuilder b, GameObject hand, SquadKit kit)
    {
        var meshes = HumanMeshes.Shared;
        // The -100 pitch undoes the 100 degrees the right arm adds up to in the hold and aim
        // poses, turning the barrel forward along -Z.
        var rifle = b.Joint("Rifle", hand, 0f, -0.07f, 0.01f, pitch: -100f);
        b.Model("Receiver", rifle, meshes.RifleMetal[kit.Rifle], b.Paint(new Color(38, 40, 44), Surface.PaintedMetal));
        b.Model("Stock", rifle, meshes.RifleFurniture[kit.Rifle], b.Paint(kit.Rifle == 0 ? new Color(30, 28, 26) : new Color(96, 84, 62), Surface.Rubber));
        // The tip depends on the rifle's length: 0.69 ahead of the joint for rifle 0, 0.77 for any
        // other. A new rifle mesh needs its own distance here, or the muzzle will not sit at its
        // tip.
        return b.Joint("Muzzle", rifle, 0f, 0.01f, kit.Rifle == 0 ? -0.69f : -0.77f).Transform;
    }
}
