using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Physics;

/// Where a ray or a swept shape met a collider.
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// The point of contact in world space.
    public Vector3 Point { get; internal set; }

    /// The surface normal at the point, facing the query.
    public Vector3 Normal { get; internal set; }

    /// How far along the query's direction the contact lies.
    public float Distance { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform Transform => Collider.Transform;
}
