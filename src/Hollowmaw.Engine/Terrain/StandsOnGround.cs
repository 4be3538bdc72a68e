namespace Hollowmaw.Engine.Terrain;

/// Marks an object (a tree, a post, a stone) that is set down on uneven ground where it stands
/// rather than having the ground levelled under it. FootRadius is how wide its foot is.
public sealed class StandsOnGround : Core.Component
{
    public float FootRadius { get; set; } = 0.3f;
}
