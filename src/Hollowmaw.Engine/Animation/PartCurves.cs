namespace Hollowmaw.Engine.Animation;

/// What a clip does to one part: a path of child names below the animated object
/// ("Hips/Spine/ArmL"; empty for the object itself) and its local position, rotation and scale curves.
public sealed class PartCurves
{
    internal PartCurves(string path) => Path = path;

    public string Path { get; }

    public Vector3Curve? Position { get; internal set; }

    public RotationCurve? Rotation { get; internal set; }

    public Vector3Curve? Scale { get; internal set; }
}
