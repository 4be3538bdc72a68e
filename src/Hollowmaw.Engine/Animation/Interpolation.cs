namespace Hollowmaw.Engine.Animation;

/// How a curve moves between two keys.
public enum Interpolation
{
    /// At a constant rate from key to key.
    Linear,

    /// Easing out of each key and into the next, so a pose settles before the motion turns.
    Smooth,
}
