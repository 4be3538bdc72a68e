using System.Numerics;

namespace Hollowmaw.Engine.Rendering;

/// The colour grade laid over a finished picture: the shadows lifted towards one colour, the whole
/// picture scaled by another, and the colour thinned or strengthened. Each scene (and each monster
/// level) sets its own; a night reads cold and drained, a fire-lit base warm.
public readonly record struct ColorGrade(Vector3 Lift, Vector3 Gain, float Saturation)
{
    /// Leaves the picture as it is.
    public static ColorGrade Neutral { get; } = new(Vector3.Zero, Vector3.One, 1f);

    /// Moonlight: blue in the shadows, a little cold and drained everywhere.
    public static ColorGrade Night { get; } = new(new Vector3(0.008f, 0.014f, 0.032f), new Vector3(0.96f, 1f, 1.08f), 0.78f);

    /// The monster mode's dusk: cool mist, the lamps and fires still warm against it.
    public static ColorGrade Dusk { get; } = new(new Vector3(0.01f, 0.012f, 0.024f), new Vector3(1.02f, 1f, 1.04f), 0.88f);

    /// A grey morning: damp green-grey, the colour drained out of it.
    public static ColorGrade GreyMorning { get; } = new(new Vector3(0.012f, 0.016f, 0.014f), new Vector3(0.96f, 1f, 0.97f), 0.68f);

    /// The noon sun on sand: warm, bleached, blue held back.
    public static ColorGrade Noon { get; } = new(new Vector3(0.02f, 0.014f, 0.004f), new Vector3(1.05f, 1.02f, 0.9f), 0.82f);

    /// A sunset: rose and orange, a little richer than life.
    public static ColorGrade Sunset { get; } = new(new Vector3(0.022f, 0.008f, 0.02f), new Vector3(1.07f, 0.96f, 0.98f), 1.05f);

    /// A night under red lamps: warm in the lights, the rest drained and dark.
    public static ColorGrade RedNight { get; } = new(new Vector3(0.018f, 0.004f, 0.008f), new Vector3(1.04f, 0.9f, 0.92f), 0.72f);
}
