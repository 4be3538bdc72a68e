/*
 * Builds the animation state machine for one monster rig, and every clip it plays, from poses
 * written as joint angles in code. Controller makes one crouch pose and hands it to a builder per
 * state; each builder copies it, changes the copies and passes them with their times to Pose.Clip.
 * The pose methods change the object they are called on, so a builder that skipped Copy would
 * alter the stance for every clip built after it. Events sit at fixed clip times and must move
 * together with the pose they mark.
 */
using System.Numerics;
using Hollowmaw.Engine.Animation;
using P = Hollowmaw.Kits.Rigs.SkeletonPaths;

namespace Hollowmaw.Kits.Rigs;

/// The monster's clips and controller. The spine and chest lean the body forward, so the arms
/// carry a forward pitch just to hang straight down.
internal static class MonsterClips
{
    /// The jaw hangs open; negative pitch opens it further.
    public const float JawRest = -18f;

    private const Interpolation Smooth = Interpolation.Smooth;
    private const float ArmsDown = -(MonsterRig.SpineHunch + MonsterRig.ChestHunch);

    /// <summary>
    /// The states from which an action can be triggered. Controller adds no transitions among these
    /// three.
    /// </summary>
    private static readonly string[] Moves = [RigStates.Idle, RigStates.Walk, RigStates.Run];

    /// <summary>
    /// Makes a new controller with new clips on each call; MonsterRig.Build calls it once for each
    /// rig.
    /// </summary>
    public static AnimatorController Controller()
    {
        var crouch = Crouch();
        var controller = new AnimatorController("monster")
            .AddState(RigStates.Idle, Idle(crouch))
            .AddState(RigStates.Walk, Walk(crouch))
            .AddState(RigStates.Run, Run(crouch))
            .AddState(RigStates.Attack, Swipe(crouch))
            .AddState(RigStates.Hit, Recoil(crouch))
            .AddState(RigStates.Death, Collapse(crouch))
            .AddState(RigStates.Stun, Shiver(crouch))
            .AddState(RigStates.Stomp, Stomp(crouch))
            .AddState(RigStates.Throw, Throw(crouch))
            .AddState(RigStates.Special, Spin(crouch))
            .AddState(RigStates.Roar, Roar(crouch));
        // Each of the three moving states gets the same six triggers, 18 transitions in all. The
        // last number is the blend time, shortest for Hit so that a blow shows almost at once.
        foreach (var from in Moves)
        {
            controller.AddTransition(from, RigStates.Attack, RigTriggers.Attack, 0.1f)
                .AddTransition(from, RigStates.Stomp, RigTriggers.Stomp, 0.12f)
                .AddTransition(from, RigStates.Throw, RigTriggers.Throw, 0.15f)
                .AddTransition(from, RigStates.Special, RigTriggers.Special, 0.12f)
                .AddTransition(from, RigStates.Roar, RigTriggers.Roar, 0.2f)
                .AddTransition(from, RigStates.Hit, RigTriggers.Hit, 0.05f);
        }
        // A blow interrupts the slower moves, never the spin or the fall.
        foreach (var from in (string[])[RigStates.Attack, RigStates.Hit, RigStates.Stomp, RigStates.Throw, RigStates.Roar])
            controller.AddTransition(from, RigStates.Hit, RigTriggers.Hit, 0.05f);
        // Finished actions fall back to Idle. Death and Stun are left out on purpose of their
        // role: they last until the Recover trigger, so adding them here would let the monster get
        // up by itself.
        foreach (var done in (string[])[RigStates.Attack, RigStates.Hit, RigStates.Stomp, RigStates.Throw, RigStates.Special, RigStates.Roar])
            controller.AddExitTransition(done, RigStates.Idle, 0.25f);
        // Death and Stun can cut into any state, including the spin, which the Hit trigger cannot
        // interrupt.
        return controller
            .AddAnyStateTransition(RigStates.Death, RigTriggers.Death, 0.1f)
            .AddAnyStateTransition(RigStates.Stun, RigTriggers.Stun, 0.12f)
            // Let go, it loosens back into its walk as slowly as the frost thaws off it.
            .AddTransition(RigStates.Stun, RigStates.Walk, RigTriggers.Recover, FrostCover.ThawSeconds)
            .AddTransition(RigStates.Death, RigStates.Idle, RigTriggers.Recover, 0.6f);
    }

