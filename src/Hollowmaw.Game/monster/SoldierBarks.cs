using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Kits.Npc;

namespace Hollowmaw.Game.Monster;

/// A soldier's shouts: a bark when he first sets eyes on the monster or loses it and starts to
/// search, and more now and then while he fights, a moment after the state changes so a squad
/// that sees it together does not shout in one voice.
public sealed class SoldierBarks : Component
{
    private float shortestGap = 4f;
    private float longestGap = 10f;
    private float volume = 0.9f;

    private NpcBrain? brain;
    private AudioSource? voice;
    private AudioClip[] shouts = [];
    private NpcState last;
    private float barkAt = float.PositiveInfinity;
    private float nextFightingBark;

    /// Shouts so far.
    public int Barks { get; private set; }

    protected override void Awake() => shouts = ClipLibrary.GetAll(ClipNames.SoldierShouts);

    protected override void OnEnable()
    {
        brain = GetComponent<NpcBrain>();
        voice = GetComponent<AudioSource>();
        last = brain?.State ?? NpcState.Idle;
        barkAt = float.PositiveInfinity;
    }

    protected override void Update()
    {
        if (brain is null || voice is null)
            return;
        var state = brain.State;
        var now = Time.Elapsed;
        if (state == NpcState.Dead)
        {
            last = state;
            return;
        }
        if (state != last && state is NpcState.Engage or NpcState.Search)
            barkAt = now + Between(0.1f, 0.7f);
        else if (state == NpcState.Engage && now >= nextFightingBark && barkAt == float.PositiveInfinity)
            barkAt = now + Between(0f, 1.5f);
        last = state;
        if (now < barkAt)
            return;
        barkAt = float.PositiveInfinity;
        nextFightingBark = now + Between(shortestGap, longestGap);
        voice.PlayVaried(shouts, volume, 0.08f, 0.2f);
        Barks++;
    }

    private float Between(float low, float high) => low + ((voice?.System?.Random.NextSingle() ?? 0.5f) * (high - low));
}
