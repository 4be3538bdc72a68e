using System.Runtime.InteropServices;
using System.Security.Cryptography;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Rendering.Materials;

namespace Hollowmaw.Bench.Render;

/// A short digest of what was generated: the surface atlases, a set of meshes, or every mesh and
/// planted instance of a built world. Two builds that print the same digest made the same pixels
/// and the same vertices, so a faster build can be checked against the one before it.
internal static class GeneratedFingerprint
{
    public static string Of(SurfaceAtlasImages atlases) => Digest(h =>
    {
        h.AppendData(atlases.Detail);
        h.AppendData(atlases.Relief);
    });

    public static string Of(IEnumerable<Mesh> meshes) => Digest(h =>
    {
        foreach (var mesh in meshes)
            Add(h, mesh);
    });

    public static string Of(World world) => Digest(h =>
    {
        var objects = new List<GameObject>();
        world.FindAllObjects(objects, includeInactive: true);
        var renderers = new List<MeshRenderer>();
        var fields = new List<InstanceField>();
        foreach (var obj in objects)
        {
            obj.GetComponents(renderers);
            obj.GetComponents(fields);
        }
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh is { } mesh)
                Add(h, mesh);
        }
        foreach (var field in fields)
        {
            if (field.Mesh is { } mesh)
                Add(h, mesh);
            foreach (var cell in field.Cells)
            {
                for (var i = 0; i < cell.Count; i++)
                {
                    var placement = cell.Placement(i);
                    var tint = cell.Tint(i);
                    h.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<System.Numerics.Matrix4x4>(ref placement)));
                    h.AppendData(MemoryMarshal.AsBytes(new ReadOnlySpan<Color>(ref tint)));
                }
            }
        }
    });

    private static void Add(IncrementalHash h, Mesh mesh)
    {
        for (Mesh? build = mesh; build is not null; build = build.Coarser)
        {
            h.AppendData(MemoryMarshal.AsBytes(build.Vertices));
            h.AppendData(MemoryMarshal.AsBytes(build.Indices));
        }
    }

    private static string Digest(Action<IncrementalHash> add)
    {
        using var h = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        add(h);
        return Convert.ToHexString(h.GetHashAndReset())[..10];
    }
}
