using System.Numerics;
using System.Runtime.CompilerServices;

namespace Hollowmaw.Engine.Rendering.Modelling;

/// A solid made of shapes added and carved in order, each blended into what came before over a
/// given width, so that a shoulder flows into an arm and a maw is hollowed out of a skull without
/// seams. Its signed distance is what SurfaceNets meshes.
public sealed class ShapeField
{
    private readonly List<Step> steps = [];

    public int Count => steps.Count;

    /// Joins the shape to the solid, rounding the join over `blend` metres.
    public ShapeField Add(Shape shape, float blend = 0f)
    {
        steps.Add(new Step(shape, MathF.Max(0f, blend), IsCarve: false));
        return this;
    }

    /// Cuts the shape out of the solid so far, rounding the cut's rim over `blend` metres.
    public ShapeField Carve(Shape shape, float blend = 0f)
    {
        if (steps.Count == 0)
            throw new InvalidOperationException("nothing to carve: add a shape first");
        steps.Add(new Step(shape, MathF.Max(0f, blend), IsCarve: true));
        return this;
    }

    // Called millions of times while a model is made, at the start of a process: compiled fully
    // optimised at once rather than first in the quick unoptimised tier.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Distance(Vector3 p)
    {
        if (steps.Count == 0)
            return float.MaxValue;
        var d = steps[0].Shape.Distance(p);
        for (var i = 1; i < steps.Count; i++)
        {
            var step = steps[i];
            var s = step.Shape.Distance(p);
            d = step.IsCarve ? SmoothSubtract(d, s, step.Blend) : SmoothUnion(d, s, step.Blend);
        }
        return d;
    }

    /// The field's slope at a point, pointing out of the solid; unit length where the field is a distance.
    public Vector3 Gradient(Vector3 p, float h)
    {
        var dx = Distance(p + new Vector3(h, 0f, 0f)) - Distance(p - new Vector3(h, 0f, 0f));
        var dy = Distance(p + new Vector3(0f, h, 0f)) - Distance(p - new Vector3(0f, h, 0f));
        var dz = Distance(p + new Vector3(0f, 0f, h)) - Distance(p - new Vector3(0f, 0f, h));
        var g = new Vector3(dx, dy, dz);
        var length = g.Length();
        return length > 1e-12f ? g / length : Vector3.UnitY;
    }

    /// A box that holds the solid: the added shapes' boxes, grown by the widest blend (a rounded
    /// join may swell a little past both shapes).
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (steps.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var blend = 0f;
        foreach (var step in steps)
        {
            blend = MathF.Max(blend, step.Blend);
            if (step.IsCarve)
                continue;
            var (lo, hi) = step.Shape.Bounds();
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }
        var grow = new Vector3(blend * 0.5f);
        return (min - grow, max + grow);
    }

    private static float SmoothUnion(float a, float b, float k)
    {
        if (k <= 0f)
            return MathF.Min(a, b);
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return b + ((a - b) * h) - (k * h * (1f - h));
    }

    private static float SmoothSubtract(float solid, float cut, float k)
    {
        if (k <= 0f)
            return MathF.Max(solid, -cut);
        var h = Math.Clamp(0.5f - (0.5f * (solid + cut) / k), 0f, 1f);
        return solid + ((-cut - solid) * h) + (k * h * (1f - h));
    }

    private readonly record struct Step(Shape Shape, float Blend, bool IsCarve);
}
