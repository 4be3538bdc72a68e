namespace Hollowmaw.Engine.Core;

/// Told when a watched transform's place in the world may have changed, by a move of its own or of
/// a transform above it; the physics world learns this way which bodies code has moved.
internal interface ITransformWatcher
{
    void TransformMoved();
}
