using System.Numerics;
using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.NpcAi;

namespace Hollowmaw.Game.Scenes.Story;

/// Hollowmaw calling across the farm: every so often, while it is not after the survivor, a long
/// cry from wherever it is (from its lair in the woods while it sleeps there), heard from anywhere
/// on the grounds, fainter and duller the farther off it is, so the survivor always knows roughly
/// where it prowls.
public sealed class MonsterCalls : Component
{
    private float shortestGap = 24f;
    private float longestGap = 50f;
    private float volume = 1f;

    public MonsterAgent? Agent { get; set; }

    /// Where it calls from while it is switched off in the woods.
    public Vector3 Lair { get; set; }

    /// Calls so far.
    public int Calls { get; private set; }

    private AudioSource? source;
    private AudioClip[] calls = [];
    private float nextAt;

    protected override void Awake()
    {
        source = GameObject.AddComponent<AudioSource>(a =>
        {
            a.SpatialBlend = 1f;
            a.MinDistance = 18f;
            a.MaxDistance = 320f;
        });
        calls = ClipLibrary.GetAll(ClipNames.MonsterCalls);
    }

    protected override void Start() => nextAt = Time.Elapsed + Between(8f, 20f);

    protected override void Update()
    {
        if (Time.Elapsed < nextAt || source is null)
            return;
        var awake = Agent.IsAlive() && Agent.IsActiveAndEnabled;
        // In the middle of a chase it has no breath to spare.
        if (awake && Agent!.State is MonsterState.Chase or MonsterState.Attack or MonsterState.Dead)
        {
            nextAt = Time.Elapsed + 8f;
            return;
        }
        nextAt = Time.Elapsed + Between(shortestGap, longestGap);
        Transform.Position = (awake ? Agent!.Transform.Position : Lair) + new Vector3(0f, 2.5f, 0f);
        source.PlayVaried(calls, volume, 0.06f, 0.15f);
        Calls++;
    }

    private float Between(float low, float high) => low + ((source?.System?.Random.NextSingle() ?? 0.5f) * (high - low));
}