    /// <summary>
    /// The base of every pose. Pitches add up down the chain: spine, chest, neck and head give -24
    /// - 22 + 22 + 20 = -4, so the face stays nearly level, and thigh, shin and foot give 10 - 18 +
    /// 8 = 0, so the soles lie flat. ArmsDown is 46, which cancels the torso's lean. Turning the
    /// hips by 0 looks idle but gives every clip a hips rotation curve. Only the hips are placed,
    /// so Shift on another part would throw.
    /// </summary>
    private static Pose Crouch() =>
        new Pose().Place(P.Hips, MonsterRig.HipsRest - new Vector3(0f, 0.02f, 0f))
            .Turn(P.Hips, 0f).Turn(P.Spine, MonsterRig.SpineHunch).Turn(P.Chest, MonsterRig.ChestHunch)
            .Turn(P.Neck, MonsterRig.NeckLift).Turn(P.Head, MonsterRig.HeadLift).Turn(MonsterRig.Parts.Jaw, JawRest)
            .Turn(P.UpperArmL, ArmsDown + 6f, 0f, -9f).Turn(P.UpperArmR, ArmsDown + 6f, 0f, 9f)
            .Turn(P.LowerArmL, 16f).Turn(P.LowerArmR, 16f).Turn(P.HandL, 8f).Turn(P.HandR, 8f)
            .Turn(P.UpperLegL, 10f, 0f, -3f).Turn(P.UpperLegR, 10f, 0f, 3f)
            .Turn(P.LowerLegL, -18f).Turn(P.LowerLegR, -18f).Turn(P.FootL, 8f).Turn(P.FootR, 8f);

    /// Swaying on its feet, ribs heaving, the head twitching from side to side.
    private static AnimationClip Idle(Pose crouch)
    {
        // Weight goes to the left, which is negative X, while the jaw drops from -18 to -24.
        var swayL = crouch.Copy().Shift(P.Hips, -0.03f, 0.01f, 0f).Bend(P.Spine, 2f, 4f, -3f).Bend(P.Chest, 3f).Bend(P.Head, 0f, 10f, 4f)
            .Bend(MonsterRig.Parts.Jaw, -6f).Bend(P.UpperArmL, -4f, 0f, -2f).Bend(P.UpperArmR, 5f);
        // Only the head differs from swayL: its yaw jumps from 10 to -12 and is back 0.45 seconds
        // after it left, while the body holds still.
        var twitch = swayL.Copy().Bend(P.Head, -6f, -22f, -8f);
        var swayR = crouch.Copy().Shift(P.Hips, 0.03f, 0f, 0f).Bend(P.Spine, -1f, -4f, 3f).Bend(P.Chest, -2f).Bend(P.Head, 4f, -8f, -3f)
            .Bend(MonsterRig.Parts.Jaw, 4f).Bend(P.UpperArmL, 5f).Bend(P.UpperArmR, -4f, 0f, 2f);
        // The loop starts and ends on the same pose, so it repeats without a jump.
        return Pose.Clip(RigStates.Idle, 3.6f, true, Smooth,
            (0f, crouch), (1f, swayL), (1.25f, twitch), (1.45f, swayL), (2.6f, swayR), (3.6f, crouch));
    }

