using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Kits.Rigs;

/// The survivor's forearms and hands in front of the camera, holding the freezing gun: a chunky
/// pistol with an ice-blue glowing core. Idle sway, walk bob, fire recoil, and a hidden state.
public sealed class FirstPersonArmsRig : Component
{
    public static class Parts
    {
        public const string Arms = "Arms";
        public const string Gun = Arms + "/Gun";
        public const string Muzzle = Gun + "/Muzzle";
    }

    internal static readonly Vector3 ArmsRest = Vector3.Zero;

    public Animator Animator { get; private set; } = null!;

    /// Everything that sways and kicks: both arms and the gun.
    public Transform Arms { get; private set; } = null!;

    public Transform Gun { get; private set; } = null!;

    /// The mouth of the gun's emitter, facing along the camera.
    public Transform Muzzle { get; private set; } = null!;

    /// The glowing core, for a flash when the gun fires.
    public MeshRenderer Core { get; private set; } = null!;

    public static FirstPersonArmsRig Build(GameObject cameraChild)
    {
        var b = new RigBuilder(cameraChild);
        var sleeve = b.Paint(new Color(70, 58, 46));
        var skin = b.Paint(new Color(186, 146, 120));
        var arms = b.Joint("Arms", cameraChild, ArmsRest.X, ArmsRest.Y, ArmsRest.Z);

        var gun = b.Joint("Gun", arms, 0.15f, -0.17f, -0.42f, yaw: 3f);
        var (core, muzzle) = FreezingGun(b, gun);

        // Forearms come up from below the view towards the grip; the left one cups it from beneath.
        var right = b.Joint("ForearmR", arms, 0.2f, -0.36f, -0.12f, pitch: -72f, yaw: 10f);
        b.Shape("SleeveR", right, PrimitiveShape.Cylinder, sleeve, new Vector3(0f, 0.1f, 0f), new Vector3(0.085f, 0.22f, 0.085f));
        b.Shape("WristR", right, PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f, 0.14f, 0.07f));
        b.Shape("HandR", right, PrimitiveShape.Cube, skin, new Vector3(0f, 0.36f, 0.005f), new Vector3(0.075f, 0.09f, 0.1f));
        b.Shape("FingersR", right, PrimitiveShape.Cube, skin, new Vector3(-0.03f, 0.37f, -0.04f), new Vector3(0.05f, 0.08f, 0.035f));

        var left = b.Joint("ForearmL", arms, -0.08f, -0.42f, -0.16f, pitch: -62f, yaw: -28f);
        b.Shape("SleeveL", left, PrimitiveShape.Cylinder, sleeve, new Vector3(0f, 0.1f, 0f), new Vector3(0.085f, 0.22f, 0.085f));
        b.Shape("WristL", left, PrimitiveShape.Cylinder, skin, new Vector3(0f, 0.27f, 0f), new Vector3(0.07f, 0.14f, 0.07f));
        b.Shape("HandL", left, PrimitiveShape.Cube, skin, new Vector3(0.01f, 0.37f, 0f), new Vector3(0.09f, 0.08f, 0.1f), roll: -20f);

