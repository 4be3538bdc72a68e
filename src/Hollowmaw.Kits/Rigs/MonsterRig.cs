using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs;

/// The monster: about 3 m tall when it rears up, gaunt, hunched, with arms long enough to drag its
/// knuckles, clawed fingers, a small head split by a gaping maw and faintly glowing eyes.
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

    public Animator Animator { get; private set; } = null!;

    public Transform Hips { get; private set; } = null!;

    public Transform Chest { get; private set; } = null!;

    public Transform Head { get; private set; } = null!;

    /// Inside the maw, looking out of it: where roars and spit come from.
    public Transform Mouth { get; private set; } = null!;

    public Transform LeftHand { get; private set; } = null!;

    public Transform RightHand { get; private set; } = null!;

    public static MonsterRig Build(GameObject root)
    {
        var b = new RigBuilder(root);
        var skin = new Color(44, 43, 48);
        var hide = b.Paint(skin);
        var darker = b.Paint(skin.Scaled(0.8f));
        var ribs = b.Paint(new Color(78, 74, 72));
        var bone = b.Paint(new Color(196, 188, 168));

        var hips = b.Joint("Hips", root, HipsRest.X, HipsRest.Y, HipsRest.Z);
        b.Shape("Pelvis", hips, PrimitiveShape.Sphere, darker, Vector3.Zero, new Vector3(0.34f, 0.22f, 0.24f));
        Leg(b, hips, "L", -1f, hide, darker, bone);
        Leg(b, hips, "R", 1f, hide, darker, bone);

        var spine = b.Joint("Spine", hips, 0f, 0.1f, 0f, pitch: SpineHunch);
        b.Shape("Waist", spine, PrimitiveShape.Cylinder, hide, new Vector3(0f, 0.22f, 0f), new Vector3(0.2f, 0.46f, 0.16f));
        for (var i = 0; i < 4; i++)
            b.Shape("Vertebra", spine, PrimitiveShape.Sphere, ribs, new Vector3(0f, 0.06f + (i * 0.11f), 0.085f), new Vector3(0.05f, 0.05f, 0.05f));

        var chest = b.Joint("Chest", spine, 0f, 0.45f, 0f, pitch: ChestHunch);
        b.Shape("Ribcage", chest, PrimitiveShape.Sphere, hide, new Vector3(0f, 0.22f, 0f), new Vector3(0.5f, 0.48f, 0.3f));
        for (var i = 0; i < 5; i++)
        {
            var width = 0.44f - (i * 0.035f);
            b.Shape("Rib", chest, PrimitiveShape.Cube, ribs, new Vector3(0f, 0.06f + (i * 0.07f), -0.135f), new Vector3(width, 0.022f, 0.05f));
        }
        for (var i = 0; i < 5; i++)
            b.Shape("Spike", chest, PrimitiveShape.Cone, bone, new Vector3(0f, 0.04f + (i * 0.09f), 0.16f), new Vector3(0.04f, 0.1f, 0.04f), pitch: 90f);

        var neck = b.Joint("Neck", chest, 0f, 0.44f, 0.02f, pitch: NeckLift);
        b.Shape("Throat", neck, PrimitiveShape.Cylinder, hide, new Vector3(0f, 0.11f, 0f), new Vector3(0.095f, 0.24f, 0.095f));
        var head = b.Joint("Head", neck, 0f, 0.22f, 0f, pitch: HeadLift);
        var mouth = HeadAndMaw(b, head, hide, darker, bone);

        var handL = Arm(b, chest, "L", -1f, hide, darker, bone);
        var handR = Arm(b, chest, "R", 1f, hide, darker, bone);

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
        b.Shape("Skull", head, PrimitiveShape.Sphere, hide, new Vector3(0f, 0.12f, -0.01f), new Vector3(0.22f, 0.25f, 0.27f));
        b.Shape("Brow", head, PrimitiveShape.Cube, darker, new Vector3(0f, 0.17f, -0.115f), new Vector3(0.19f, 0.035f, 0.05f), pitch: 12f);
        var eyes = RigBuilder.Glow(new Color(196, 222, 255), 1.4f);
        b.Shape("EyeL", head, PrimitiveShape.Sphere, eyes, new Vector3(-0.052f, 0.145f, -0.128f), new Vector3(0.034f, 0.022f, 0.02f));
        b.Shape("EyeR", head, PrimitiveShape.Sphere, eyes, new Vector3(0.052f, 0.145f, -0.128f), new Vector3(0.034f, 0.022f, 0.02f));

        var throat = new Material(new Color(22, 6, 8));
        b.Shape("Gullet", head, PrimitiveShape.Sphere, throat, new Vector3(0f, 0.05f, -0.08f), new Vector3(0.15f, 0.11f, 0.16f));
        for (var i = 0; i < 6; i++)
        {
            var x = -0.06f + (i * 0.024f);
            b.Shape("Fang", head, PrimitiveShape.Cone, bone, new Vector3(x, 0.045f, -0.135f + (MathF.Abs(x) * 0.4f)), new Vector3(0.014f, 0.05f, 0.014f), pitch: 180f);
        }

        var jaw = b.Joint("Jaw", head, 0f, 0.05f, -0.03f, pitch: MonsterClips.JawRest);
        b.Shape("Mandible", jaw, PrimitiveShape.Cube, darker, new Vector3(0f, -0.03f, -0.085f), new Vector3(0.16f, 0.04f, 0.17f));
        b.Shape("Tongue", jaw, PrimitiveShape.Sphere, throat, new Vector3(0f, -0.005f, -0.07f), new Vector3(0.1f, 0.03f, 0.13f));
        for (var i = 0; i < 5; i++)
        {
            var x = -0.052f + (i * 0.026f);
            b.Shape("Tooth", jaw, PrimitiveShape.Cone, bone, new Vector3(x, 0.01f, -0.155f + (MathF.Abs(x) * 0.5f)), new Vector3(0.013f, 0.04f, 0.013f));
        }
        return b.Joint("Mouth", head, 0f, 0.05f, -0.16f);
    }

    private static void Leg(RigBuilder b, GameObject hips, string side, float sign, Material hide, Material darker, Material bone)
    {
        var upper = b.Joint("UpperLeg" + side, hips, sign * 0.14f, -0.04f, 0f);
        b.Shape("Thigh", upper, PrimitiveShape.Cylinder, hide, new Vector3(0f, -0.36f, 0f), new Vector3(0.14f, 0.72f, 0.14f));
        var lower = b.Joint("LowerLeg" + side, upper, 0f, -0.72f, 0f);
        b.Shape("Knee", lower, PrimitiveShape.Sphere, darker, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f));
        b.Shape("Shin", lower, PrimitiveShape.Cylinder, hide, new Vector3(0f, -0.36f, 0f), new Vector3(0.1f, 0.72f, 0.1f));
        var foot = b.Joint("Foot" + side, lower, 0f, -0.72f, 0f);
        b.Shape("Sole", foot, PrimitiveShape.Cube, darker, new Vector3(0f, -0.01f, -0.09f), new Vector3(0.14f, 0.06f, 0.3f));
        for (var i = -1; i <= 1; i++)
            b.Shape("Talon", foot, PrimitiveShape.Cone, bone, new Vector3(i * 0.045f, -0.02f, -0.26f), new Vector3(0.025f, 0.08f, 0.025f), pitch: -90f);
    }

    /// A long arm ending in a narrow hand with four thin claws and a thumb.
    private static GameObject Arm(RigBuilder b, GameObject chest, string side, float sign, Material hide, Material darker, Material bone)
    {
        var upper = b.Joint("UpperArm" + side, chest, sign * 0.3f, 0.38f, 0f);
        b.Shape("Shoulder", upper, PrimitiveShape.Sphere, darker, Vector3.Zero, new Vector3(0.16f, 0.16f, 0.16f));
        b.Shape("Biceps", upper, PrimitiveShape.Cylinder, hide, new Vector3(0f, -0.42f, 0f), new Vector3(0.105f, 0.85f, 0.105f));
        var lower = b.Joint("LowerArm" + side, upper, 0f, -0.85f, 0f);
        b.Shape("Elbow", lower, PrimitiveShape.Sphere, darker, Vector3.Zero, new Vector3(0.11f, 0.11f, 0.11f));
        b.Shape("Forearm", lower, PrimitiveShape.Cylinder, hide, new Vector3(0f, -0.43f, 0f), new Vector3(0.085f, 0.86f, 0.085f));
        var hand = b.Joint("Hand" + side, lower, 0f, -0.86f, 0f);
        b.Shape("Palm", hand, PrimitiveShape.Cube, darker, new Vector3(0f, -0.07f, 0f), new Vector3(0.15f, 0.15f, 0.05f));
        for (var i = 0; i < 4; i++)
        {
            var x = -0.055f + (i * 0.037f);
            b.Shape("Claw", hand, PrimitiveShape.Cone, bone, new Vector3(x, -0.3f, -0.01f), new Vector3(0.03f, 0.34f, 0.03f), pitch: 180f, roll: x * 60f);
        }
        b.Shape("Thumb", hand, PrimitiveShape.Cone, bone, new Vector3(-sign * 0.08f, -0.15f, -0.03f), new Vector3(0.028f, 0.2f, 0.028f), pitch: 160f, roll: -sign * 35f);
        return hand;
    }
}