    /// Slow, long strides with the arms swinging loose.
    private static AnimationClip Walk(Pose crouch)
    {
        // Both feet apart, with side 1 for the left leg ahead and -1 for the right. At 1 the
        // thighs stand at 38 and -12, and the arms swing against them at 36 and 68. The spine's
        // yaw undoes the hips' yaw, so the chest keeps facing ahead.
        Pose Contact(float side) =>
            crouch.Copy().Shift(P.Hips, side * 0.03f, -0.04f, 0f).Bend(P.Hips, 0f, -side * 6f, side * 2f).Bend(P.Spine, 0f, side * 6f)
                .Bend(P.UpperLegL, side * 28f).Bend(P.UpperLegR, -side * 22f)
                .Bend(P.LowerLegL, side > 0 ? 8f : -28f).Bend(P.LowerLegR, side > 0 ? -28f : 8f)
                .Bend(P.UpperArmL, -side * 16f).Bend(P.UpperArmR, side * 16f).Bend(P.Head, 4f, -side * 5f);

        // One leg carries the body while the other swings by with its knee folded; side names the
        // carrying leg as in Contact. At 1 the right shin folds to -80 and the hips rise to 1.53,
        // against 1.46 at contact, which gives the walk its bob.
        Pose Passing(float side) =>
            crouch.Copy().Shift(P.Hips, 0f, 0.03f, 0f).Bend(P.Chest, 2f)
                .Bend(P.UpperLegL, side > 0 ? -6f : 22f).Bend(P.UpperLegR, side > 0 ? 22f : -6f)
                .Bend(P.LowerLegL, side > 0 ? 0f : -62f).Bend(P.LowerLegR, side > 0 ? -62f : 0f)
                .Bend(P.LowerArmL, 8f).Bend(P.LowerArmR, 8f).Bend(P.Head, -3f);

        // Four even quarters of 0.375 seconds; each Passing takes the side of the Contact before
        // it, since the leg that landed now bears the weight.
        return Pose.Clip(RigStates.Walk, 1.5f, true, Smooth,
            (0f, Contact(1f)), (0.375f, Passing(1f)), (0.75f, Contact(-1f)), (1.125f, Passing(-1f)), (1.5f, Contact(1f)));
    }

    /// A loping run: low and leaning, both arms reaching ahead so the knuckles brush the ground,
    /// then the legs bound through.
    private static AnimationClip Run(Pose crouch)
    {
        // Shared by the three run poses. The torso leans 26 degrees further and the neck and head
        // take back 24, so it still looks ahead.
        var low = crouch.Copy().Shift(P.Hips, 0f, -0.16f, 0f).Bend(P.Spine, -18f).Bend(P.Chest, -8f).Bend(P.Neck, 14f).Bend(P.Head, 10f);
        // Bend adds to the stance but Turn replaces it: the upper arms reach 94 and 100, while the
        // elbows are set to 6, nearly straight.
        var reach = low.Copy().Shift(P.Hips, 0f, -0.06f, 0f)
            .Bend(P.UpperArmL, 42f, 0f, -4f).Bend(P.UpperArmR, 48f, 0f, 4f).Turn(P.LowerArmL, 6f).Turn(P.LowerArmR, 6f)
            .Turn(P.HandL, 30f).Turn(P.HandR, 30f)
            .Bend(P.UpperLegL, -32f).Bend(P.UpperLegR, -22f).Bend(P.LowerLegL, -50f).Bend(P.LowerLegR, -36f).Bend(MonsterRig.Parts.Jaw, -8f);
        // Left and right differ by a few degrees here and in the other run poses, so the limbs do
        // not move as exact mirrors.
        var gather = low.Copy().Shift(P.Hips, 0f, 0.12f, 0f).Bend(P.Spine, 6f)
            .Bend(P.UpperArmL, -30f).Bend(P.UpperArmR, -24f).Bend(P.LowerArmL, 30f).Bend(P.LowerArmR, 26f)
            .Bend(P.UpperLegL, 48f).Bend(P.UpperLegR, 40f).Bend(P.LowerLegL, -80f).Bend(P.LowerLegR, -72f);
        var push = low.Copy().Shift(P.Hips, 0f, 0.05f, 0f)
            .Bend(P.UpperArmL, 10f).Bend(P.UpperArmR, 16f)
            .Bend(P.UpperLegL, 20f).Bend(P.UpperLegR, -10f).Bend(P.LowerLegL, -20f).Bend(P.LowerLegR, -10f);
        return Pose.Clip(RigStates.Run, 0.8f, true, Smooth, (0f, reach), (0.3f, gather), (0.55f, push), (0.8f, reach));
    }

