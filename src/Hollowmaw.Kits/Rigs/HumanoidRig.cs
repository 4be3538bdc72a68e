using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs;

public enum HumanoidLook
{
    /// Helmet, vest and a rifle held in both hands.
    Soldier,

    /// Plain clothes, empty hands.
    Survivor,
}

/// A person about 1.9 m tall built from primitives under a root, with an animator playing idle,
/// walk, run, attack, hit and death.
public sealed class HumanoidRig : Component
{
    public static class Parts
    {
        public const string Muzzle = SkeletonPaths.HandR + "/Rifle/Muzzle";
    }

    internal static readonly Vector3 HipsRest = new(0f, 0.99f, 0f);

    public HumanoidLook Look { get; private set; }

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
        var soldier = look == HumanoidLook.Soldier;
        var skin = b.Paint(soldier ? new Color(168, 128, 104) : new Color(186, 146, 120));
        var cloth = b.Paint(soldier ? new Color(62, 70, 52) : new Color(58, 66, 86));
        var top = b.Paint(soldier ? new Color(74, 80, 60) : new Color(110, 86, 62));
        var boots = b.Paint(new Color(34, 30, 28));
        var gloves = soldier ? b.Paint(new Color(40, 40, 38)) : skin;

        var hips = b.Joint("Hips", root, HipsRest.X, HipsRest.Y, HipsRest.Z);
        b.Shape("Pelvis", hips, PrimitiveShape.Cube, cloth, new Vector3(0f, 0f, 0f), new Vector3(0.33f, 0.17f, 0.21f));
        Leg(b, hips, "L", -1f, cloth, boots);
        Leg(b, hips, "R", 1f, cloth, boots);

        var spine = b.Joint("Spine", hips, 0f, 0.08f, 0f);
        b.Shape("Belly", spine, PrimitiveShape.Cube, top, new Vector3(0f, 0.1f, 0f), new Vector3(0.29f, 0.21f, 0.18f));
        var chest = b.Joint("Chest", spine, 0f, 0.2f, 0f);
        b.Shape("Torso", chest, PrimitiveShape.Cube, top, new Vector3(0f, 0.15f, 0f), new Vector3(0.38f, 0.3f, 0.21f));
        if (soldier)
            Vest(b, chest);
        else
            b.Shape("Collar", chest, PrimitiveShape.Cube, b.Paint(new Color(92, 72, 52)), new Vector3(0f, 0.29f, 0.01f), new Vector3(0.3f, 0.05f, 0.2f));

