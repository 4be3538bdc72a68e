using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Landscape;

/// The small models the ground is strewn with, built once per process and shared by every scene: a
/// tuft of grass blades, a bush of leafy clumps, a stone, a plank, a tyre and a can; and a stretch
/// of hedge.
public sealed class GrowthMeshes
{
    private static readonly Lazy<GrowthMeshes> Made = new(() => new GrowthMeshes());

    private GrowthMeshes()
    {
        GrassTuft = Tuft(3);
        Bush = BushOf(11);
        Stone = StoneOf(5);
        Plank = PlankOf();
        Tyre = TyreOf();
        Can = CanOf();
        Hedge = HedgeOf(23);
    }

    public Mesh GrassTuft { get; }

    public Mesh Bush { get; }

    public Mesh Stone { get; }

    public Mesh Plank { get; }

    public Mesh Tyre { get; }

    public Mesh Can { get; }

    /// A stretch of clipped hedge HedgeLength long (along x) and about a metre high and deep, its
    /// top and sides lumpy with leafy clumps; a coarser one beyond HedgeCoarseBeyond.
    public Mesh Hedge { get; }

    public const float HedgeLength = 4f;

    private const float HedgeCoarseBeyond = 28f;

    /// Made the first time a scene plants its ground, or ahead on a worker (SharedModels).
    public static GrowthMeshes Shared => Made.Value;

    /// Blades leaning out from one root, each a narrow bent strip seen from both sides, with
    /// normals tipped up so the tuft takes the light like the ground it grows from.
    private static Mesh Tuft(int seed)
    {
        var b = new MeshBuilder();
        const int blades = 7;
        for (var i = 0; i < blades; i++)
        {
            var angle = (MathF.Tau * i / blades) + (MeshBuilder.Hash(seed, i, 0) * 0.9f);
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var across = new Vector3(-outward.Z, 0f, outward.X) * 0.025f;
            var height = 0.28f + (MeshBuilder.Hash(seed, i, 1) * 0.26f);
            var root = outward * 0.05f;
            var bend = root + (outward * (0.08f + (height * 0.25f))) + new Vector3(0f, height * 0.55f, 0f);
            var tip = root + (outward * (0.14f + (height * 0.6f))) + new Vector3(0f, height, 0f);
            var up = Vector3.Normalize(Vector3.UnitY + (outward * 0.4f));
            for (var side = 0; side < 2; side++)
            {
                var n = side == 0 ? up : Vector3.Normalize(Vector3.UnitY - (outward * 0.4f));
                var r0 = b.Vertex(root - across, n);
                var r1 = b.Vertex(root + across, n);
                var m0 = b.Vertex(bend - (across * 0.7f), n);
                var m1 = b.Vertex(bend + (across * 0.7f), n);
                var t = b.Vertex(tip, n);
                if (side == 0)
                {
                    b.Triangle(r0, m0, r1);
                    b.Triangle(r1, m0, m1);
                    b.Triangle(m0, t, m1);
                }
                else
                {
                    b.Triangle(r0, r1, m0);
                    b.Triangle(r1, m1, m0);
                    b.Triangle(m0, m1, t);
                }
            }
        }
        return b.Build();
    }

    private static Mesh BushOf(int seed)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 4; i++)
        {
            var angle = MathF.Tau * i / 4f + MeshBuilder.Hash(seed, i, 0);
            var spread = i == 0 ? 0f : 0.35f;
            var size = i == 0 ? new Vector3(0.62f, 0.5f, 0.6f) : new Vector3(0.42f, 0.36f, 0.4f);
            var at = new Vector3(MathF.Cos(angle) * spread, size.Y * 0.8f, MathF.Sin(angle) * spread);
            b.Blob(at, size, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), 4, 7, 0.3f, seed + i);
        }
        return b.Build();
    }

    private static Mesh HedgeOf(int seed)
    {
        var b = new MeshBuilder();
        const int clumps = 7;
        for (var i = 0; i < clumps; i++)
        {
            var x = -HedgeLength * 0.5f + (HedgeLength * (i + 0.5f) / clumps);
            var size = new Vector3(0.44f, 0.52f, 0.46f) * (0.9f + (MeshBuilder.Hash(seed, i, 0) * 0.25f));
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MeshBuilder.Hash(seed, i, 1) * MathF.Tau);
            b.Blob(new Vector3(x, 0.5f, 0f), size, turn, 4, 7, 0.28f, seed + i);
            // A lump on top every other clump, so the clipped line is not ruler-straight.
            if (i % 2 == 0)
                b.Blob(new Vector3(x + 0.2f, 0.92f, (MeshBuilder.Hash(seed, i, 2) - 0.5f) * 0.2f), size * 0.62f, turn, 3, 6, 0.3f, seed + 40 + i);
        }
        var coarse = new MeshBuilder();
        for (var i = 0; i < 2; i++)
            coarse.Blob(new Vector3((i - 0.5f) * HedgeLength * 0.5f, 0.55f, 0f), new Vector3(HedgeLength * 0.29f, 0.56f, 0.47f), Quaternion.Identity, 3, 6, 0.2f, seed + i);
        return b.Build(coarse.Build(), HedgeCoarseBeyond);
    }

    private static Mesh StoneOf(int seed)
    {
        var b = new MeshBuilder();
        b.Blob(new Vector3(0f, 0.08f, 0f), new Vector3(0.34f, 0.2f, 0.26f), Quaternion.Identity, 4, 7, 0.22f, seed);
        return b.Build();
    }

    /// A weathered plank lying in the grass, one end a little raised.
    private static Mesh PlankOf()
    {
        var b = new MeshBuilder();
        var half = new Vector3(0.9f, 0.025f, 0.1f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.06f);
        Box(b, new Vector3(0f, 0.06f, 0f), half, tilt);
        return b.Build();
    }

    /// A tyre lying flat: a ring of short tubes round its hub.
    private static Mesh TyreOf()
    {
        var b = new MeshBuilder();
        const int segments = 12;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.3f, 0.1f, MathF.Sin(a0) * 0.3f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.3f, 0.1f, MathF.Sin(a1) * 0.3f);
            b.Tube(p0, p1, 0.11f, 0.11f, 6);
        }
        return b.Build();
    }

    /// A can on its side.
    private static Mesh CanOf()
    {
        var b = new MeshBuilder();
        b.Tube(new Vector3(-0.06f, 0.035f, 0f), new Vector3(0.06f, 0.035f, 0f), 0.035f, 0.035f, 8);
        return b.Build();
    }

    private static void Box(MeshBuilder b, Vector3 center, Vector3 half, Quaternion turn)
    {
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * half.X, y * half.Y, z * half.Z), turn);
        Vector3 N(Vector3 n) => Vector3.Transform(n, turn);
        b.Quad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), N(Vector3.UnitY));
        b.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), N(-Vector3.UnitY));
        b.Quad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), N(Vector3.UnitX));
        b.Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), N(-Vector3.UnitX));
        b.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), N(Vector3.UnitZ));
        b.Quad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), N(-Vector3.UnitZ));
    }
}