    /// Winds the right arm back and out, then rakes it across; the claws land at "Hit".
    private static AnimationClip Swipe(Pose crouch)
    {
        // Turn sets the striking arm outright, with a roll of 75 out to the side; positive roll
        // lifts the right arm outward and negative roll the left.
        var windUp = crouch.Copy().Bend(P.Spine, 0f, -22f).Bend(P.Chest, 8f, -12f).Turn(P.UpperArmR, ArmsDown + 70f, 0f, 75f).Turn(P.LowerArmR, 50f)
            .Bend(P.UpperArmL, 20f, 0f, -15f).Bend(MonsterRig.Parts.Jaw, -22f).Bend(P.Head, 6f, 10f).Shift(P.Hips, 0f, 0.03f, 0.06f);
        // The roll goes from 75 to -30 in 0.14 seconds, carrying the arm across the body, as the
        // hips lunge forward along negative Z.
        var rake = crouch.Copy().Bend(P.Spine, -10f, 30f).Bend(P.Chest, -6f, 14f).Turn(P.UpperArmR, ArmsDown + 62f, 0f, -30f).Turn(P.LowerArmR, 12f)
            .Turn(P.HandR, -10f).Bend(P.UpperArmL, -10f, 0f, -20f).Bend(MonsterRig.Parts.Jaw, -30f).Shift(P.Hips, 0f, -0.06f, -0.18f)
            .Bend(P.UpperLegR, 26f).Bend(P.LowerLegR, -20f).Bend(P.UpperLegL, -12f);
        var follow = rake.Copy().Bend(P.Spine, 0f, 10f).Turn(P.UpperArmR, ArmsDown + 35f, 0f, -40f);
        // The event shares its time with the rake key; if one moves, so must the other.
        return Pose.Clip(RigStates.Attack, 1.1f, false, Smooth, (0f, crouch), (0.38f, windUp), (0.52f, rake), (0.7f, follow), (1.1f, crouch))
            .Event(0.52f, RigEvents.Hit);
    }

    /// <summary>
    /// Thrown back within 0.09 seconds, then 0.46 seconds to settle. The hips move along positive
    /// Z, which is backward.
    /// </summary>
    private static AnimationClip Recoil(Pose crouch)
    {
        var jolt = crouch.Copy().Shift(P.Hips, 0f, 0.02f, 0.12f).Bend(P.Spine, 16f).Bend(P.Chest, 10f).Bend(P.Head, 18f, -14f)
            .Bend(MonsterRig.Parts.Jaw, -20f).Bend(P.UpperArmL, -24f, 0f, -30f).Bend(P.UpperArmR, -20f, 0f, 34f).Bend(P.LowerArmL, 30f).Bend(P.LowerArmR, 26f);
        return Pose.Clip(RigStates.Hit, 0.55f, false, Smooth, (0f, crouch), (0.09f, jolt), (0.55f, crouch));
    }

