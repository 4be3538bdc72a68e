using System.Numerics;
using Hollowmaw.Engine.Animation;

namespace Hollowmaw.Game.Scenes;

/// The menu's UI motion: the buttons sliding in once the woods have shown, and the more-games list
/// rising into its frame. Offsets are reference pixels (Y down) read by UiSlide.
public static class MenuAnimations
{
    public const string SlideInState = "SlideIn";
    public const string RiseState = "Rise";

    /// Where each sliding part waits before the slide, and when it starts moving. The parts wait
    /// in view, a little off their places, so every button can be pressed from the first frame.
    public static readonly (string Part, Vector3 From, float Start)[] SlideParts =
    [
        ("SurvivalButton", new Vector3(-90f, 0f, 0f), 0f),
        ("HollowmawButton", new Vector3(-90f, 0f, 0f), 0.12f),
        ("VolumeRow", new Vector3(-90f, 0f, 0f), 0.24f),
        ("SideButtons", new Vector3(90f, 0f, 0f), 0.1f),
        ("MenuAd", new Vector3(90f, 0f, 0f), 0.35f),
    ];

    /// Seconds each part takes to slide home.
    private const float SlideTime = 0.55f;

    /// The list starts this far below its frame.
    public static readonly Vector3 RiseFrom = new(0f, 420f, 0f);

    private const float RiseTime = 0.45f;

    public static AnimatorController SlideIn()
    {
        var clip = new AnimationClip(SlideInState, SlideParts[^1].Start + SlideTime);
        foreach (var (part, from, start) in SlideParts)
            clip.Move(part, Interpolation.Smooth, (0f, from), (start, from), (start + SlideTime, Vector3.Zero));
        return new AnimatorController("menu buttons").AddState(SlideInState, clip);
    }

    public static AnimatorController Rise(string listPart)
    {
        var clip = new AnimationClip(RiseState, RiseTime)
            .Move(listPart, Interpolation.Smooth, (0f, RiseFrom), (RiseTime, Vector3.Zero));
        return new AnimatorController("more games list").AddState(RiseState, clip);
    }
}
