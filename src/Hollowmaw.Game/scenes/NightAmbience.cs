using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes;

/// The night outdoors, in layers: the wind, the night's bed of crickets and far wind, the insects of
/// the undergrowth, and now and then an animal howling somewhere far off in the woods, from a
/// different side each time (dull and faint with the distance). Its clips are made on a worker
/// when they are not made yet, and the layers fade in once they are, so a screen that shows the
/// woods first never waits for them. They are started from the second frame on: the game's first
/// frame is the one a window opens on, and until it is shown the cores are the window's.
public sealed class NightAmbience : Component
{
    public float WindVolume { get; set; } = 0.45f;
    public float NightVolume { get; set; } = 0.35f;
    public float InsectVolume { get; set; } = 0.3f;
    public float HowlVolume { get; set; } = 0.7f;

    /// The loops go on under the pause and its panels, so the night never falls silent.
    public bool IgnorePause { get; set; }

    private float fadeSeconds = 2.5f;
    private float shortestHowlGap = 16f;
    private float longestHowlGap = 40f;
    private float nearestHowl = 70f;
    private float farthestHowl = 170f;

    private AudioSource? wind;
    private AudioSource? night;
    private AudioSource? insects;
    private AudioSource? howl;
    private AudioClip[] howls = [];
    private AudioSystem? system;
    private Task? making;
    private bool made;
    private float startedAt = -1f;
    private float nextHowlAt;

    /// The layers are playing (their clips were ready).
    public bool Playing => startedAt >= 0f;

    /// Howls heard so far.
    public int Howls { get; private set; }

    protected override void Awake()
    {
        system = World.GetSystem<AudioSystem>();
        wind = Loop("Wind");
        night = Loop("Night");
        insects = Loop("Insects");
        howl = World.Create("Howl", GameObject).AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 25f;
            a.MaxDistance = 280f;
        });
        made = AllMade();
    }

    protected override void Update()
    {
        if (!Playing)
        {
            if (!made && making is null && Time.FrameCount >= ClipsAhead.FromFrame)
                making = ClipLibrary.MakeAhead(ClipNames.NightLayers);
            if (!made && making is not { IsCompleted: true })
                return;
            Begin();
        }
        var fade = Math.Min((Time.UnscaledTime - startedAt) / fadeSeconds, 1f);
        SetVolume(wind, WindVolume * fade);
        SetVolume(night, NightVolume * fade);
        SetVolume(insects, InsectVolume * fade);
        if (Time.Elapsed >= nextHowlAt)
            Howl();
    }

    private void Begin()
    {
        startedAt = Time.UnscaledTime;
        Start(wind, ClipNames.Wind);
        Start(night, ClipNames.StoryAmbience);
        Start(insects, ClipNames.Insects);
        howls = ClipLibrary.GetAll(ClipNames.Howls);
        nextHowlAt = Time.Elapsed + Between(shortestHowlGap * 0.4f, shortestHowlGap);
    }

    /// A howl from a point far off on a bearing of its own round the listener.
    private void Howl()
    {
        nextHowlAt = Time.Elapsed + Between(shortestHowlGap, longestHowlGap);
        if (howl is null || system?.Listener is not { } ear)
            return;
        var bearing = Between(0f, MathF.Tau);
        var distance = Between(nearestHowl, farthestHowl);
        howl.Transform.Position = ear.Transform.Position + new Vector3(MathF.Cos(bearing) * distance, 4f, MathF.Sin(bearing) * distance);
        howl.PlayVaried(howls, HowlVolume, 0.08f, 0.3f);
        Howls++;
    }

    private AudioSource Loop(string name) => World.Create(name, GameObject).AddComponent<AudioSource>(a =>
    {
        a.Loop = true;
        a.SpatialBlend = 0f;
        a.Volume = 0f;
        a.IgnorePause = IgnorePause;
    });

    private static void Start(AudioSource? source, string clip)
    {
        if (source is null)
            return;
        source.Clip = ClipLibrary.Get(clip);
        source.Play();
    }

    private static void SetVolume(AudioSource? source, float volume)
    {
        if (source is not null)
            source.Volume = volume;
    }

    private static bool AllMade()
    {
        foreach (var name in ClipNames.NightLayers)
        {
            if (!ClipLibrary.IsMade(name))
                return false;
        }
        return true;
    }

    private float Between(float low, float high) => low + ((system?.Random.NextSingle() ?? 0.5f) * (high - low));
}
