using System.Numerics;
using Hollowmaw.Engine.Animation;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Kits.Rigs;

namespace Hollowmaw.Kits.Npc;

/// Lets a dead soldier's body fall: the animator lets go, and the hips, belly, chest with the head,
/// both arms and both legs each become a loose dynamic body that keeps its pose and tumbles under
/// gravity and the killing blow. The parts stay under the soldier's object, which no longer moves,
/// so they go when the soldier is removed.
public static class NpcRagdoll
{
    private const float PartMass = 9f;
    private const float PartAngularDrag = 0.6f;

    // Limbs first, so each detached chain leaves its parent with nothing but its own shapes.
    private static readonly Bone[] bones =
    [
        new(SkeletonPaths.UpperArmL, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.62f, 0.11f)),
        new(SkeletonPaths.UpperArmR, new Vector3(0f, -0.3f, 0f), new Vector3(0.11f, 0.62f, 0.11f)),
        new(SkeletonPaths.UpperLegL, new Vector3(0f, -0.44f, 0f), new Vector3(0.15f, 0.9f, 0.15f)),
        new(SkeletonPaths.UpperLegR, new Vector3(0f, -0.44f, 0f), new Vector3(0.15f, 0.9f, 0.15f)),
        new(SkeletonPaths.Chest, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.55f, 0.25f)),
        new(SkeletonPaths.Spine, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.2f)),
        new(SkeletonPaths.Hips, Vector3.Zero, new Vector3(0.33f, 0.18f, 0.22f)),
    ];

    public static int BoneCount => bones.Length;

    /// Makes the rig's loose parts ahead of time, switched off: each part's box and body, with the
    /// physics world's body and shapes for them built and kept aside, so the death itself builds
    /// nothing. Done once per rig; Collapse does it on the spot for a rig that was not prepared.
    public static RagdollParts Prepare(HumanoidRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        if (rig.GetComponent<RagdollParts>() is { } ready)
            return ready;
        var root = rig.Transform;
        var parts = new Transform[bones.Length];
        var colliders = new Collider[bones.Length];
        var bodies = new Rigidbody[bones.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            var part = Find(root, bone.Path) ?? throw new InvalidOperationException($"{rig.GameObject.Name} has no part {bone.Path}");
            var obj = part.GameObject;
            var collider = obj.GetComponent<Collider>();
            if (collider is null || collider.IsTrigger)
            {
                collider = obj.AddComponent<BoxCollider>(b =>
                {
                    b.Center = bone.Center;
                    b.Size = bone.Size;
                    b.Enabled = false;
                });
            }
            var body = obj.GetComponent<Rigidbody>() ?? obj.AddComponent<Rigidbody>(r =>
            {
                r.Mass = PartMass;
                r.AngularDrag = PartAngularDrag;
                r.Enabled = false;
            });
            parts[i] = part;
            colliders[i] = collider;
            bodies[i] = body;
        }
        var physics = PhysicsWorld.Of(rig.GameObject.World);
        // Loose parts overlap where they joined; left to collide they would burst apart.
        for (var i = 0; i < colliders.Length; i++)
        {
            for (var j = i + 1; j < colliders.Length; j++)
                physics.IgnoreCollision(colliders[i], colliders[j]);
        }
        foreach (var body in bodies)
        {
            if (!body.Enabled)
                physics.Prepare(body);
        }
        return rig.GameObject.AddComponent<RagdollParts>(r =>
        {
            r.Parts = parts;
            r.Colliders = colliders;
            r.Bodies = bodies;
        });
    }

    /// Turns the rig's parts into falling bodies. The push (a velocity change) goes to every part;
    /// the part that took the hit, or else the chest, also gets the body force at its centre.
    /// Returns the bodies, in the order of the table above.
    public static Rigidbody[] Collapse(HumanoidRig rig, Vector3 push, Rigidbody? hitBody, float bodyForce)
    {
        var ragdoll = Prepare(rig);
        if (rig.GetComponent<Animator>() is { } animator)
            animator.Enabled = false;
        if (rig.GetComponent<Locomotion>() is { } locomotion)
            locomotion.Enabled = false;
        var root = rig.Transform;
        var bodies = ragdoll.Bodies;
        for (var i = 0; i < bodies.Length; i++)
        {
            ragdoll.Parts[i].SetParent(root, keepWorld: true);
            var body = bodies[i];
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AngularDrag = PartAngularDrag;
            body.Enabled = true;
            ragdoll.Colliders[i].Enabled = true;
        }
        var struck = hitBody is not null && Array.IndexOf(bodies, hitBody) >= 0 ? hitBody : bodies[4];
        foreach (var body in bodies)
            body.AddForce(push, ForceMode.VelocityChange);
        if (bodyForce > 0f && push.LengthSquared() > 1e-8f)
            struck.AddForce(Vector3.Normalize(push) * bodyForce * PartMass, ForceMode.Impulse);
        return bodies;
    }

    private static Transform? Find(Transform root, string path)
    {
        Transform? current = root;
        var start = 0;
        while (current is not null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
                end = path.Length;
            current = current.Find(path[start..end]);
            start = end + 1;
        }
        return current;
    }

    private readonly record struct Bone(string Path, Vector3 Center, Vector3 Size);
}
