using System.Numerics;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Rendering.Scene;

/// One frame's finish of the picture (see FinishShaders): set once a frame by the renderer, then
/// handed to every shader that finishes pixels, the post pass or, at low quality, the scene's own.
/// What does not change across the picture is worked out here once, not per pixel.
internal sealed class PictureFinish
{
    /// Frames of grain before its noise repeats: long enough not to be seen, short enough that the
    /// noise's input keeps its precision however long the game runs.
    private const int GrainFrames = 4096;

    private static readonly Vector3 HurtRed = new(0.45f, 0f, 0f);

    private readonly Vector3[] matrix = new Vector3[3];
    private Vector3 offset;
    private Vector3 rim;
    private Vector3 red;
    private Vector3 fade;
    private Vector3 grain;
    private float brightness = 1f;
    private Vector2 pictureSize = Vector2.One;

    /// The colour the picture shows where nothing is drawn, before the finish.
    public Vector3 Background { get; private set; }

    /// True when the player's brightness is not 1: the shaders that finish take their curve build.
    public bool Curved { get; private set; }

    /// Without settings only the grade and the brightness apply.
    public void Set(in ColorGrade grade, Color background, PostProcessSettings? settings, float unscaledSeconds, float gamma, int pictureWidth, int pictureHeight)
    {
        Background = new Vector3(background.R, background.G, background.B) / 255f;
        var f = settings?.Fade ?? Color.Clear;
        var fadeStrength = f.A / 255f;
        var keep = 1f - fadeStrength;
        var affine = GradeAffine.Of(grade, keep);
        matrix[0] = affine.Red;
        matrix[1] = affine.Green;
        matrix[2] = affine.Blue;
        offset = affine.Offset;
        var damage = settings?.DamageTint ?? 0f;
        rim = new Vector3(settings?.Vignette ?? 0f, damage * 0.45f, damage * 0.55f);
        red = keep * HurtRed;
        fade = fadeStrength * new Vector3(f.R, f.G, f.B) / 255f;
        var frame = (float)(Math.Floor(unscaledSeconds * 24.0) % GrainFrames);
        grain = new Vector3(keep * (settings?.Grain ?? 0f), frame * 37f, frame * 17f);
        brightness = gamma > 0f ? gamma : 1f;
        Curved = brightness != 1f;
        pictureSize = new Vector2(pictureWidth, pictureHeight);
    }

    /// Sets the finish's uniforms of the program in use.
    public void Apply(in FinishLocations at)
    {
        ShaderProgram.Vec3Array(at.Matrix, matrix, matrix.Length);
        ShaderProgram.Vec3(at.Offset, offset);
        ShaderProgram.Vec3(at.Rim, rim);
        ShaderProgram.Vec3(at.Red, red);
        ShaderProgram.Vec3(at.Fade, fade);
        ShaderProgram.Vec3(at.Grain, grain);
        ShaderProgram.Float(at.Brightness, brightness);
        ShaderProgram.Vec2(at.PictureSize, pictureSize);
    }
}

/// A colour grade and the share of the colour a fade keeps, as one affine map: the finished
/// colour is Red * r + Green * g + Blue * b + Offset (the matrix's columns and the offset).
internal readonly record struct GradeAffine(Vector3 Red, Vector3 Green, Vector3 Blue, Vector3 Offset)
{
    /// The weights of the luma the saturation mixes towards.
    public static readonly Vector3 Luma = new(0.2126f, 0.7152f, 0.0722f);

    /// Lift and gain: c * gain + lift * (1 - c) = c * (gain - lift) + lift; then the saturation
    /// mixes each colour with its luma, s * c + (1 - s) * dot(luma, c) in every channel; then all
    /// of it scaled by what the fade keeps.
    public static GradeAffine Of(in ColorGrade grade, float keep)
    {
        var s = grade.Saturation;
        var slope = grade.Gain - grade.Lift;
        return new GradeAffine(
            Column(Vector3.UnitX, 0),
            Column(Vector3.UnitY, 1),
            Column(Vector3.UnitZ, 2),
            keep * ((s * grade.Lift) + new Vector3((1f - s) * Vector3.Dot(Luma, grade.Lift))));

        Vector3 Column(Vector3 own, int channel) => keep * slope[channel] * ((s * own) + new Vector3((1f - s) * Luma[channel]));
    }
}

/// Where a program that includes FinishShaders.Function keeps the finish's uniforms.
internal readonly struct FinishLocations
{
    public FinishLocations(ShaderProgram program)
    {
        Matrix = program.Location("finishMatrix");
        Offset = program.Location("finishOffset");
        Rim = program.Location("finishRim");
        Red = program.Location("finishRed");
        Fade = program.Location("finishFade");
        Grain = program.Location("finishGrain");
        Brightness = program.Location("brightness");
        PictureSize = program.Location("pictureSize");
    }

    public int Matrix { get; }
    public int Offset { get; }
    public int Rim { get; }
    public int Red { get; }
    public int Fade { get; }
    public int Grain { get; }
    public int Brightness { get; }
    public int PictureSize { get; }
}