        var rig = cameraChild.AddComponent<FirstPersonArmsRig>();
        rig.Arms = arms.Transform;
        rig.Gun = gun.Transform;
        rig.Muzzle = muzzle;
        rig.Core = core;
        rig.Animator = cameraChild.AddComponent<Animator>(a => a.Controller = Controller());
        return rig;
    }

    /// Barrel along the gun's -Z: a heavy body, a finned emitter, a grip, and a glowing core.
    private static (MeshRenderer Core, Transform Muzzle) FreezingGun(RigBuilder b, GameObject gun)
    {
        var shell = b.Paint(new Color(64, 72, 82));
        var dark = b.Paint(new Color(30, 34, 40));
        var ice = new Color(120, 214, 255);
        b.Shape("Body", gun, PrimitiveShape.Cube, shell, new Vector3(0f, 0f, 0f), new Vector3(0.075f, 0.085f, 0.24f));
        b.Shape("Top", gun, PrimitiveShape.Cube, dark, new Vector3(0f, 0.055f, 0.01f), new Vector3(0.05f, 0.025f, 0.2f));
        b.Shape("Grip", gun, PrimitiveShape.Cube, dark, new Vector3(0f, -0.085f, 0.075f), new Vector3(0.05f, 0.12f, 0.065f), pitch: -14f);
        b.Shape("Guard", gun, PrimitiveShape.Cube, dark, new Vector3(0f, -0.06f, 0.02f), new Vector3(0.02f, 0.015f, 0.07f));
        b.Shape("Shroud", gun, PrimitiveShape.Cylinder, shell, new Vector3(0f, 0.005f, -0.16f), new Vector3(0.07f, 0.1f, 0.07f), pitch: 90f);
        for (var i = 0; i < 3; i++)
            b.Shape("Fin", gun, PrimitiveShape.Cylinder, dark, new Vector3(0f, 0.005f, -0.13f - (i * 0.03f)), new Vector3(0.085f, 0.01f, 0.085f), pitch: 90f);
        var coreGlow = RigBuilder.Glow(ice, 2.2f);
        var core = b.Shape("Core", gun, PrimitiveShape.Cube, coreGlow, new Vector3(0f, 0.005f, -0.02f), new Vector3(0.08f, 0.028f, 0.12f));
        b.Shape("CoreCell", gun, PrimitiveShape.Cylinder, coreGlow, new Vector3(0f, 0.075f, -0.05f), new Vector3(0.03f, 0.08f, 0.03f), pitch: 90f);
        b.Shape("Emitter", gun, PrimitiveShape.Sphere, RigBuilder.Glow(ice, 1.6f), new Vector3(0f, 0.005f, -0.21f), new Vector3(0.04f, 0.04f, 0.02f));
        var muzzle = b.Joint("Muzzle", gun, 0f, 0.005f, -0.22f);
        return (core.GetComponent<MeshRenderer>()!, muzzle.Transform);
    }

    private static AnimatorController Controller()
    {
        var rest = new Pose().Place(Parts.Arms, ArmsRest).Turn(Parts.Arms, 0f).Turn(Parts.Gun, 0f, 3f);
        var driftA = rest.Copy().Shift(Parts.Arms, 0.004f, 0.005f, 0f).Turn(Parts.Arms, 0.6f, -0.8f, 0.5f);
        var driftB = rest.Copy().Shift(Parts.Arms, -0.004f, -0.003f, 0.002f).Turn(Parts.Arms, -0.4f, 0.7f, -0.6f);
        var idle = Pose.Clip(RigStates.Idle, 4f, true, Interpolation.Smooth, (0f, rest), (1.3f, driftA), (2.7f, driftB), (4f, rest));

        // Two steps per cycle: the arms dip on each footfall and sway towards the planted foot.
        var stepL = rest.Copy().Shift(Parts.Arms, -0.012f, -0.018f, 0f).Turn(Parts.Arms, -1f, 0f, 1.5f);
        var lift = rest.Copy().Shift(Parts.Arms, 0f, 0.006f, 0f).Turn(Parts.Arms, 0.5f);
        var stepR = rest.Copy().Shift(Parts.Arms, 0.012f, -0.018f, 0f).Turn(Parts.Arms, -1f, 0f, -1.5f);
        var walk = Pose.Clip(RigStates.Walk, 0.9f, true, Interpolation.Smooth,
            (0f, stepL), (0.225f, lift), (0.45f, stepR), (0.675f, lift), (0.9f, stepL));

        var kick = rest.Copy().Shift(Parts.Arms, 0f, 0.01f, 0.07f).Turn(Parts.Arms, 7f, 0f, -1.5f).Turn(Parts.Gun, 6f, 3f);
        var fire = Pose.Clip(RigStates.Fire, 0.28f, false, Interpolation.Smooth, (0f, rest), (0.04f, kick), (0.28f, rest));

        var lowered = rest.Copy().Shift(Parts.Arms, 0.05f, -0.45f, 0.1f).Turn(Parts.Arms, -35f, 0f, -10f);
        var hidden = Pose.Clip(RigStates.Hidden, 0f, false, Interpolation.Linear, (0f, lowered));

        var controller = new AnimatorController("first-person arms")
            .AddState(RigStates.Idle, idle)
            .AddState(RigStates.Walk, walk)
            .AddState(RigStates.Fire, fire)
            .AddState(RigStates.Hidden, hidden);
        foreach (var from in (string[])[RigStates.Idle, RigStates.Walk, RigStates.Fire])
            controller.AddTransition(from, RigStates.Fire, RigTriggers.Fire, 0.02f);
        return controller
            .AddExitTransition(RigStates.Fire, RigStates.Idle, 0.08f)
            .AddAnyStateTransition(RigStates.Hidden, RigTriggers.Hide, 0.25f)
            .AddTransition(RigStates.Hidden, RigStates.Idle, RigTriggers.Show, 0.3f);
    }
}
