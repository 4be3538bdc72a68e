using System.Numerics;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

/// A short-lived line segment, such as a bullet tracer; it fades out over its lifetime.
public readonly record struct LineEffect(Vector3 From, Vector3 To, Color Color, float Width, float Age, float Lifetime)
{
    /// The colour with its alpha faded by age.
    public Color CurrentColor => Color.WithAlpha(Color.A / 255f * (1f - Math.Clamp(Age / Lifetime, 0f, 1f)));
}

/// The world's pool of line effects. When the pool is full a new line replaces the oldest one.
/// Lines age before Update in scaled time, so a line is drawn at least once however short it lives.
public sealed class LineEffects : IWorldSystem
{
    public const int DefaultCapacity = 256;

    private readonly LineEffect[] lines;
    private readonly World world;

    private LineEffects(World world, int capacity)
    {
        this.world = world;
        lines = new LineEffect[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => lines.Length;

    public LineEffect this[int index] => lines[index];

    /// The world's pool, added on first use.
    public static LineEffects Of(World world)
    {
        var existing = world.GetSystem<LineEffects>();
        if (existing is not null)
            return existing;
        var created = new LineEffects(world, DefaultCapacity);
        world.AddSystem(created);
        return created;
    }

    public void Spawn(Vector3 from, Vector3 to, Color color, float width, float lifetime)
    {
        var line = new LineEffect(from, to, color, width, 0f, MathF.Max(lifetime, 1e-4f));
        if (Count < lines.Length)
        {
            lines[Count++] = line;
            return;
        }
        var oldest = 0;
        for (var i = 1; i < Count; i++)
        {
            if (lines[i].Age > lines[oldest].Age)
                oldest = i;
        }
        lines[oldest] = line;
    }

    public void OnBeforeUpdate()
    {
        var dt = world.Clock.DeltaTime;
        for (var i = Count - 1; i >= 0; i--)
        {
            var aged = lines[i] with { Age = lines[i].Age + dt };
            if (aged.Age >= aged.Lifetime)
                lines[i] = lines[--Count];
            else
                lines[i] = aged;
        }
    }

    /// Clears every line, for a scene that starts afresh.
    public void Clear() => Count = 0;
}

/// Spawning lines from game code in the current world.
public static class Lines
{
    public static void Spawn(Vector3 from, Vector3 to, Color color, float width, float lifetime) =>
        LineEffects.Of(World.Current).Spawn(from, to, color, width, lifetime);
}
