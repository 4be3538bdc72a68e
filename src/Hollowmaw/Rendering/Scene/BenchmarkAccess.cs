using System.Runtime.CompilerServices;

// The benchmarks time the renderer's culling and batching on their own, without a window.
[assembly: InternalsVisibleTo("Hollowmaw.Bench")]
