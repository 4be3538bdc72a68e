using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Landscape;

/// The kinds of tree the scenes grow.
public enum TreeKind
{
    /// A conifer: a straight trunk with whorls of drooping branches and needle pads.
    Pine,

    /// A leafy tree: a trunk forking into limbs with clumps of leaves at their ends.
    Broadleaf,

    /// A dead tree: forking limbs and twigs, no leaves.
    Bare,
}

/// The tree models every scene grows, built once per process and shared by every tree: a few
/// variants of each kind, each as a wooden part and a leafy part (two materials), each with coarser
/// versions for the distance: a pine's and a leafy tree's leaves in fewer, larger sprays and clumps
/// from the middle distance, and a plain silhouette far off. Models are 10 m high; a tree scales
/// its model.
public sealed class TreeKit
{
    public const float ModelHeight = 10f;

    /// Beyond this the middle version is drawn: leaves in fewer, larger sprays and clumps, a pine's
    /// shortest branches left to its needles.
    private const float MiddleBeyond = 13f;

    /// Beyond this the coarse version is drawn.
    private const float CoarseBeyond = 26f;

    private const int Variants = 3;

    private static readonly Lazy<TreeKit> Made = new(() => new TreeKit());

    private readonly TreeModel[][] models;

    /// Every variant of every kind at once, each on whichever core is free: a model depends on its
    /// kind and seed alone, so it comes out the same however the work is shared.
    private TreeKit()
    {
        var kinds = Enum.GetValues<TreeKind>();
        models = new TreeModel[kinds.Length][];
        for (var k = 0; k < kinds.Length; k++)
            models[k] = new TreeModel[Variants];
        Parallel.For(0, kinds.Length * Variants, i =>
        {
            var kind = kinds[i / Variants];
            var v = i % Variants;
            models[(int)kind][v] = Build(kind, 17 + (v * 31) + ((int)kind * 7));
        });
    }

    /// Made the first time a scene grows a tree, or ahead on a worker (SharedModels).
    public static TreeKit Shared => Made.Value;

    public TreeModel Model(TreeKind kind, int variant) => models[(int)kind][Math.Abs(variant) % Variants];

    private static TreeModel Build(TreeKind kind, int seed) => kind switch
    {
        TreeKind.Pine => Pine(seed),
        TreeKind.Broadleaf => Broadleaf(seed),
        _ => Bare(seed),
    };

