namespace Hollowmaw.Engine.Rendering;

public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}

/// Draws one primitive of unit size through its object's transform; the transform's scale sizes it.
/// All are centred on the object's origin: a 1x1x1 cube, a sphere of diameter 1, a cylinder and a
/// cone (tip up) 1 high and 1 across, a capsule 1 across and 2 high, and a 1x1 plane facing +Y.
/// With a Mesh set it draws that instead, in the object's frame.
public sealed class MeshRenderer : Core.Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    /// A shape built in code, drawn in place of Shape when set.
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;
}
