using System.Numerics;
using System.Runtime.CompilerServices;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Monster;

/// Clips played once at a point of the world from a few sources kept for the purpose, so the sound
/// goes on when the object that caused it is switched off or destroyed, and a blow, a head shot or
/// a blast costs no new object. When every source is busy the one started longest ago gives way.
internal sealed class OneShotSound : Component
{
    private const int MaxSources = 16;

    // Weak on the world: a finished world and its pool go when nothing else holds them.
    private static readonly ConditionalWeakTable<World, OneShotSound> pools = [];

    private readonly List<AudioSource> sources = [];
    private readonly List<long> startedOn = [];
    private long played;

    public static void PlayAt(World world, AudioClip clip, Vector3 position, float volume, float spatialBlend, float minDistance, float maxDistance)
    {
        var source = Of(world).NextSource();
        source.Transform.Position = position;
        source.SpatialBlend = spatialBlend;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.PlayOneShot(clip, volume);
    }

    private static OneShotSound Of(World world)
    {
        if (pools.TryGetValue(world, out var known) && known.IsAlive())
            return known;
        var pool = world.FindFirst<OneShotSound>() ?? world.Create("One-shot sounds").AddComponent<OneShotSound>();
        pools.AddOrUpdate(world, pool);
        return pool;
    }

    private AudioSource NextSource()
    {
        var pick = Pick();
        startedOn[pick] = ++played;
        return sources[pick];
    }

    private int Pick()
    {
        var oldest = 0;
        for (var i = 0; i < sources.Count; i++)
        {
            if (!sources[i].IsPlaying)
                return i;
            if (startedOn[i] < startedOn[oldest])
                oldest = i;
        }
        if (sources.Count < MaxSources)
        {
            sources.Add(World.Create($"One-shot {sources.Count + 1}", GameObject).AddComponent<AudioSource>());
            startedOn.Add(0);
            return sources.Count - 1;
        }
        sources[oldest].Stop();
        return oldest;
    }
}
