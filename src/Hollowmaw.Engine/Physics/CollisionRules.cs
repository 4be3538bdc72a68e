using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Hollowmaw.Engine.Physics;

/// Who may touch whom: the 32x32 layer matrix and single pairs switched off by code. Triggers never
/// make solid contacts. The simulation asks through the broad phase, queries ask directly.
internal sealed class CollisionRules : IBroadPhaseFilter
{
    private readonly uint[] layerMasks = new uint[32];
    private readonly HashSet<long> ignoredPairs = [];
    private readonly Predicate<long> involvesForgotten;
    private int forgottenId;

    public CollisionRules()
    {
        Array.Fill(layerMasks, uint.MaxValue);
        involvesForgotten = key => (int)(key >> 32) == forgottenId || (int)(uint)key == forgottenId;
    }

    public int IgnoredPairCount => ignoredPairs.Count;

    public void IgnoreLayers(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
    }

    public bool LayersIgnored(int a, int b) => (layerMasks[a] & (1u << b)) == 0;

    /// The layers that a collider on this layer touches, as a query mask.
    public int MaskFor(int layer) => unchecked((int)layerMasks[layer]);

    public void IgnorePair(Collider a, Collider b, bool ignore)
    {
        var key = new ColliderPair(a, b).Key;
        if (ignore)
            ignoredPairs.Add(key);
        else
            ignoredPairs.Remove(key);
    }

    /// A destroyed collider's pairs can never match again; without this every dead soldier's
    /// loose parts would stay in the set for the rest of the session.
    public void ForgetPairsOf(Collider collider)
    {
        if (ignoredPairs.Count == 0)
            return;
        forgottenId = collider.Id;
        ignoredPairs.RemoveWhere(involvesForgotten);
    }

    public bool PairIgnored(Collider a, Collider b) =>
        ignoredPairs.Count > 0 && ignoredPairs.Contains(new ColliderPair(a, b).Key);

    /// Layers and single pairs, for both solid contacts and triggers.
    public bool MayInteract(Collider a, Collider b) =>
        !LayersIgnored(a.GameObject.Layer, b.GameObject.Layer) && !PairIgnored(a, b);

    /// Layers and single pairs, for the simulation's contacts between the pairs the tree keeps.
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
            return false;
        if (a.Owner.IsTrigger || b.Owner.IsTrigger)
            return false;
        return MayInteract(a.Owner, b.Owner);
    }

    /// The pairs the broad phase keeps for the step: solid shapes of two bodies, one of them
    /// dynamic. Fixed and kinematic bodies never push each other and triggers are tested apart, so
    /// the capsules and hit zones of a crowd standing close would otherwise fill the library's pair
    /// set with pairs it skips step after step. A body switched to dynamic has its pairs looked
    /// for again (PhysicsBody.FindPairs); a shape switched to or from a trigger is a new shape.
    public static bool TreeFilter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return true;
        if (ReferenceEquals(a.RigidBody, b.RigidBody) || a is ColliderShape { Owner.IsTrigger: true } || b is ColliderShape { Owner.IsTrigger: true })
            return false;
        return a.RigidBody?.MotionType == MotionType.Dynamic || b.RigidBody?.MotionType == MotionType.Dynamic;
    }

    private static void CheckLayer(int layer) => ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)layer, 31u, nameof(layer));
}
