using System.Numerics;

namespace Hollowmaw.Engine.Animation;

/// A stretch of motion: keyframe curves per part and named events at points in time. A looping
/// clip starts over at its end; any other holds its last pose.
public sealed class AnimationClip
{
    private const float DegreesToRadians = MathF.PI / 180f;

    private readonly List<PartCurves> parts = [];
    private readonly List<AnimationEvent> events = [];

    public AnimationClip(string name, float length, bool looping = false)
    {
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "a clip's length is a finite number of seconds");
        Name = name;
        Length = length;
        Looping = looping;
    }

    public string Name { get; }

    /// Seconds of one pass.
    public float Length { get; }

    public bool Looping { get; }

    public IReadOnlyList<PartCurves> Parts => parts;

    /// In order of time.
    public IReadOnlyList<AnimationEvent> Events => events;

    internal List<AnimationEvent> EventList => events;

    public PartCurves? FindPart(string path)
    {
        foreach (var part in parts)
        {
            if (part.Path == path)
                return part;
        }
        return null;
    }

    /// Keys for the part's local position.
    public AnimationClip Move(string path, Interpolation mode, params ReadOnlySpan<(float Time, Vector3 Position)> keys)
    {
        var part = PartFor(path);
        if (part.Position is not null)
            throw Duplicate(path, "position");
        part.Position = new Vector3Curve(mode, keys);
        return this;
    }

    /// Keys for the part's local rotation.
    public AnimationClip Rotate(string path, Interpolation mode, params ReadOnlySpan<(float Time, Quaternion Rotation)> keys)
    {
        var part = PartFor(path);
        if (part.Rotation is not null)
            throw Duplicate(path, "rotation");
        part.Rotation = new RotationCurve(mode, keys);
        return this;
    }

    /// Keys for the part's local rotation as angles in degrees: X pitch, Y yaw, Z roll, the way
    /// a pose is described ("elbow bent 40 degrees").
    public AnimationClip Turn(string path, Interpolation mode, params ReadOnlySpan<(float Time, Vector3 Degrees)> keys)
    {
        var rotations = new (float, Quaternion)[keys.Length];
        for (var i = 0; i < keys.Length; i++)
            rotations[i] = (keys[i].Time, FromDegrees(keys[i].Degrees));
        return Rotate(path, mode, rotations);
    }

    /// Keys for the part's local scale.
    public AnimationClip Scale(string path, Interpolation mode, params ReadOnlySpan<(float Time, Vector3 Scale)> keys)
    {
        var part = PartFor(path);
        if (part.Scale is not null)
            throw Duplicate(path, "scale");
        part.Scale = new Vector3Curve(mode, keys);
        return this;
    }

    /// A named event at a time in the clip; times outside the clip are brought to its start or end.
    public AnimationClip Event(float time, string name)
    {
        if (!float.IsFinite(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "an event needs a finite time");
        var at = Math.Clamp(time, 0f, Length);
        var index = events.Count;
        while (index > 0 && events[index - 1].Time > at)
            index--;
        events.Insert(index, new AnimationEvent(at, name));
        return this;
    }

    /// Degrees about X (pitch), Y (yaw) and Z (roll) as a rotation.
    public static Quaternion FromDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    private PartCurves PartFor(string path)
    {
        var part = FindPart(path);
        if (part is null)
        {
            part = new PartCurves(path);
            parts.Add(part);
        }
        return part;
    }

    private ArgumentException Duplicate(string path, string channel) =>
        new($"clip {Name} already has {channel} keys for '{path}'", nameof(path));
}
