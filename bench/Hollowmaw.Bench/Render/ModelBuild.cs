using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs.Models;

namespace Hollowmaw.Bench.Render;

/// `models [ROUNDS]`: times making every modelled character's meshes from nothing, as the first
/// scene of a process does (the monster, the people and their kit, the first-person arms and gun),
/// each set and all together, round after round, and counts their triangles.
public static class ModelBuild
{
    public static int Run(IReadOnlyList<string> args)
    {
        var rounds = args.Count > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var r) ? r : 5;
        Console.WriteLine("round  monster ms  people ms  arms ms  total ms");
        for (var round = 1; round <= rounds; round++)
        {
            var (monsterMs, monster) = Time(() => MonsterMeshes.Build().All);
            var (peopleMs, people) = Time(() => HumanMeshes.Build().All);
            var (armsMs, arms) = Time(() => ArmsMeshes.Build().All);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{round,5}  {monsterMs,10:0.0}  {peopleMs,9:0.0}  {armsMs,7:0.0}  {monsterMs + peopleMs + armsMs,8:0.0}"));
            if (round == rounds)
            {
                Count("monster", monster);
                Count("people", people);
                Count("arms and gun", arms);
            }
        }
        return 0;
    }

    private static (double Ms, List<Mesh> Meshes) Time(Func<IEnumerable<Mesh>> build)
    {
        var clock = Stopwatch.StartNew();
        var meshes = build().ToList();
        return (clock.Elapsed.TotalMilliseconds, meshes);
    }

    private static void Count(string name, List<Mesh> meshes)
    {
        var fine = meshes.Sum(m => m.TriangleCount);
        var coarse = meshes.Sum(m => m.Coarse?.TriangleCount ?? 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {meshes.Count} meshes, {fine} triangles ({coarse} coarse)"));
        foreach (var mesh in meshes)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {mesh.Name,-22} {mesh.TriangleCount,6} ({mesh.Coarse?.TriangleCount ?? 0})"));
    }
}
