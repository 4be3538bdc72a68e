using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Monster;

/// The base's radio traffic: bursts of voices through squelch from the set one of its soldiers
/// carries, now and then while the base is awake and quiet, every few seconds once it fights. The
/// set goes with whoever carries it, and falls silent with the last of them.
public sealed class BaseRadio : Component
{
    private const float CalmShortest = 12f;
    private const float CalmLongest = 26f;
    private const float AlertShortest = 4f;
    private const float AlertLongest = 10f;

    /// Chest height, where the set is clipped on.
    private static readonly Vector3 OnChest = new(0f, 1.3f, 0f);

    private float volume = 0.75f;

    private AudioSource? radio;
    private AudioClip[] chatter = [];
    private Transform? carrier;
    private float nextAt;

    public EnemiesContainer? Base { get; set; }

    /// Messages sent so far.
    public int Transmissions { get; private set; }

    protected override void Awake()
    {
        radio = World.Create("Radio", GameObject).AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 4f;
            a.MaxDistance = 60f;
        });
        chatter = ClipLibrary.GetAll(ClipNames.RadioChatter);
    }

    protected override void Start() => nextAt = Time.Elapsed + Between(2f, CalmShortest);

    protected override void Update()
    {
        if (radio is null || Base is null)
            return;
        if (carrier is not null && carrier.GameObject.IsAlive() && radio.IsPlaying)
            radio.Transform.Position = carrier.Position + OnChest;
        var now = Time.Elapsed;
        if (now < nextAt)
            return;
        var awake = 0;
        var alert = false;
        foreach (var enemy in Base.AiEnemy)
        {
            if (!enemy.IsAlive() || enemy.IsDead || !enemy.GameObject.ActiveInHierarchy || enemy.GetComponent<NpcBrain>() is not { } brain)
                continue;
            awake++;
            alert |= brain.State is NpcState.Engage or NpcState.Search;
        }
        if (awake == 0)
        {
            nextAt = now + 3f;
            return;
        }
        carrier = Carrier((int)(Between(0f, 0.999f) * awake));
        nextAt = now + (alert ? Between(AlertShortest, AlertLongest) : Between(CalmShortest, CalmLongest));
        if (carrier is null)
            return;
        radio.Transform.Position = carrier.Position + OnChest;
        radio.PlayVaried(chatter, volume, 0.03f, 0.15f);
        Transmissions++;
    }

    /// The awake soldier of that index among the awake ones.
    private Transform? Carrier(int index)
    {
        foreach (var enemy in Base!.AiEnemy)
        {
            if (!enemy.IsAlive() || enemy.IsDead || !enemy.GameObject.ActiveInHierarchy || enemy.GetComponent<NpcBrain>() is null)
                continue;
            if (index-- == 0)
                return enemy.Transform;
        }
        return null;
    }

    private float Between(float low, float high) => low + ((radio?.System?.Random.NextSingle() ?? 0.5f) * (high - low));
}
