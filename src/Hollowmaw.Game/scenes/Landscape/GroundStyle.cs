using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Landscape;

/// How a scene's open ground rises and falls, and what grows on it.
public sealed record GroundStyle
{
    /// The highest rise of open ground, in metres.
    public float Amplitude { get; init; } = 1.4f;

    /// About how far apart the rises are.
    public float Wavelength { get; init; } = 36f;

    /// Level ground kept round anything that stands on it (a wall, a road, a crate).
    public float Margin { get; init; } = 1.5f;

    /// The distance over which the ground rises from level to its full relief.
    public float Ramp { get; init; } = 10f;

    public float CellSize { get; init; } = 3f;

    public int Seed { get; init; } = 1;

    /// Colliders under the raised ground, so that feet and thrown things follow it.
    public bool Solid { get; init; } = true;

    /// Grass tufts per square metre of open ground (0 for none), and the colours they range between.
    public float GrassDensity { get; init; } = 1.2f;

    public Color GrassDark { get; init; } = new(30, 40, 24);

    public Color GrassLight { get; init; } = new(58, 66, 38);

    /// Take the grass and bush colours from the floor's own colour instead (a green floor grows
    /// thick grass, a sandy or grey one a few dry tufts).
    public bool GrassFromFloor { get; init; }

    /// Bushes, ferns and brambles per hundred square metres.
    public float BushDensity { get; init; } = 0.6f;

    public Color BushColor { get; init; } = new(30, 42, 28);

    /// Stones per hundred square metres, and rubbish (planks, cans, tyres) per thousand.
    public float StoneDensity { get; init; } = 0.5f;

    public Color StoneColor { get; init; } = new(82, 80, 76);

    public float RubbishDensity { get; init; } = 0.8f;
}
