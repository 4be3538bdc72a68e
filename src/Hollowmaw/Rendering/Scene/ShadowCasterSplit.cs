using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// Sorts the sun's shadow casters into the still ones (walls, trees, a parked truck), whose depth
/// the shadow map keeps from frame to frame, and the moving ones (characters, a swinging door, a
/// kicked crate), drawn over a copy of it every frame. A caster counts as moving from the frame its
/// pose, mesh or shape changes until it has kept still for SettleFrames frames, then joins the still
/// ones again. One seen for the first time counts as still: most of a scene never moves.
internal sealed class ShadowCasterSplit
{
    /// How many frames a caster must keep still before the still map takes it back in (a crate that
    /// comes to rest, a door left open), so that one settling slowly does not redraw it every frame.
    public const int SettleFrames = 45;

    private readonly Dictionary<MeshRenderer, CasterRecord> records = [];
    private readonly List<MeshRenderer> gone = [];
    private int frame;
    private int fieldSignature;

    /// The still casters of the last Split.
    public List<MeshRenderer> Still { get; } = [];

    /// The moving casters of the last Split.
    public List<MeshRenderer> Moving { get; } = [];

    /// True when what the still casters draw differs from the Split before: one came, went, started
    /// moving or came to rest, or a field of them changed.
    public bool StillChanged { get; private set; }

    /// Sorts the renderers the world has this frame; fields (grass, growth) are always still.
    public void Split(List<MeshRenderer> renderers, List<InstanceField> fields)
    {
        frame++;
        Still.Clear();
        Moving.Clear();
        var changed = false;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer))
                continue;
            var model = renderer.Transform.LocalToWorld;
            ref var record = ref CollectionsMarshal.GetValueRefOrAddDefault(records, renderer, out var known);
            if (!known)
            {
                record = new CasterRecord { Model = model, Mesh = renderer.Mesh, Shape = renderer.Shape, Still = true };
                changed = true;
            }
            else if (record.Model != model || record.Mesh != renderer.Mesh || record.Shape != renderer.Shape)
            {
                record.Model = model;
                record.Mesh = renderer.Mesh;
                record.Shape = renderer.Shape;
                record.LastMoved = frame;
                changed |= record.Still;
                record.Still = false;
            }
            else if (!record.Still && frame - record.LastMoved >= SettleFrames)
            {
                record.Still = true;
                changed = true;
            }
            record.Seen = frame;
            (record.Still ? Still : Moving).Add(renderer);
        }
        if (records.Count != Still.Count + Moving.Count)
            changed |= ForgetUnseen();
        var signature = FieldSignature(fields);
        changed |= signature != fieldSignature;
        fieldSignature = signature;
        StillChanged = changed;
    }

    /// What the shadow pass draws of a renderer: it casts, is solid and is lit.
    private static bool IsCaster(MeshRenderer renderer) =>
        renderer.Enabled && renderer.CastShadows && !renderer.Material.Transparent && !renderer.Material.Unlit;

    /// Drops the casters not seen this Split (destroyed, switched off, no longer casting); true when
    /// one of them was drawn in the still map.
    private bool ForgetUnseen()
    {
        gone.Clear();
        var stillGone = false;
        foreach (var (renderer, record) in records)
        {
            if (record.Seen == frame)
                continue;
            gone.Add(renderer);
            stillGone |= record.Still;
        }
        for (var i = 0; i < gone.Count; i++)
            records.Remove(gone[i]);
        gone.Clear();
        return stillGone;
    }

    /// Which fields cast into the still map, as one number that changes when that set does.
    private static int FieldSignature(List<InstanceField> fields)
    {
        var hash = 17;
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            if (field.Enabled && field.CastShadows && field.Mesh is not null && QualitySettings.Level >= field.MinimumQuality)
                hash = HashCode.Combine(hash, RuntimeHelpers.GetHashCode(field), field.Count);
        }
        return hash;
    }

    private struct CasterRecord
    {
        public Matrix4x4 Model;
        public Mesh? Mesh;
        public PrimitiveShape Shape;
        public int LastMoved;
        public int Seen;
        public bool Still;
    }
}
