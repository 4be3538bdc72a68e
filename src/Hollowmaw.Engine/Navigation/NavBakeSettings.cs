using System.Numerics;

namespace Hollowmaw.Engine.Navigation;

/// What a walkable grid covers and the size of the agents that walk it.
public sealed record NavBakeSettings
{
    /// The grid's low corner on the ground: X and Z of the first cell's outer corner, and Y the
    /// ground height that agents walk on.
    public Vector3 Origin { get; init; }

    /// Extent of the grid along X, in metres.
    public float Width { get; init; } = 50f;

    /// Extent of the grid along Z, in metres.
    public float Depth { get; init; } = 50f;

    public float CellSize { get; init; } = 0.5f;

    /// Obstacles grow by this much, so an agent's centre on a walkable cell keeps its body clear.
    public float AgentRadius { get; init; } = 0.4f;

    /// Obstacles that start above this height over the ground (a high beam) do not block.
    public float AgentHeight { get; init; } = 1.8f;

    /// Obstacles that end below this height over the ground (a kerb, a floor plate) are stepped over.
    public float StepHeight { get; init; } = 0.2f;

    /// A grid centred on a point of the ground, with the given extents.
    public static NavBakeSettings Around(Vector3 center, float width, float depth) => new()
    {
        Origin = new Vector3(center.X - (width * 0.5f), center.Y, center.Z - (depth * 0.5f)),
        Width = width,
        Depth = depth,
    };
}
