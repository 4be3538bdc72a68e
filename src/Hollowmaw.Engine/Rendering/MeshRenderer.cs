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

/// Draws one primitive of unit size (a 1x1x1 cube, a sphere of diameter 1, a cylinder 1 high and 1
/// across) through its object's transform; the transform's scale sizes it.
public sealed class MeshRenderer : Core.Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;

    public Material Material { get; set; } = new();

    public bool CastShadows { get; set; } = true;
}
