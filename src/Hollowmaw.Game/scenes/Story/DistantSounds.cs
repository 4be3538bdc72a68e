using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Something calling from far off in the woods, now and then: one clip at uneven intervals, from
/// a point beyond the fence.
public sealed class DistantSounds : Component
{
    public string ClipName { get; set; } = ClipNames.MonsterGrowl;
    private float shortestGap = 14f;
    private float longestGap = 34f;
    private float volume = 0.5f;

    private AudioSource? source;
    private AudioClip? clip;
    private float nextAt;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 10f;
            a.MaxDistance = 120f;
        });
        clip = ClipLibrary.Get(ClipName);
    }

    protected override void Start() => nextAt = Time.Elapsed + NextGap();

    protected override void Update()
    {
        if (Time.Elapsed < nextAt)
            return;
        nextAt = Time.Elapsed + NextGap();
        source!.PlayOneShot(clip, volume);
    }

    private float NextGap() => shortestGap + ((float)World.Random.NextDouble() * (longestGap - shortestGap));
}