    private static TreeModel Pine(int seed)
    {
        var wood = new MeshBuilder();
        var leaves = new MeshBuilder();
        var middleWood = new MeshBuilder();
        var middleLeaves = new MeshBuilder();
        var coarseWood = new MeshBuilder();
        var coarseLeaves = new MeshBuilder();
        wood.Tube(Vector3.Zero, new Vector3(0f, ModelHeight * 0.92f, 0f), 0.24f, 0.04f, 8);
        middleWood.Tube(Vector3.Zero, new Vector3(0f, ModelHeight * 0.92f, 0f), 0.24f, 0.04f, 6);
        coarseWood.Tube(Vector3.Zero, new Vector3(0f, ModelHeight * 0.9f, 0f), 0.24f, 0.05f, 5);
        var whorl = 0;
        for (var y = 3.1f; y < ModelHeight * 0.96f; y += 0.5f + (Hash(seed, whorl, 0) * 0.18f), whorl++)
        {
            // Longest low down, shortening to the tip: the cone of a conifer.
            var reach = 0.35f + ((ModelHeight - y) * 0.33f);
            var count = 4 + (int)(Hash(seed, whorl, 1) * 2.5f);
            var turn = Hash(seed, whorl, 2) * MathF.Tau;
            for (var b = 0; b < count; b++)
            {
                var angle = turn + (MathF.Tau * b / count) + ((Hash(seed, whorl, 10 + b) - 0.5f) * 0.7f);
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                var length = reach * (0.75f + (Hash(seed, whorl, 20 + b) * 0.45f));
                var droop = -0.2f - (Hash(seed, whorl, 30 + b) * 0.25f);
                var start = new Vector3(0f, y, 0f);
                var end = start + (outward * length) + new Vector3(0f, droop * length, 0f);
                wood.Tube(start, end, 0.045f, 0.012f, 4);
                // Sprays of needles along the branch, smaller towards its drooping tip.
                var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, droop * 0.8f);
                var sprays = length > 1.4f ? 3 : 2;
                for (var k = 0; k < sprays; k++)
                {
                    var t = (k + 1f) / (sprays + 0.6f);
                    var size = 0.9f - (t * 0.45f);
                    var spray = new Vector3(length * 0.26f * size + 0.12f, 0.13f * size + 0.05f, (0.2f + (length * 0.07f)) * size);
                    leaves.Blob(Vector3.Lerp(start, end, t) + new Vector3(0f, 0.04f, 0f), spray, yaw, 3, 5, 0.4f, seed + (whorl * 13) + (b * 3) + k);
                }
                // From the middle distance one spray the length of the branch stands for them all.
                var whole = new Vector3((length * 0.44f) + 0.12f, 0.15f, 0.2f + (length * 0.08f));
                middleLeaves.Blob(Vector3.Lerp(start, end, 0.55f) + new Vector3(0f, 0.04f, 0f), whole, yaw, 3, 5, 0.4f, seed + (whorl * 13) + (b * 3));
                if (length > 1.4f)
                    middleWood.Tube(start, end, 0.045f, 0.012f, 3);
            }
        }
        // Far off, five tiers of drooping boughs with ragged points stand for all the whorls, over
        // the bare foot of the trunk: the saw-toothed outline of a conifer, not a cone.
        for (var layer = 0; layer < 5; layer++)
        {
            var y = 3f + (layer * 1.3f);
            var radius = 0.4f + ((ModelHeight - y) * 0.32f);
            coarseLeaves.Skirt(new Vector3(0f, y, 0f), 2.2f, radius, 7, 0.35f + (radius * 0.22f), Hash(seed, layer, 40) * MathF.Tau, seed + layer);
        }
        return new TreeModel(Chain(wood, middleWood, coarseWood), Chain(leaves, middleLeaves, coarseLeaves));
    }

    private static TreeModel Broadleaf(int seed)
    {
        var wood = new MeshBuilder();
        var leaves = new MeshBuilder();
        var middleLeaves = new MeshBuilder();
        var coarseWood = new MeshBuilder();
        var coarseLeaves = new MeshBuilder();
        var top = new Vector3(0f, 4.2f, 0f);
        wood.Tube(Vector3.Zero, top, 0.32f, 0.22f, 8);
        coarseWood.Tube(Vector3.Zero, top + new Vector3(0f, 1.5f, 0f), 0.32f, 0.12f, 5);
        var ends = new List<(Vector3 At, float Size)>();
        Fork(wood, seed, top, Vector3.UnitY, 3.4f, 0.22f, 3, ends);
        for (var i = 0; i < ends.Count; i++)
        {
            var (at, size) = ends[i];
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Hash(seed, i, 5) * MathF.Tau);
            leaves.Blob(at, new Vector3(1.3f, 0.95f, 1.2f) * size, yaw, 4, 7, 0.3f, seed + i);
            // A little fuller, as the fewer facets cut inside the round clump.
            middleLeaves.Blob(at, new Vector3(1.3f, 0.95f, 1.2f) * (size * 1.08f), yaw, 3, 5, 0.3f, seed + i);
        }
        coarseLeaves.Blob(new Vector3(0f, 7.2f, 0f), new Vector3(3.4f, 2.6f, 3.2f), Quaternion.Identity, 4, 8, 0.25f, seed);
        // The limbs are few and cheap; only the leaves take a middle version.
        return new TreeModel(
            wood.Build(coarseWood.Build(), CoarseBeyond),
            Chain(leaves, middleLeaves, coarseLeaves));
    }

    /// A part with its middle version beyond MiddleBeyond and its coarse one beyond CoarseBeyond.
    private static Mesh Chain(MeshBuilder fine, MeshBuilder middle, MeshBuilder coarse) =>
        fine.Build(middle.Build(coarse.Build(), CoarseBeyond), MiddleBeyond);

    private static TreeModel Bare(int seed)
    {
        var wood = new MeshBuilder();
        var coarseWood = new MeshBuilder();
        var lean = new Vector3((Hash(seed, 0, 1) - 0.5f) * 0.12f, 1f, (Hash(seed, 0, 2) - 0.5f) * 0.12f);
        var top = Vector3.Normalize(lean) * 5.5f;
        wood.Tube(Vector3.Zero, top, 0.3f, 0.17f, 8);
        coarseWood.Tube(Vector3.Zero, top * 1.6f, 0.3f, 0.06f, 5);
        var ends = new List<(Vector3 At, float Size)>();
        Fork(wood, seed, top, Vector3.Normalize(lean), 3.2f, 0.17f, 4, ends);
        Fork(coarseWood, seed, top, Vector3.Normalize(lean), 3.2f, 0.17f, 1, ends);
        return new TreeModel(wood.Build(coarseWood.Build(), CoarseBeyond), null);
    }

    /// Limbs forking from a point: two or three per fork, each shorter, thinner and spreading
    /// further from the one it grows on; the last ones' ends are where the leaves go.
    private static void Fork(MeshBuilder wood, int seed, Vector3 from, Vector3 along, float length, float radius, int depth, List<(Vector3 At, float Size)> ends)
    {
        var count = depth > 1 ? 3 : 2;
        var spin = Hash(seed, depth, (int)(from.Y * 10f)) * MathF.Tau;
        var side = MathF.Abs(along.Y) < 0.95f ? Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) : Vector3.UnitX;
        var other = Vector3.Cross(side, along);
        for (var i = 0; i < count; i++)
        {
            var angle = spin + (MathF.Tau * i / count);
            var spread = 0.55f + (Hash(seed, depth * 7, i) * 0.35f);
            var dir = Vector3.Normalize(along + (((side * MathF.Cos(angle)) + (other * MathF.Sin(angle))) * spread) + new Vector3(0f, 0.15f, 0f));
            var reach = length * (0.75f + (Hash(seed, depth * 11, i + (int)(from.X * 10f)) * 0.4f));
            var end = from + (dir * reach);
            wood.Tube(from, end, radius, radius * 0.62f, depth > 1 ? 6 : 4);
            if (depth > 1)
                Fork(wood, seed + i + 1, end, dir, length * 0.68f, radius * 0.62f, depth - 1, ends);
            else
                ends.Add((end, 0.9f + (length * 0.35f)));
        }
    }

    private static float Hash(int seed, int a, int b) => MeshBuilder.Hash(seed, a, b);
}

/// One tree's wooden and leafy parts; a bare tree has no leaves.
public sealed record TreeModel(Mesh Wood, Mesh? Leaves);
