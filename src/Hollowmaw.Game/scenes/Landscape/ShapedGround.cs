using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Terrain;

namespace Hollowmaw.Game.Scenes.Landscape;

/// A scene's shaped ground, on its Terrain object: the heights (for whatever needs to know how
/// high the ground is under a point) and what shaping it took.
public sealed class ShapedGround : Component
{
    public Heightfield Field { get; set; } = new(default, 1f, 1, 1);

    /// Cells standing off level ground, each with a collider when the ground is solid.
    public int RaisedCells { get; set; }

    /// Grass tufts, bushes, stones and rubbish planted.
    public int Planted { get; set; }

    /// Wall-clock time the shaping and planting took as the scene was built.
    public double BuildMilliseconds { get; set; }
}
