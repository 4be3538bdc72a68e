using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Animation;

/// The parts one animator moves, found once, with each state's curve for every channel it drives.
/// A channel that the playing clip leaves alone goes back to the value the part had when bound,
/// so a state never inherits a stray pose from the one before.
internal sealed class PoseBinding
{
    private readonly Channel<Vector3, Vector3Curve> positions;
    private readonly Channel<Quaternion, RotationCurve> rotations;
    private readonly Channel<Vector3, Vector3Curve> scales;

    private PoseBinding(Transform root, AnimatorController controller)
    {
        var positionSlots = new Dictionary<string, int>(StringComparer.Ordinal);
        var rotationSlots = new Dictionary<string, int>(StringComparer.Ordinal);
        var scaleSlots = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var state in controller.States)
        {
            foreach (var part in state.Clip.Parts)
            {
                if (part.Position is not null)
                    positionSlots.TryAdd(part.Path, positionSlots.Count);
                if (part.Rotation is not null)
                    rotationSlots.TryAdd(part.Path, rotationSlots.Count);
                if (part.Scale is not null)
                    scaleSlots.TryAdd(part.Path, scaleSlots.Count);
            }
        }

        var found = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        positions = new Channel<Vector3, Vector3Curve>(positionSlots, controller, root, found, static p => p.Position, static t => t.LocalPosition);
        rotations = new Channel<Quaternion, RotationCurve>(rotationSlots, controller, root, found, static p => p.Rotation, static t => t.LocalRotation);
        scales = new Channel<Vector3, Vector3Curve>(scaleSlots, controller, root, found, static p => p.Scale, static t => t.LocalScale);
    }

    public static PoseBinding Resolve(Transform root, AnimatorController controller) => new(root, controller);

    /// Keeps the pose the parts have now, as the starting point of a cross-fade.
    public void Snapshot()
    {
        positions.Snapshot(static t => t.LocalPosition);
        rotations.Snapshot(static t => t.LocalRotation);
        scales.Snapshot(static t => t.LocalScale);
    }

    /// Poses the parts as the state's clip has them at the time; with a weight below 1, part way
    /// from the snapshot to that pose.
    public void Apply(int state, float time, float weight)
    {
        var blend = weight < 1f;
        var p = positions;
        for (var i = 0; i < p.Targets.Length; i++)
        {
            var target = p.Targets[i];
            if (target is null)
                continue;
            var value = p.Curves[state][i]?.Evaluate(time) ?? p.Rest[i];
            target.LocalPosition = blend ? Vector3.Lerp(p.From[i], value, weight) : value;
        }
        var r = rotations;
        for (var i = 0; i < r.Targets.Length; i++)
        {
            var target = r.Targets[i];
            if (target is null)
                continue;
            var value = r.Curves[state][i]?.Evaluate(time) ?? r.Rest[i];
            target.LocalRotation = blend ? Quaternion.Slerp(r.From[i], value, weight) : value;
        }
        var s = scales;
        for (var i = 0; i < s.Targets.Length; i++)
        {
            var target = s.Targets[i];
            if (target is null)
                continue;
            var value = s.Curves[state][i]?.Evaluate(time) ?? s.Rest[i];
            target.LocalScale = blend ? Vector3.Lerp(s.From[i], value, weight) : value;
        }
    }

    /// The part at a path of child names below the root; logged once when it is missing.
    private static Transform? Find(Transform root, string path, Dictionary<string, Transform?> found)
    {
        if (found.TryGetValue(path, out var known))
            return known;
        var current = root;
        if (path.Length > 0)
        {
            foreach (var name in path.Split('/'))
            {
                current = current.Find(name);
                if (current is null)
                {
                    Log.Error($"animator on {root.GameObject.Name}: no part '{path}' (missing '{name}')");
                    break;
                }
            }
        }
        found[path] = current;
        return current;
    }

    /// One kind of channel (position, rotation or scale) over every part that some state drives.
    private sealed class Channel<TValue, TCurve>
        where TValue : struct
        where TCurve : KeyframeCurve<TValue>
    {
        public Channel(
            Dictionary<string, int> slots,
            AnimatorController controller,
            Transform root,
            Dictionary<string, Transform?> found,
            Func<PartCurves, TCurve?> curveOf,
            Func<Transform, TValue> read)
        {
            Targets = new Transform?[slots.Count];
            Rest = new TValue[slots.Count];
            From = new TValue[slots.Count];
            foreach (var (path, slot) in slots)
            {
                var target = Find(root, path, found);
                Targets[slot] = target;
                if (target is not null)
                    Rest[slot] = read(target);
            }
            Curves = new TCurve?[controller.States.Count][];
            for (var s = 0; s < Curves.Length; s++)
            {
                var curves = new TCurve?[slots.Count];
                foreach (var part in controller.States[s].Clip.Parts)
                {
                    var curve = curveOf(part);
                    if (curve is not null)
                        curves[slots[part.Path]] = curve;
                }
                Curves[s] = curves;
            }
        }

        public Transform?[] Targets { get; }

        public TValue[] Rest { get; }

        public TValue[] From { get; }

        /// Per state, per slot: the curve that drives it, or null to hold the rest value.
        public TCurve?[][] Curves { get; }

        public void Snapshot(Func<Transform, TValue> read)
        {
            for (var i = 0; i < Targets.Length; i++)
            {
                var target = Targets[i];
                if (target is not null)
                    From[i] = read(target);
            }
        }
    }
}
