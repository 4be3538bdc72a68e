using System.Numerics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Rendering.Modelling;

namespace Hollowmaw.Kits.Rigs.Models;

/// Shorthands the model makers share: the grid sizes for bodies and for fine parts (claws, teeth,
/// straps), each with its coarse build, a few shapes made of several solids, and making a set's
/// parts side by side.
internal static class Sculpt
{
    /// Bodies and limbs: fine enough to round a wrist, coarse enough to stay a few thousand
    /// triangles a body; the normals come from the field, so they shade round between the vertices.
    public const float BodyCell = 0.025f;
    public const float BodyCoarseCell = 0.055f;

    /// Kit seen from a few metres: pouches, rifles, pads, sleeves.
    public const float KitCell = 0.014f;
    public const float KitCoarseCell = 0.028f;

    /// Held things and hands, seen from half a metre: parts a few centimetres across.
    public const float DetailCell = 0.0085f;
    public const float DetailCoarseCell = 0.02f;

    /// Claws, teeth, fangs, spikes and fingers, whose points are a few millimetres across.
    public const float FineCell = 0.0062f;
    public const float FineCoarseCell = 0.014f;

    public static Mesh Body(string name, ShapeField field) => SurfaceNets.Build(name, field, BodyCell, BodyCoarseCell);

    public static Mesh Kit(string name, ShapeField field) => SurfaceNets.Build(name, field, KitCell, KitCoarseCell);

    public static Mesh Detail(string name, ShapeField field) => SurfaceNets.Build(name, field, DetailCell, DetailCoarseCell);

    public static Mesh Fine(string name, ShapeField field) => SurfaceNets.Build(name, field, FineCell, FineCoarseCell);

    /// Every part made at once, each on whichever core is free, in the order given: a part depends
    /// on its own field alone, so it comes out the same however the work falls.
    public static Mesh[] SideBySide(params Func<Mesh>[] parts)
    {
        var made = new Mesh[parts.Length];
        Parallel.For(0, parts.Length, i => made[i] = parts[i]());
        return made;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);

    public static Quaternion Turn(float pitch, float yaw, float roll) => RigBuilder.Angles(pitch, yaw, roll);

    /// A claw or fang: a curved point from a root to a tip, bending its middle by `bend`.
    public static ShapeField Hook(this ShapeField field, Vector3 root, Vector3 tip, Vector3 bend, float rootRadius, float blend = 0f)
    {
        var middle = ((root + tip) * 0.5f) + bend;
        var mid = rootRadius * 0.6f;
        return field.Add(Shape.Limb(root, middle, rootRadius, mid), blend).Add(Shape.Limb(middle, tip, mid, rootRadius * 0.08f), rootRadius * 0.5f);
    }
}
