using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game.Ads;

/// One of our own ads: a cross-promotion card for one of the game's two modes.
public sealed record AdCreative(string Kicker, string Headline, string Tagline, string CallToAction, UiIcon Icon, Color Accent);

/// The cards the ad network's creative numbers stand for. Every ad the game shows promotes its own
/// modes, so nothing from outside is ever drawn.
public static class AdCreatives
{
    public const string StoryHeadline = "SURVIVE THE NIGHT";
    public const string MonsterHeadline = "BECOME HOLLOWMAW";

    private static readonly Color Blood = new(214, 40, 44);
    private static readonly Color Ember = new(226, 110, 40);

    private static readonly AdCreative[] Cards =
    [
        new("HOLLOWMAW  ·  STORY MODE", StoryHeadline, "Fix the car. Find the way out. Don't let it hear you.", "PLAY FREE", UiIcon.Car, Blood),
        new("HOLLOWMAW  ·  MONSTER MODE", MonsterHeadline, "The soldiers came for you. Tear their bases apart.", "PLAY FREE", UiIcon.Skull, Blood),
        new("HOLLOWMAW  ·  STORY MODE", StoryHeadline, "Five tasks stand between you and the road home.", "PLAY NOW", UiIcon.Hint, Ember),
        new("HOLLOWMAW  ·  MONSTER MODE", MonsterHeadline, "Claw. Stomp. Throw. Then unleash the special attack.", "PLAY NOW", UiIcon.Skull, Ember),
        new("HOLLOWMAW  ·  STORY MODE", StoryHeadline, "It hunts by sound. Walk when you can, run when you must.", "PLAY FREE", UiIcon.Speaker, Blood),
        new("HOLLOWMAW  ·  MONSTER MODE", MonsterHeadline, "You are the thing in the woods now.", "PLAY FREE", UiIcon.Skull, Blood),
        new("HOLLOWMAW  ·  STORY MODE", StoryHeadline, "Three nights. One monster. No one is coming.", "PLAY NOW", UiIcon.Crosshair, Ember),
        new("HOLLOWMAW  ·  MONSTER MODE", MonsterHeadline, "Every base you clear makes the hunt louder.", "PLAY NOW", UiIcon.Radar, Ember),
    ];

    /// The card for a creative number; numbers outside the table wrap around.
    public static AdCreative For(int creativeIndex) => Cards[((creativeIndex % Cards.Length) + Cards.Length) % Cards.Length];
}
