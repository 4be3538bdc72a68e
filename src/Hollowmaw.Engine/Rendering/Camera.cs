using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

/// A view into the scene along its object's -Z. The camera tagged "MainCamera" is the one the window shows.
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// Vertical field of view in degrees.
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    /// Draw distance; the quality level sets it and fog closes in before it.
    public float FarClip { get; set; } = 450f;

    /// The main camera of the current world: the first active, enabled camera tagged MainCamera.
    public static Camera? Main
    {
        get
        {
            var candidate = World.Current.FindFirst<Camera>();
            if (candidate is not null && candidate.Enabled && candidate.CompareTag(MainCameraTag))
                return candidate;
            return FindMainAmongAll();
        }
    }

    private static Camera? FindMainAmongAll()
    {
        var cameras = World.Current.CameraScratch;
        cameras.Clear();
        World.Current.FindAll(cameras);
        foreach (var camera in cameras)
        {
            if (camera.Enabled && camera.CompareTag(MainCameraTag))
                return camera;
        }
        return null;
    }
}