    /// Staggers, drops to its knees, then pitches forward onto its face.
    private static AnimationClip Collapse(Pose crouch)
    {
        var stagger = crouch.Copy().Shift(P.Hips, 0f, -0.05f, 0.15f).Bend(P.Spine, 14f, 12f).Bend(P.Head, 20f, 0f, 15f).Bend(MonsterRig.Parts.Jaw, -25f)
            .Bend(P.UpperArmL, -20f, 0f, -25f).Bend(P.UpperArmR, -15f, 0f, 20f);
        // Starts again from the crouch, so none of the stagger's twist carries over. Place sets
        // the hips' height outright, from 1.5 down to 0.78.
        var kneel = crouch.Copy().Place(P.Hips, new Vector3(0f, 0.78f, 0.1f)).Turn(P.UpperLegL, 80f).Turn(P.UpperLegR, 74f)
            .Turn(P.LowerLegL, -150f).Turn(P.LowerLegR, -142f).Turn(P.FootL, 60f).Turn(P.FootR, 55f)
            .Bend(P.Spine, 8f).Bend(P.Head, -20f).Bend(P.UpperArmL, -30f).Bend(P.UpperArmR, -26f);
        var fall = kneel.Copy().Place(P.Hips, new Vector3(0f, 0.42f, -0.3f)).Turn(P.Hips, -55f).Turn(P.UpperLegL, 70f).Turn(P.UpperLegR, 60f)
            .Turn(P.LowerLegL, -110f).Turn(P.LowerLegR, -100f).Bend(P.UpperArmL, 40f, 0f, -30f).Bend(P.UpperArmR, 50f, 0f, 25f);
        // The hips' pitch of -84 now lays the body down, so the spine and chest are almost
        // straightened and the arms are set without ArmsDown.
        var flat = fall.Copy().Place(P.Hips, new Vector3(0f, 0.2f, -0.55f)).Turn(P.Hips, -84f).Turn(P.Spine, -4f).Turn(P.Chest, -2f)
            .Turn(P.Neck, 10f).Turn(P.Head, 8f, 40f).Turn(MonsterRig.Parts.Jaw, -35f).Turn(P.UpperLegL, 14f).Turn(P.UpperLegR, 4f)
            .Turn(P.LowerLegL, -30f).Turn(P.LowerLegR, -12f).Turn(P.FootL, 30f).Turn(P.FootR, 20f)
            .Turn(P.UpperArmL, 150f, 0f, -30f).Turn(P.UpperArmR, 40f, 0f, 70f).Turn(P.LowerArmL, 20f).Turn(P.LowerArmR, 40f);
        // A small rebound, not a rest: the hips lift by 0.02 and drop back to flat.
        var still = flat.Copy().Shift(P.Hips, 0f, 0.02f, 0f).Turn(P.Hips, -82f);
        // Ends on the ground instead of in the crouch, because Death has no exit transition and
        // its last pose must suit a body left lying.
        return Pose.Clip(RigStates.Death, 2.1f, false, Smooth,
            (0f, crouch), (0.3f, stagger), (0.85f, kneel), (1.35f, fall), (1.7f, flat), (1.85f, still), (2.1f, flat));
    }

    /// Seized by the frost in the middle of a stride: hunched lower over its chest, the head pushed
    /// out, the jaw locked open, the arms clenched in against the ribs and the wrists bent so the
    /// claws curl down and in, trembling in small fast shivers.
    private static AnimationClip Shiver(Pose crouch)
    {
        // One thigh is at 36 and the other at -6, which keeps the stride it was caught in.
        var seized = crouch.Copy().Shift(P.Hips, 0f, -0.08f, 0f).Bend(P.Hips, 0f, 4f, 0f)
            .Bend(P.Spine, -20f, -3f).Bend(P.Chest, -14f, 0f, 3f).Bend(P.Neck, 14f).Bend(P.Head, 16f, 6f, 7f).Turn(MonsterRig.Parts.Jaw, -34f)
            .Bend(P.UpperLegL, 26f).Bend(P.LowerLegL, -6f).Bend(P.FootL, -6f)
            .Bend(P.UpperLegR, -16f).Bend(P.LowerLegR, -12f).Bend(P.FootR, 16f)
            .Turn(P.UpperArmL, ArmsDown + 18f, 0f, 8f).Turn(P.UpperArmR, ArmsDown + 14f, 0f, -8f)
            .Turn(P.LowerArmL, 106f, 0f, 14f).Turn(P.LowerArmR, 100f, 0f, -14f).Turn(P.HandL, -55f).Turn(P.HandR, -50f);
        // Both shivers are small offsets from seized in opposed directions, so the trembling stays
        // centred on the held pose and does not drift.
        var shiverA = seized.Copy().Shift(P.Hips, 0.003f, 0f, 0f).Bend(P.Chest, 0.5f, 0f, 0.6f).Bend(P.Head, -1.5f, 1.5f)
            .Bend(P.LowerArmL, 1f).Bend(P.LowerArmR, -0.8f).Bend(P.HandL, 3f).Bend(MonsterRig.Parts.Jaw, 2f);
        var shiverB = seized.Copy().Shift(P.Hips, -0.003f, 0f, 0f).Bend(P.Chest, -0.5f, 0f, -0.6f).Bend(P.Head, 1f, -2f, 1f)
            .Bend(P.LowerArmL, -0.8f).Bend(P.LowerArmR, 1f).Bend(P.HandR, 3f).Bend(MonsterRig.Parts.Jaw, -1.5f);
        // Linear keys keep an even speed between the extremes, and seized at both ends closes the
        // loop.
        return Pose.Clip(RigStates.Stun, 0.36f, true, Interpolation.Linear,
            (0f, seized), (0.07f, shiverA), (0.15f, shiverB), (0.22f, shiverA), (0.29f, shiverB), (0.36f, seized));
    }