        var neck = b.Joint("Neck", chest, 0f, 0.31f, 0f);
        b.Shape("NeckMesh", neck, PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.09f, 0.1f));
        var head = b.Joint("Head", neck, 0f, 0.08f, 0f);
        b.Shape("Skull", head, PrimitiveShape.Sphere, skin, new Vector3(0f, 0.11f, 0f), new Vector3(0.2f, 0.24f, 0.22f));
        var eyes = new Material(new Color(18, 18, 20));
        b.Shape("EyeL", head, PrimitiveShape.Sphere, eyes, new Vector3(-0.045f, 0.13f, -0.1f), new Vector3(0.03f, 0.02f, 0.02f));
        b.Shape("EyeR", head, PrimitiveShape.Sphere, eyes, new Vector3(0.045f, 0.13f, -0.1f), new Vector3(0.03f, 0.02f, 0.02f));
        if (soldier)
            Helmet(b, head);
        else
            b.Shape("Hair", head, PrimitiveShape.Sphere, b.Paint(new Color(44, 32, 24)), new Vector3(0f, 0.18f, 0.015f), new Vector3(0.215f, 0.14f, 0.23f));

        var handL = Arm(b, chest, "L", -1f, top, skin, gloves, soldier);
        var handR = Arm(b, chest, "R", 1f, top, skin, gloves, soldier);
        Transform? muzzle = soldier ? Rifle(b, handR) : null;

        var rig = root.AddComponent<HumanoidRig>();
        rig.Look = look;
        rig.Hips = hips.Transform;
        rig.Chest = chest.Transform;
        rig.Head = head.Transform;
        rig.LeftHand = handL.Transform;
        rig.RightHand = handR.Transform;
        rig.Muzzle = muzzle;
        rig.Animator = root.AddComponent<Animator>(a => a.Controller = HumanoidClips.Controller(look));
        return rig;
    }

    private static void Leg(RigBuilder b, GameObject hips, string side, float sign, Material cloth, Material boots)
    {
        var upper = b.Joint("UpperLeg" + side, hips, sign * 0.1f, -0.05f, 0f);
        b.Shape("Thigh", upper, PrimitiveShape.Cylinder, cloth, new Vector3(0f, -0.21f, 0f), new Vector3(0.15f, 0.43f, 0.15f));
        var lower = b.Joint("LowerLeg" + side, upper, 0f, -0.43f, 0f);
        b.Shape("Knee", lower, PrimitiveShape.Sphere, cloth, Vector3.Zero, new Vector3(0.14f, 0.14f, 0.14f));
        b.Shape("Shin", lower, PrimitiveShape.Cylinder, cloth, new Vector3(0f, -0.21f, 0f), new Vector3(0.125f, 0.42f, 0.125f));
        var foot = b.Joint("Foot" + side, lower, 0f, -0.43f, 0f);
        b.Shape("Boot", foot, PrimitiveShape.Cube, boots, new Vector3(0f, -0.04f, -0.05f), new Vector3(0.12f, 0.09f, 0.27f));
    }

    private static GameObject Arm(RigBuilder b, GameObject chest, string side, float sign, Material sleeve, Material skin, Material gloves, bool soldier)
    {
        var upper = b.Joint("UpperArm" + side, chest, sign * 0.235f, 0.27f, 0f);
        b.Shape("Shoulder", upper, PrimitiveShape.Sphere, sleeve, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f));
        b.Shape("Biceps", upper, PrimitiveShape.Cylinder, sleeve, new Vector3(0f, -0.15f, 0f), new Vector3(0.1f, 0.3f, 0.1f));
        var lower = b.Joint("LowerArm" + side, upper, 0f, -0.3f, 0f);
        b.Shape("Elbow", lower, PrimitiveShape.Sphere, sleeve, Vector3.Zero, new Vector3(0.095f, 0.095f, 0.095f));
        b.Shape("Forearm", lower, PrimitiveShape.Cylinder, soldier ? sleeve : skin, new Vector3(0f, -0.135f, 0f), new Vector3(0.085f, 0.27f, 0.085f));
        var hand = b.Joint("Hand" + side, lower, 0f, -0.28f, 0f);
        b.Shape("Palm", hand, PrimitiveShape.Cube, gloves, new Vector3(0f, -0.05f, 0f), new Vector3(0.07f, 0.1f, 0.09f));
        return hand;
    }

    private static void Vest(RigBuilder b, GameObject chest)
    {
        var vest = b.Paint(new Color(46, 52, 40));
        b.Shape("Vest", chest, PrimitiveShape.Cube, vest, new Vector3(0f, 0.14f, 0f), new Vector3(0.43f, 0.31f, 0.27f));
        var pouch = b.Paint(new Color(56, 60, 44));
        for (var i = -1; i <= 1; i++)
            b.Shape("Pouch", chest, PrimitiveShape.Cube, pouch, new Vector3(i * 0.12f, 0.07f, -0.15f), new Vector3(0.09f, 0.11f, 0.05f));
        b.Shape("Radio", chest, PrimitiveShape.Cube, b.Paint(new Color(28, 30, 28)), new Vector3(-0.13f, 0.24f, -0.15f), new Vector3(0.06f, 0.09f, 0.04f));
    }

    private static void Helmet(RigBuilder b, GameObject head)
    {
        var shell = b.Paint(new Color(58, 64, 50));
        b.Shape("Helmet", head, PrimitiveShape.Sphere, shell, new Vector3(0f, 0.17f, 0.005f), new Vector3(0.26f, 0.18f, 0.28f));
        b.Shape("Brim", head, PrimitiveShape.Cylinder, shell, new Vector3(0f, 0.125f, 0.005f), new Vector3(0.27f, 0.025f, 0.29f));
        b.Shape("Goggles", head, PrimitiveShape.Cube, new Material(new Color(24, 26, 24)), new Vector3(0f, 0.2f, -0.12f), new Vector3(0.13f, 0.045f, 0.04f));
        var lens = RigBuilder.Glow(new Color(90, 200, 110), 0.6f);
        b.Shape("LensL", head, PrimitiveShape.Sphere, lens, new Vector3(-0.035f, 0.2f, -0.142f), new Vector3(0.028f, 0.028f, 0.012f));
        b.Shape("LensR", head, PrimitiveShape.Sphere, lens, new Vector3(0.035f, 0.2f, -0.142f), new Vector3(0.028f, 0.028f, 0.012f));
    }

    /// A rifle in the right hand, pointing forward out of the hold pose. Its tip is the muzzle.
    private static Transform Rifle(RigBuilder b, GameObject hand)
    {
        var metal = b.Paint(new Color(38, 40, 44));
        var furniture = b.Paint(new Color(30, 28, 26));
        var rifle = b.Joint("Rifle", hand, 0f, -0.07f, 0.01f, pitch: -100f);
        b.Shape("Receiver", rifle, PrimitiveShape.Cube, metal, new Vector3(0f, 0f, -0.12f), new Vector3(0.05f, 0.08f, 0.42f));
        b.Shape("Handguard", rifle, PrimitiveShape.Cube, furniture, new Vector3(0f, -0.005f, -0.4f), new Vector3(0.055f, 0.065f, 0.2f));
        b.Shape("Barrel", rifle, PrimitiveShape.Cylinder, metal, new Vector3(0f, 0.01f, -0.58f), new Vector3(0.022f, 0.2f, 0.022f), pitch: 90f);
        b.Shape("Magazine", rifle, PrimitiveShape.Cube, metal, new Vector3(0f, -0.1f, -0.2f), new Vector3(0.035f, 0.14f, 0.07f), pitch: -12f);
        b.Shape("Grip", rifle, PrimitiveShape.Cube, furniture, new Vector3(0f, -0.07f, -0.02f), new Vector3(0.035f, 0.1f, 0.045f), pitch: 15f);
        b.Shape("Stock", rifle, PrimitiveShape.Cube, furniture, new Vector3(0f, -0.02f, 0.2f), new Vector3(0.045f, 0.09f, 0.22f));
        b.Shape("Sight", rifle, PrimitiveShape.Cylinder, metal, new Vector3(0f, 0.065f, -0.12f), new Vector3(0.035f, 0.12f, 0.035f), pitch: 90f);
        return b.Joint("Muzzle", rifle, 0f, 0.01f, -0.69f).Transform;
    }
}
