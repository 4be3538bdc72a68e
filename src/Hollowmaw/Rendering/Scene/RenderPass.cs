namespace Hollowmaw.Rendering.Scene;

/// The passes of one scene frame, in the order the renderer draws them.
internal enum RenderPass
{
    /// Culling the main view and sorting it into batches, and choosing its lights.
    Batching,
    Shadows,
    Surfaces,
    Effects,
    Occlusion,
    Beams,
    SecondaryViews,
    Bloom,
    Post,
}

/// Told as each pass of a frame has been handed to the GPU, for a profile of where the drawing
/// goes: it may wait there for the GPU to finish and read a clock.
internal interface IRenderPassClock
{
    void PassDone(RenderPass pass);
}
