using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Kits.Rigs;

/// The survivor's sleeved forearms and hands in front of the camera, holding the freezing gun: a
/// heavy device with a finned emitter, an ice-blue band that flares with each shot and a glass cell
/// whose glow follows the charge. Idle sway, walk bob, fire recoil, and a hidden state.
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

    /// The glass cell on top that holds the charge: bright when the gun is ready, dim while it recharges.
    public MeshRenderer Cell { get; private set; } = null!;

    public static FirstPersonArmsRig Build(GameObject cameraChild)
    {
        var b = new RigBuilder(cameraChild);
        var meshes = ArmsMeshes.Shared;
        var sleeve = b.Paint(new Color(70, 58, 46), Surface.Fabric);
        var skin = b.Paint(new Color(150, 112, 92), Surface.Plain, 0.03f);
        var arms = b.Joint("Arms", cameraChild, ArmsRest.X, ArmsRest.Y, ArmsRest.Z);

        var gun = b.Joint("Gun", arms, 0.15f, -0.17f, -0.42f, yaw: 3f);
        var (core, cell, muzzle) = FreezingGun(b, gun);

        // Forearms come up from below the view towards the grip; the left one cups it from beneath.
        var right = b.Joint("ForearmR", arms, 0.2f, -0.36f, -0.12f, pitch: -72f, yaw: 10f);
        b.Model("SleeveR", right, meshes.SleeveRight, sleeve);
        b.Model("HandR", right, meshes.HandRight, skin);

        var left = b.Joint("ForearmL", arms, -0.08f, -0.42f, -0.16f, pitch: -62f, yaw: -28f);
        b.Model("SleeveL", left, meshes.SleeveLeft, sleeve);
        b.Model("HandL", left, meshes.HandLeft, skin);

        var rig = cameraChild.AddComponent<FirstPersonArmsRig>();
        rig.Arms = arms.Transform;
        rig.Gun = gun.Transform;
        rig.Muzzle = muzzle;
        rig.Core = core;
        rig.Cell = cell;
        rig.Animator = cameraChild.AddComponent<Animator>(a => a.Controller = Controller());
        return rig;
    }

    /// Barrel along the gun's -Z: the body, its darker trim, a glowing band that flares with each
    /// shot, and the charge cell.
    private static (MeshRenderer Core, MeshRenderer Cell, Transform Muzzle) FreezingGun(RigBuilder b, GameObject gun)
    {
        var meshes = ArmsMeshes.Shared;
        var ice = new Color(120, 214, 255);
        b.Model("Body", gun, meshes.GunBody, b.Paint(new Color(64, 72, 82), Surface.PaintedMetal));
        b.Model("Trim", gun, meshes.GunTrim, b.Paint(new Color(30, 34, 40), Surface.Rubber));
        var band = RigBuilder.Glow(ice, 1.2f);
        band.GlowsNearEye = true;
        var core = b.Shape("Core", gun, PrimitiveShape.Cube, band, new Vector3(0f, 0.005f, -0.02f), new Vector3(0.079f, 0.012f, 0.1f));
        // Dark glass lit from within: what shows is the charge's glow, not the glass.
        var charge = new Material(new Color(24, 44, 62), Surface.Plain) { Emission = ice, EmissionStrength = Shooter.ChargeCell.FullGlow, GlowsNearEye = true };
        var cell = b.Model("CoreCell", gun, meshes.Cell, charge);
        var emitter = RigBuilder.Glow(ice, 1.6f);
        emitter.GlowsNearEye = true;
        b.Shape("Emitter", gun, PrimitiveShape.Sphere, emitter, new Vector3(0f, 0.005f, -0.205f), new Vector3(0.04f, 0.04f, 0.02f));
        var muzzle = b.Joint("Muzzle", gun, 0f, 0.005f, -0.22f);
        return (core.GetComponent<MeshRenderer>()!, cell.GetComponent<MeshRenderer>()!, muzzle.Transform);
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
