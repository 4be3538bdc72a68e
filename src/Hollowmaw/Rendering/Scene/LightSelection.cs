using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// The lights one view is shaded with: the scene's sun (the directional light it marks as such, or
/// the brightest one: sun, dusk or moon), and the point
/// and spot lights nearest the eye whose reach touches the view, packed the way the shader reads them.
internal sealed class LightSelection
{
    public const int MaxPoints = 8;
    public const int MaxSpots = 4;

    private readonly float[] pointScores = new float[MaxPoints];
    private readonly float[] spotScores = new float[MaxSpots];

    public Light? Sun { get; private set; }

    /// The direction the sun's light travels.
    public Vector3 SunDirection { get; private set; }

    public Vector3 SunColor { get; private set; }

    public int PointCount { get; private set; }

    public int SpotCount { get; private set; }

    /// xyz position, w range.
    public Vector4[] PointPositionRange { get; } = new Vector4[MaxPoints];

    public Vector3[] PointColor { get; } = new Vector3[MaxPoints];

    public Vector4[] SpotPositionRange { get; } = new Vector4[MaxSpots];

    /// xyz direction, w cosine of the cone's outer half angle.
    public Vector4[] SpotDirectionCone { get; } = new Vector4[MaxSpots];

    /// rgb colour times intensity, w cosine of the half angle inside which the spot is at full strength.
    public Vector4[] SpotColorInner { get; } = new Vector4[MaxSpots];

    public void Select(List<Light> lights, Vector3 eye, in Frustum frustum, int maxPoints, int maxSpots)
    {
        Sun = null;
        SunColor = Vector3.Zero;
        SunDirection = -Vector3.UnitY;
        PointCount = 0;
        SpotCount = 0;
        maxPoints = Math.Min(maxPoints, MaxPoints);
        maxSpots = Math.Min(maxSpots, MaxSpots);
        if (Light.SunOf(lights) is { } sun)
        {
            Sun = sun;
            SunDirection = sun.Transform.Forward;
            SunColor = Radiance(sun);
        }
        for (var i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (!light.Enabled || light.Intensity <= 0f)
                continue;
            if (light.Type == LightType.Directional)
                continue;
            var position = light.Transform.Position;
            if (!frustum.Intersects(new BoundingSphere(position, light.Range)))
                continue;
            var score = Vector3.Distance(position, eye) - light.Range;
            if (light.Type == LightType.Point)
            {
                var slot = Insert(pointScores, PointCount, maxPoints, score);
                if (slot < 0)
                    continue;
                PointCount = Math.Min(PointCount + 1, maxPoints);
                ShiftDown(PointPositionRange, slot, PointCount);
                ShiftDown(PointColor, slot, PointCount);
                PointPositionRange[slot] = new Vector4(position, light.Range);
                PointColor[slot] = Radiance(light);
            }
            else
            {
                var slot = Insert(spotScores, SpotCount, maxSpots, score);
                if (slot < 0)
                    continue;
                SpotCount = Math.Min(SpotCount + 1, maxSpots);
                ShiftDown(SpotPositionRange, slot, SpotCount);
                ShiftDown(SpotDirectionCone, slot, SpotCount);
                ShiftDown(SpotColorInner, slot, SpotCount);
                var halfAngle = Math.Clamp(light.SpotAngle, 1f, 179f) * MathF.PI / 360f;
                SpotPositionRange[slot] = new Vector4(position, light.Range);
                SpotDirectionCone[slot] = new Vector4(light.Transform.Forward, MathF.Cos(halfAngle));
                // The inner cone is about half the outer one: a wide soft rim, as a torch beam has.
                SpotColorInner[slot] = new Vector4(Radiance(light), MathF.Cos(halfAngle * 0.45f));
            }
        }
    }

    private static Vector3 Radiance(Light light) =>
        new Vector3(light.Color.R, light.Color.G, light.Color.B) * (light.Intensity / 255f);

    /// Keeps the lowest scores in order; returns the slot taken, or -1 when the score did not make it.
    private static int Insert(float[] scores, int count, int max, float score)
    {
        var slot = count;
        while (slot > 0 && scores[slot - 1] > score)
            slot--;
        if (slot >= max)
            return -1;
        for (var i = Math.Min(count, max - 1); i > slot; i--)
            scores[i] = scores[i - 1];
        scores[slot] = score;
        return slot;
    }

    private static void ShiftDown<T>(T[] values, int slot, int count)
    {
        for (var i = count - 1; i > slot; i--)
            values[i] = values[i - 1];
    }
}
