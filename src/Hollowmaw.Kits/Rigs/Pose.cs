using System.Numerics;
using Hollowmaw.Engine.Animation;

namespace Hollowmaw.Kits.Rigs;

/// A whole-body pose: joint angles in degrees (X pitch, Y yaw, Z roll) and joint positions by
/// part path. Poses are made from a base pose and changed part by part, and a clip is made
/// from poses at points in time.
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> angles;
    private readonly Dictionary<string, Vector3> positions;

    public Pose()
    {
        angles = new Dictionary<string, Vector3>(StringComparer.Ordinal);
        positions = new Dictionary<string, Vector3>(StringComparer.Ordinal);
    }

    private Pose(Pose basis)
    {
        angles = new Dictionary<string, Vector3>(basis.angles, StringComparer.Ordinal);
        positions = new Dictionary<string, Vector3>(basis.positions, StringComparer.Ordinal);
    }

    public Pose Copy() => new(this);

    public Pose Turn(string path, float pitch, float yaw = 0f, float roll = 0f)
    {
        angles[path] = new Vector3(pitch, yaw, roll);
        return this;
    }

    /// Turns the part further by the given angles.
    public Pose Bend(string path, float pitch, float yaw = 0f, float roll = 0f)
    {
        angles[path] = AngleOf(path) + new Vector3(pitch, yaw, roll);
        return this;
    }

    public Pose Place(string path, Vector3 position)
    {
        positions[path] = position;
        return this;
    }

    /// Moves a placed part by an offset from where this pose has it.
    public Pose Shift(string path, float x, float y, float z)
    {
        positions[path] = PositionOf(path) + new Vector3(x, y, z);
        return this;
    }

    public Vector3 AngleOf(string path) => angles.TryGetValue(path, out var a) ? a : Vector3.Zero;

    public Vector3 PositionOf(string path) =>
        positions.TryGetValue(path, out var p) ? p : throw new InvalidOperationException($"the pose does not place '{path}'");

    /// A clip that moves through the poses at their times. Every part that any of the poses
    /// turns or places gets keys in every pose, so the clip drives it throughout.
    public static AnimationClip Clip(string name, float length, bool looping, Interpolation mode, params (float Time, Pose Pose)[] keys)
    {
        var clip = new AnimationClip(name, length, looping);
        var turned = new HashSet<string>(StringComparer.Ordinal);
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, pose) in keys)
        {
            turned.UnionWith(pose.angles.Keys);
            placed.UnionWith(pose.positions.Keys);
        }
        var angleKeys = new (float, Vector3)[keys.Length];
        foreach (var path in turned)
        {
            for (var i = 0; i < keys.Length; i++)
                angleKeys[i] = (keys[i].Time, keys[i].Pose.AngleOf(path));
            clip.Turn(path, mode, angleKeys);
        }
        var positionKeys = new (float, Vector3)[keys.Length];
        foreach (var path in placed)
        {
            for (var i = 0; i < keys.Length; i++)
                positionKeys[i] = (keys[i].Time, keys[i].Pose.PositionOf(path));
            clip.Move(path, mode, positionKeys);
        }
        return clip;
    }
}