    /// Lifts a leg high and brings it down hard at "Stomp", arms thrown out for balance.
    private static AnimationClip Stomp(Pose crouch)
    {
        // Thigh, shin and foot add up to 78 - 88 + 10 = 0, so the raised sole stays parallel to
        // the body's base.
        var lift = crouch.Copy().Shift(P.Hips, 0.04f, 0.08f, 0.05f).Bend(P.Spine, 14f).Bend(P.Hips, 0f, 0f, -5f)
            .Turn(P.UpperLegR, 78f).Turn(P.LowerLegR, -88f).Turn(P.FootR, 10f)
            .Bend(P.UpperArmL, -10f, 0f, -40f).Bend(P.UpperArmR, -10f, 0f, 45f).Bend(MonsterRig.Parts.Jaw, -16f).Bend(P.Head, 10f);
        var slam = crouch.Copy().Shift(P.Hips, 0f, -0.16f, -0.1f).Bend(P.Spine, -14f).Bend(P.Chest, -6f)
            .Turn(P.UpperLegR, 30f).Turn(P.LowerLegR, -30f).Turn(P.UpperLegL, -6f).Turn(P.LowerLegL, -34f)
            .Bend(P.UpperArmL, 10f, 0f, -30f).Bend(P.UpperArmR, 10f, 0f, 32f).Bend(MonsterRig.Parts.Jaw, -30f).Bend(P.Head, -8f);
        // Slam is keyed twice to hold the impact for 0.2 seconds; the event belongs to the first
        // of the two.
        return Pose.Clip(RigStates.Stomp, 1.2f, false, Smooth, (0f, crouch), (0.45f, lift), (0.6f, slam), (0.8f, slam), (1.2f, crouch))
            .Event(0.6f, RigEvents.Stomp);
    }

    /// Reaches down and grabs ("Pick"), heaves the load over its head and hurls it forward ("Throw").
    private static AnimationClip Throw(Pose crouch)
    {
        var reach = crouch.Copy().Shift(P.Hips, 0f, -0.3f, 0.1f).Bend(P.Spine, -20f).Bend(P.Chest, -10f)
            .Turn(P.UpperArmR, ArmsDown + 38f, 0f, 6f).Turn(P.LowerArmR, 10f).Turn(P.HandR, 30f)
            .Bend(P.UpperLegL, 30f).Bend(P.UpperLegR, 36f).Bend(P.LowerLegL, -50f).Bend(P.LowerLegR, -56f);
        // The arm's pitch goes from 84 to 196 and then to 124 in the hurl. Both steps are under
        // half a turn, so the arm passes over the front; a wider step would swing the other way
        // round.
        var heave = crouch.Copy().Shift(P.Hips, 0f, 0.06f, 0.1f).Bend(P.Spine, 20f).Bend(P.Chest, 14f).Bend(P.Head, 12f)
            .Turn(P.UpperArmR, ArmsDown + 150f, 0f, 12f).Turn(P.LowerArmR, 50f).Turn(P.HandR, 20f).Bend(P.UpperArmL, 30f, 0f, -20f).Bend(MonsterRig.Parts.Jaw, -14f);
        var hurl = crouch.Copy().Shift(P.Hips, 0f, -0.06f, -0.2f).Bend(P.Spine, -16f, 12f).Bend(P.Chest, -8f)
            .Turn(P.UpperArmR, ArmsDown + 78f, 0f, -6f).Turn(P.LowerArmR, 4f).Turn(P.HandR, -10f).Bend(MonsterRig.Parts.Jaw, -28f)
            .Bend(P.UpperLegR, 24f).Bend(P.LowerLegR, -18f).Bend(P.UpperLegL, -10f);
        // Reach is held from 0.45 to 0.6 so that the grab at 0.5 falls while the hand is still.
        // The release is tied to the hurl key.
        return Pose.Clip(RigStates.Throw, 1.8f, false, Smooth, (0f, crouch), (0.45f, reach), (0.6f, reach), (1.05f, heave), (1.22f, hurl), (1.8f, crouch))
            .Event(0.5f, RigEvents.Pick)
            .Event(1.22f, RigEvents.Throw);
    }

