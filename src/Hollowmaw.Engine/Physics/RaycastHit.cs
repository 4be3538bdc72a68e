using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Physics;

/// Where a ray or a swept shape met a collider.
public struct RaycastHit
{
    public Collider collider { get; internal set; }

    /// The point of contact in world space.
    public Vector3 point { get; internal set; }

    /// The surface normal at the point, facing the query.
    public Vector3 normal { get; internal set; }

    /// How far along the query's direction the contact lies.
    public float distance { get; internal set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    public readonly Transform transform => collider.transform;
}
