using BenchmarkDotNet.Attributes;
using Hollowmaw.Rendering.Materials;

namespace Hollowmaw.Bench.Render;

/// Painting every generated surface (sixteen seamless tiles, their colour, roughness and relief) as the
/// renderer does once per process before the first scene shows; the GPU upload and mipmaps come after.
[MemoryDiagnoser]
public class SurfaceAtlasBenchmarks
{
    [Benchmark(Description = "paint every surface tile")]
    public int Build() => SurfaceAtlasPixels.Build().Detail.Length;
}
