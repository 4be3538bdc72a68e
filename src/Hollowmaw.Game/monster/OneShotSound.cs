using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Monster;

/// A clip played once at a point of the world from a short-lived source of its own, so the sound
/// goes on when the object that caused it is switched off or destroyed.
internal static class OneShotSound
{
    public static void PlayAt(World world, AudioClip clip, Vector3 position, float volume, float spatialBlend, float minDistance, float maxDistance)
    {
        var carrier = world.Create(clip.Name).At(position);
        var source = carrier.AddComponent<AudioSource>(s =>
        {
            s.SpatialBlend = spatialBlend;
            s.MinDistance = minDistance;
            s.MaxDistance = maxDistance;
        });
        source.PlayOneShot(clip, volume);
        Component.Destroy(carrier, clip.Length + 0.1f);
    }
}
