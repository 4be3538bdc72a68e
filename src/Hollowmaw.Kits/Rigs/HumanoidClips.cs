/*
 * Builds the animator controller for a humanoid from six clips, all made of poses derived from one
 * standing pose. Controller makes that pose for the look and hands it to a method per clip, which
 * copies it, bends the copies and keys them over time. Walk and Run share Stride, which differs
 * only in its numbers. The joints are named by SkeletonPaths, so these must match the hierarchy
 * that HumanoidRig.Build assembles before it attaches the controller.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using P = Hollowmaw.Kits.Rigs.SkeletonPaths;

namespace Hollowmaw.Kits.Rigs;

/// The humanoid's clips, keyed pose to pose, and the controller that links them. Positive pitch
/// swings a hanging limb forward and tips an upright one back.
internal static class HumanoidClips
{
    private const Interpolation Smooth = Interpolation.Smooth;

    /// <summary>
    /// Idle, Walk and Run have no transitions between them here: Locomotion cross-fades those by
    /// name. Attack and Hit exit to Idle, from where Locomotion picks the gait again. A hit cuts
    /// into an attack, but no attack trigger leads out of Hit. Death is reachable from any state
    /// and has no way out.
    /// </summary>
    public static AnimatorController Controller(HumanoidLook look)
    {
        var soldier = look == HumanoidLook.Soldier;
        // The same pose object goes to all the clips, so each method must Copy it before changing
        // it.
        var stand = Stand(soldier);
        return new AnimatorController(soldier ? "soldier" : "survivor")
            .AddState(RigStates.Idle, Idle(stand))
            .AddState(RigStates.Walk, Walk(stand, soldier))
            .AddState(RigStates.Run, Run(stand, soldier))
            .AddState(RigStates.Attack, soldier ? Fire(stand) : Shove(stand))
            .AddState(RigStates.Hit, Flinch(stand))
            .AddState(RigStates.Death, Fall(stand))
            .AddTransition(RigStates.Idle, RigStates.Attack, RigTriggers.Attack, 0.12f)
            .AddTransition(RigStates.Walk, RigStates.Attack, RigTriggers.Attack, 0.12f)
            .AddTransition(RigStates.Run, RigStates.Attack, RigTriggers.Attack, 0.12f)
            .AddTransition(RigStates.Attack, RigStates.Attack, RigTriggers.Attack, 0.05f)
            .AddTransition(RigStates.Idle, RigStates.Hit, RigTriggers.Hit, 0.05f)
            .AddTransition(RigStates.Walk, RigStates.Hit, RigTriggers.Hit, 0.05f)
            .AddTransition(RigStates.Run, RigStates.Hit, RigTriggers.Hit, 0.05f)
            .AddTransition(RigStates.Attack, RigStates.Hit, RigTriggers.Hit, 0.05f)
            .AddTransition(RigStates.Hit, RigStates.Hit, RigTriggers.Hit, 0.05f)
            .AddAnyStateTransition(RigStates.Death, RigTriggers.Death, 0.1f)
            .AddExitTransition(RigStates.Attack, RigStates.Idle, 0.2f)
            .AddExitTransition(RigStates.Hit, RigStates.Idle, 0.2f);
    }

    /// Standing: the soldier holds the rifle at the ready, the survivor lets the arms hang.
    private static Pose Stand(bool soldier)
    {
        // The zero turns list resting joints too, so clips copied from this pose cover the same
        // set. Pitches add up down a limb: the shin's -3 and the foot's +3 cancel, which keeps the
        // sole flat.
        var pose = new Pose().Place(P.Hips, HumanoidRig.HipsRest)
            .Turn(P.Hips, 0f).Turn(P.Spine, 0f).Turn(P.Chest, 0f).Turn(P.Neck, 0f).Turn(P.Head, 0f)
            .Turn(P.UpperLegL, 0f, 0f, -2f).Turn(P.UpperLegR, 0f, 0f, 2f)
            .Turn(P.LowerLegL, -3f).Turn(P.LowerLegR, -3f).Turn(P.FootL, 3f).Turn(P.FootR, 3f);
        if (soldier)
        {
            // The right arm's pitches, 20 + 80 = 100, cancel the -100 at which HumanoidRig mounts
            // the rifle, so the barrel lies about level. Change one and the others must follow.
            return pose.Turn(P.UpperArmR, 20f, 0f, -5f).Turn(P.LowerArmR, 80f).Turn(P.HandR, 0f)
                .Turn(P.UpperArmL, 45f, 0f, 38f).Turn(P.LowerArmL, 22f).Turn(P.HandL, 0f, 0f, -20f);
        }
        return pose.Turn(P.UpperArmL, 2f, 0f, -7f).Turn(P.UpperArmR, 2f, 0f, 7f)
            .Turn(P.LowerArmL, 12f).Turn(P.LowerArmR, 12f).Turn(P.HandL, 0f).Turn(P.HandR, 0f);
    }

    private static AnimationClip Idle(Pose stand)
    {
        // The head's -2 pitch offsets most of the chest's 2.5, so the gaze stays nearly level as
        // the chest lifts.
        var inhale = stand.Copy().Shift(P.Hips, 0f, 0.006f, 0f).Bend(P.Chest, 2.5f).Bend(P.Head, -2f, 3f)
            .Bend(P.UpperArmL, 0f, 0f, -1.5f).Bend(P.UpperArmR, 0f, 0f, 1.5f);
        var glance = stand.Copy().Bend(P.Head, 0f, -5f).Bend(P.Spine, 0f, -2f);
        return Pose.Clip(RigStates.Idle, 3.2f, true, Smooth, (0f, stand), (1.2f, inhale), (2.2f, glance), (3.2f, stand));
    }

    /// <summary>
    /// Negative lean tips the upright spine forward. Length covers two steps, so a walking step
    /// takes 0.525 s and a running one 0.32 s.
    /// </summary>
    private static AnimationClip Walk(Pose stand, bool soldier) =>
        Stride(RigStates.Walk, stand, soldier, length: 1.05f, thigh: 26f, knee: 52f, bob: 0.035f, lean: -3f, armSwing: 18f);

    private static AnimationClip Run(Pose stand, bool soldier) =>
        Stride(RigStates.Run, stand, soldier, length: 0.64f, thigh: 44f, knee: 95f, bob: 0.07f, lean: -12f, armSwing: 38f);

    /// A gait cycle of two steps: contact, passing, the other contact, passing.
    private static AnimationClip Stride(string name, Pose stand, bool soldier, float length, float thigh, float knee, float bob, float lean, float armSwing)
    {
        // Side is 1 with the left leg in front, -1 with the right. Walking at side 1, the left
        // leg's pitches sum to 26 - 9 - 7 = 10, toes up for a heel strike; the right's sum to
        // -20.8 - 26.4 + 18 = -29.2, heel lifted.
        Pose Contact(float side)
        {
            var pose = stand.Copy().Shift(P.Hips, 0f, -bob * 0.3f, 0f).Bend(P.Spine, lean, side * 4f).Bend(P.Hips, 0f, -side * 5f)
                .Bend(P.UpperLegL, side * thigh).Bend(P.UpperLegR, -side * thigh * 0.8f)
                .Bend(P.LowerLegL, side > 0 ? -6f : -knee * 0.45f).Bend(P.LowerLegR, side > 0 ? -knee * 0.45f : -6f)
                .Bend(P.FootL, side > 0 ? -10f : 15f).Bend(P.FootR, side > 0 ? 15f : -10f);
            // The soldier's arms stay on the rifle. The survivor's swing against the legs, with
            // the forward arm's elbow bent fully and the other's by 0.3 of that. The head pitches
            // back against the lean.
            return soldier
                ? pose.Bend(P.UpperArmR, 0f, 0f, side * 2f).Bend(P.Head, -lean * 0.5f, -side * 3f)
                : pose.Bend(P.UpperArmL, -side * armSwing).Bend(P.UpperArmR, side * armSwing)
                    .Bend(P.LowerArmL, armSwing * (side > 0 ? 0.3f : 1f)).Bend(P.LowerArmR, armSwing * (side > 0 ? 1f : 0.3f))
                    .Bend(P.Head, -lean * 0.6f, -side * 3f);
        }

        // Side names the planted leg, so Passing(1) follows Contact(1) while the right leg swings
        // through. The arms are left as they stand, midway between their two swings.
        Pose Passing(float side)
        {
            // The swinging leg folds under the body while the hips ride highest.
            var pose = stand.Copy().Shift(P.Hips, 0f, bob, 0f).Bend(P.Spine, lean)
                .Bend(P.UpperLegL, side > 0 ? -4f : thigh * 0.5f).Bend(P.UpperLegR, side > 0 ? thigh * 0.5f : -4f)
                .Bend(P.LowerLegL, side > 0 ? -4f : -knee).Bend(P.LowerLegR, side > 0 ? -knee : -4f);
            return soldier ? pose.Bend(P.Chest, 1.5f) : pose.Bend(P.Head, -lean * 0.6f);
        }

        // Keys fall on the quarters of the cycle, and the last repeats the first so that the loop
        // closes without a jump.
        return Pose.Clip(name, length, true, Smooth,
            (0f, Contact(1f)), (length * 0.25f, Passing(1f)), (length * 0.5f, Contact(-1f)), (length * 0.75f, Passing(-1f)), (length, Contact(1f)));
    }

    /// The soldier shoulders the rifle and fires a burst of three, each shot kicking the chest back.
    private static AnimationClip Fire(Pose stand)
    {
        // The arm pitches again total 100 (50 + 50), so raising the rifle keeps it near level.
        var aim = stand.Copy().Turn(P.UpperArmR, 50f, 0f, -8f).Turn(P.LowerArmR, 50f).Turn(P.UpperArmL, 68f, 0f, 36f).Turn(P.LowerArmL, 14f)
            .Bend(P.Head, -6f, 0f, -4f).Bend(P.Chest, -3f);
        // Chest +5, arm +7 and hand -6 leave the muzzle 6 degrees higher than in the aim.
        var kick = aim.Copy().Bend(P.Chest, 5f).Bend(P.UpperArmR, 7f).Bend(P.UpperArmL, 7f).Bend(P.HandR, -6f).Bend(P.Head, 2f);
        // Shots peak at 0.16, 0.3 and 0.44 s: 0.04 s to kick, 0.1 s to recover. The clip ends
        // still aiming, so the 0.2 s exit fade is what lowers the rifle.
        return Pose.Clip(RigStates.Attack, 0.7f, false, Smooth,
            (0f, stand), (0.12f, aim), (0.16f, kick), (0.26f, aim), (0.3f, kick), (0.4f, aim), (0.44f, kick), (0.56f, aim), (0.7f, aim));
    }

    /// The survivor shoves with both hands.
    private static AnimationClip Shove(Pose stand)
    {
        var brace = stand.Copy().Bend(P.Spine, 4f, 10f).Turn(P.UpperArmL, 30f, 0f, -10f).Turn(P.UpperArmR, 30f, 0f, 10f)
            .Turn(P.LowerArmL, 95f).Turn(P.LowerArmR, 95f);
        // Forward is -Z, so the hips move into the shove as the elbows open from 95 to 10.
        var push = stand.Copy().Bend(P.Spine, -10f).Shift(P.Hips, 0f, -0.02f, -0.06f).Turn(P.UpperArmL, 80f, 0f, 8f)
            .Turn(P.UpperArmR, 80f, 0f, -8f).Turn(P.LowerArmL, 10f).Turn(P.LowerArmR, 10f).Bend(P.UpperLegR, -14f).Bend(P.UpperLegL, 16f);
        return Pose.Clip(RigStates.Attack, 0.65f, false, Smooth, (0f, stand), (0.2f, brace), (0.32f, push), (0.65f, stand));
    }

    /// <summary>
    /// Snaps back in 0.08 s and recovers over the remaining 0.37 s, ending in the pose Idle starts
    /// from.
    /// </summary>
    private static AnimationClip Flinch(Pose stand)
    {
        var jolt = stand.Copy().Shift(P.Hips, 0f, -0.02f, 0.05f).Bend(P.Spine, 8f, 0f, 4f).Bend(P.Chest, 8f).Bend(P.Head, 14f, 8f)
            .Bend(P.UpperArmL, -10f, 0f, -12f).Bend(P.UpperArmR, -10f, 0f, 12f).Bend(P.LowerLegL, -12f).Bend(P.UpperLegL, 8f);
        return Pose.Clip(RigStates.Hit, 0.45f, false, Smooth, (0f, stand), (0.08f, jolt), (0.45f, stand));
    }

    /// Knees buckle, the body tips back and lands flat on its back.
    private static AnimationClip Fall(Pose stand)
    {
        var buckle = stand.Copy().Place(P.Hips, new Vector3(0f, 0.8f, 0.04f)).Bend(P.Hips, 12f).Bend(P.Spine, -14f).Bend(P.Head, -12f)
            .Turn(P.UpperLegL, 48f).Turn(P.UpperLegR, 40f).Turn(P.LowerLegL, -78f).Turn(P.LowerLegR, -70f)
            .Bend(P.UpperArmL, -20f, 0f, -20f).Bend(P.UpperArmR, -20f, 0f, 20f);
        // Each stage copies the one before, so joints it doesn't mention keep their earlier
        // angles, and an edit to buckle carries on into the later poses. The hips sink and slide
        // back (+Z) together.
        var tip = buckle.Copy().Place(P.Hips, new Vector3(0f, 0.5f, 0.3f)).Turn(P.Hips, 50f).Turn(P.Spine, 10f).Turn(P.Head, 20f)
            .Turn(P.UpperLegL, 40f).Turn(P.UpperLegR, 28f).Turn(P.LowerLegL, -50f).Turn(P.LowerLegR, -40f)
            .Turn(P.UpperArmL, -30f, 0f, -50f).Turn(P.UpperArmR, -20f, 0f, 55f);
        var down = tip.Copy().Place(P.Hips, new Vector3(0f, 0.12f, 0.62f)).Turn(P.Hips, 88f).Turn(P.Spine, 3f).Turn(P.Chest, 2f)
            .Turn(P.Head, 6f, 35f).Turn(P.UpperLegL, 8f, 0f, -6f).Turn(P.UpperLegR, 14f, 0f, 8f).Turn(P.LowerLegL, -8f).Turn(P.LowerLegR, -22f)
            .Turn(P.UpperArmL, -10f, 0f, -75f).Turn(P.UpperArmR, 10f, 0f, 62f).Turn(P.LowerArmL, 20f).Turn(P.LowerArmR, 35f);
        // A small rebound, 2 cm and 3 degrees, before the body comes to rest in the down pose.
        var settle = down.Copy().Place(P.Hips, new Vector3(0f, 0.14f, 0.62f)).Turn(P.Hips, 85f);
        return Pose.Clip(RigStates.Death, 1.4f, false, Smooth, (0f, stand), (0.3f, buckle), (0.75f, tip), (1.1f, down), (1.25f, settle), (1.4f, down));
    }
}