    /// Arms flung out wide, the whole body spins twice between "SpecialStart" and "SpecialEnd".
    private static AnimationClip Spin(Pose crouch)
    {
        // The start and end times feed both the keys and the events, so the two cannot drift
        // apart.
        const float SpinStart = 0.35f;
        const float SpinEnd = 1.75f;
        const int QuarterTurns = 8;
        var spread = crouch.Copy().Shift(P.Hips, 0f, 0.05f, 0f).Bend(P.Spine, 12f).Bend(P.Chest, 10f)
            .Turn(P.UpperArmL, ArmsDown + 8f, 0f, -82f).Turn(P.UpperArmR, ArmsDown + 8f, 0f, 82f)
            .Turn(P.LowerArmL, 6f).Turn(P.LowerArmR, 6f).Turn(MonsterRig.Parts.Jaw, -32f);
        // Quarter turns: a rotation curve takes the short way between keys, so a full turn needs
        // keys less than half a turn apart.
        var keys = new (float, Pose)[QuarterTurns + 4];
        // Twelve slots: the crouch, nine spin keys at 1 to 9, the settled spread and the crouch
        // again, in rising time.
        keys[0] = (0f, crouch);
        // Runs to QuarterTurns inclusive, as eight intervals need nine keys.
        for (var i = 0; i <= QuarterTurns; i++)
        {
            // For example, i = 1 gives 0.525 and i = 8 gives 1.75; the float product comes first,
            // so the division keeps its fraction.
            var t = SpinStart + ((SpinEnd - SpinStart) * i / QuarterTurns);
            // Yaw runs from 0 to -720, and odd keys lift the hips by 0.03 for a slight bob.
            keys[i + 1] = (t, spread.Copy().Bend(P.Hips, 0f, -90f * i).Shift(P.Hips, 0f, (i % 2) * 0.03f, 0f));
        }
        // After two whole turns the body faces as spread does, so it holds still here for 0.15
        // seconds. A count of quarter turns that is not a multiple of four would add a turn back.
        keys[^2] = (SpinEnd + 0.15f, spread);
        keys[^1] = (2.2f, crouch);
        return Pose.Clip(RigStates.Special, 2.2f, false, Interpolation.Linear, keys)
            .Event(SpinStart, RigEvents.SpecialStart)
            .Event(SpinEnd, RigEvents.SpecialEnd);
    }

    /// Rears up to its full height, arms wide, maw gaping, and roars.
    private static AnimationClip Roar(Pose crouch)
    {
        // Turn drops the hunch, with the spine at -4 and the chest at 6, so the arms need no
        // ArmsDown to make up for a lean.
        var rear = crouch.Copy().Shift(P.Hips, 0f, 0.06f, 0.05f).Turn(P.Spine, -4f).Turn(P.Chest, 6f).Turn(P.Neck, 0f).Turn(P.Head, 14f)
            .Turn(MonsterRig.Parts.Jaw, -48f).Turn(P.UpperArmL, 10f, 0f, -70f).Turn(P.UpperArmR, 10f, 0f, 70f).Turn(P.LowerArmL, 40f).Turn(P.LowerArmR, 40f)
            .Turn(P.HandL, -30f).Turn(P.HandR, -30f);
        var shake = rear.Copy().Bend(P.Head, 4f, 6f, 5f).Bend(P.Chest, 2f, 0f, 2f).Bend(P.UpperArmL, 4f).Bend(P.UpperArmR, -4f);
        var shake2 = rear.Copy().Bend(P.Head, -3f, -6f, -5f).Bend(P.Chest, -1f, 0f, -2f);
        // The event comes just after the rear pose is reached at 0.5; the head then shakes from
        // side to side every 0.2 seconds until 1.35.
        return Pose.Clip(RigStates.Roar, 2.3f, false, Smooth,
            (0f, crouch), (0.5f, rear), (0.75f, shake), (0.95f, shake2), (1.15f, shake), (1.35f, shake2), (1.6f, rear), (2.3f, crouch))
            .Event(0.55f, RigEvents.Roar);
    }
}
