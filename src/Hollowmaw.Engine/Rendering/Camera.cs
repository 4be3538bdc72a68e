using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

/// A view into the scene along its object's -Z. The camera tagged "MainCamera" is the one the window
/// shows; any other enabled camera with a viewport smaller than the screen (a minimap) is drawn after
/// it into its own rectangle.
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// Every layer.
    public const int AllLayers = -1;

    /// Vertical field of view in degrees.
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    /// Draw distance; the quality level sets it and fog closes in before it.
    public float FarClip { get; set; } = 450f;

    /// Looks along parallel rays (a map seen from above) instead of through a perspective.
    public bool Orthographic { get; set; }

    /// Half the height of an orthographic view, in world units.
    public float OrthographicSize { get; set; } = 10f;

    /// Part of the screen this camera draws into, normalised, from the bottom-left corner.
    public ViewportRect ViewportRect { get; set; } = ViewportRect.Full;

    /// Bit mask of the object layers this camera sees.
    public int CullingMask { get; set; } = AllLayers;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// The main camera of the current world: the first active, enabled camera tagged MainCamera.
    public static Camera? Main => MainOf(World.Current);

    public static Camera? MainOf(World world)
    {
        var candidate = world.FindFirst<Camera>();
        if (candidate is not null && candidate.Enabled && candidate.CompareTag(MainCameraTag))
            return candidate;
        return FindMainAmongAll(world);
    }

    private static Camera? FindMainAmongAll(World world)
    {
        var cameras = world.CameraScratch;
        cameras.Clear();
        world.FindAll(cameras);
        foreach (var camera in cameras)
        {
            if (camera.Enabled && camera.CompareTag(MainCameraTag))
                return camera;
        }
        return null;
    }
}

/// A rectangle of the screen in 0..1 units, with its origin at the bottom-left corner.
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0f, 0f, 1f, 1f);

    public bool IsFull => X <= 0f && Y <= 0f && X + Width >= 1f && Y + Height >= 1f;
}
