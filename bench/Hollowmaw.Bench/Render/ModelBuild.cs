using System.Diagnostics;
using System.Globalization;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Rigs;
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
        Drawn();
        return 0;
    }

    /// Triangles one model draws as built in a world, fine and coarse: the monster, the arms with
    /// the gun, and eight soldiers of one squad (fewest and most).
    private static void Drawn()
    {
        var counts = new List<(string Name, int Fine, int Coarse)>();
        var world = new World(new SceneCatalog().Add(0, "models", w =>
        {
            counts.Add(Count("monster", MonsterRig.Build(w.Create("Hollowmaw")).GameObject));
            counts.Add(Count("arms and gun", FirstPersonArmsRig.Build(w.Create("Arms")).GameObject));
            for (var i = 0; i < 8; i++)
                counts.Add(Count("soldier", HumanoidRig.Build(w.Create("Soldier"), HumanoidLook.Soldier).GameObject));
        }));
        world.LoadSceneNow(0);
        world.Shutdown();
        foreach (var name in counts.Select(c => c.Name).Distinct())
        {
            var of = counts.Where(c => c.Name == name).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"drawn by one {name}: {of.Min(c => c.Fine)}-{of.Max(c => c.Fine)} triangles, coarse {of.Min(c => c.Coarse)}-{of.Max(c => c.Coarse)}"));
        }
    }

    private static (string, int, int) Count(string name, GameObject model)
    {
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        var fine = renderers.Sum(r => r.Mesh?.TriangleCount ?? 0);
        var coarse = renderers.Sum(r => r.Mesh?.Coarser?.TriangleCount ?? 0);
        return (name, fine, coarse);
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
        var coarse = meshes.Sum(m => m.Coarser?.TriangleCount ?? 0);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {meshes.Count} meshes, {fine} triangles ({coarse} coarse)"));
        foreach (var mesh in meshes)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {mesh.Name,-22} {mesh.TriangleCount,6} ({mesh.Coarser?.TriangleCount ?? 0})"));
    }
}
