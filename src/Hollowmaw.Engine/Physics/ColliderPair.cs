/*
 * Orders two colliders by id on construction, then rests equality, hashing and the packed key on
 * those ids alone.
 */
namespace Hollowmaw.Engine.Physics;

/// Two colliders in a fixed order (lower id first), so a pair found from either side is one key.
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public ColliderPair(Collider a, Collider b)
    {
        if (a.Id <= b.Id)
        {
            A = a;
            B = b;
        }
        else
        {
            A = b;
            B = a;
        }
    }

    public Collider A { get; }

    public Collider B { get; }

    /// <summary>
    /// A's id fills the upper 32 bits and B's the lower, so ids 3 and 7 give 3 * 2^32 + 7;
    /// CollisionRules.ForgetPairsOf splits keys the same way.
    /// </summary>
    public long Key => ((long)A.Id << 32) | (uint)B.Id;

    public bool Contains(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);

    public bool Equals(ColliderPair other) => A.Id == other.A.Id && B.Id == other.B.Id;

    public override bool Equals(object? obj) => obj is ColliderPair other && Equals(other);

    public override int GetHashCode() => Key.GetHashCode();

    public static bool operator ==(ColliderPair left, ColliderPair right) => left.Equals(right);

    public static bool operator !=(ColliderPair left, ColliderPair right) => !left.Equals(right);
}
