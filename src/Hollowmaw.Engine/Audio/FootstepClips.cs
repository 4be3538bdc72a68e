using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Engine.Audio;

/// The step sounds of one kind of walker for every floor, made once when the walker starts, so a
/// footfall only looks its set up by the surface underfoot.
public sealed class FootstepClips
{
    private readonly AudioClip[][] bySurface;

    /// A person's steps, or anyone's, by a choice of clip names per surface (ClipNames.FootstepsOn,
    /// ClipNames.MonsterStepsOn).
    public FootstepClips(Func<Surface, IReadOnlyList<string>> choose)
    {
        ArgumentNullException.ThrowIfNull(choose);
        var surfaces = Enum.GetValues<Surface>();
        bySurface = new AudioClip[surfaces.Length][];
        var made = new Dictionary<IReadOnlyList<string>, AudioClip[]>(ReferenceEqualityComparer.Instance);
        foreach (var surface in surfaces)
        {
            var names = choose(surface);
            if (!made.TryGetValue(names, out var clips))
            {
                clips = ClipLibrary.GetAll(names);
                made.Add(names, clips);
            }
            bySurface[(int)surface] = clips;
        }
    }

    public ReadOnlySpan<AudioClip> On(Surface floor) => bySurface[(int)floor];
}
