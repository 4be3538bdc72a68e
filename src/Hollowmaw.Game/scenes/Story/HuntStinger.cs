using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Logging;
using Hollowmaw.Kits.NpcAi;

namespace Hollowmaw.Game.Scenes.Story;

/// The music's stab when the hunt turns into a chase: the moment Hollowmaw goes for the survivor
/// after a quiet spell, a sting cuts through everything. Back-and-forth within one chase (a lunge,
/// a step back) does not sound it again; only a chase after Rest seconds of calm does.
public sealed class HuntStinger : Component
{
    /// The sting's level at the default music volume; it follows the music slider from there.
    private const float Level = 0.7f;

    public MonsterAgent? Agent { get; set; }

    /// Seconds without a chase before a new chase is worth a sting.
    public float Rest { get; set; } = 20f;

    /// Stings played so far.
    public int Stings { get; private set; }

    private AudioSource? source;
    private AudioClip? sting;
    private float lastChasing = float.NegativeInfinity;

    protected override void Awake()
    {
        source = GameObject.AddComponent<AudioSource>(a => { a.SpatialBlend = 0f; a.IsMusic = true; });
        sting = ClipLibrary.Get(ClipNames.ChaseSting);
    }

    protected override void Update()
    {
        var chasing = Agent.IsAlive() && Agent.IsActiveAndEnabled && Agent.State is MonsterState.Chase or MonsterState.Attack;
        if (!chasing)
            return;
        var now = Time.Elapsed;
        if (now - lastChasing > Rest)
            Sting(now);
        lastChasing = now;
    }

    private void Sting(float now)
    {
        if (source is null)
            return;
        source.Volume = MusicLevel.Of(Level);
        source.PlayOneShot(sting);
        Stings++;
        Log.Info($"chase sting at {now:0.0} s");
    }
}
