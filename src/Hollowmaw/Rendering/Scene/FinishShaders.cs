namespace Hollowmaw.Rendering.Scene;

/// The picture's finish as GLSL: the scene's colour grade, the vignette, the damage tint, animated
/// grain, the fade and the player's brightness, worked out per pixel from its colour and where it
/// lies in the picture. The post pass finishes the whole picture with it; at low quality, where
/// nothing else needs the finished picture, the scene's own shaders finish each pixel as they draw
/// it, so the picture goes to the window by a plain copy. Blending a finished colour over a finished
/// colour gives the finish of the blend, as the grade, vignette, tint, grain and fade are affine in
/// the colour; light added over the picture takes the finish's linear part alone.
///
/// A software rasteriser runs every line of a shader for every pixel, branches on uniforms
/// included, so PictureFinish folds the grade, the saturation and the fade into one matrix and
/// offset once a frame, and what is left per pixel is a few multiply-adds, the rim and the grain.
internal static class FinishShaders
{
    public const string Function = """
        // The grade (lift, gain, saturation) and the fade's share of the colour: the matrix's
        // columns and the offset, colour' = matrix * colour + offset.
        uniform vec3 finishMatrix[3];
        uniform vec3 finishOffset;
        // The vignette's strength, and the damage tint's at the middle and its growth to the corners.
        uniform vec3 finishRim;
        // The red a hit tints towards, after the fade's share.
        uniform vec3 finishRed;
        // The fade's colour times its strength, which the fade adds last.
        uniform vec3 finishFade;
        // The grain's strength (after the fade's share) and the frame's offset into its noise.
        uniform vec3 finishGrain;
        uniform vec2 pictureSize;
        uniform float brightness;

        const vec3 hurtKeeps = vec3(0.9, 0.15, 0.15);

        vec3 finishGrade(vec3 color)
        {
            return color.r * finishMatrix[0] + color.g * finishMatrix[1] + color.b * finishMatrix[2];
        }

        // 0 in the middle of the picture, 1 in its corners.
        float pictureRim()
        {
            return smoothstep(0.2, 0.75, length(gl_FragCoord.xy / pictureSize - 0.5));
        }

        float grainNoise(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }

        // A colour finished: graded, darkened to the rim, reddened by a hit (most of all towards the
        // edges), grained and faded.
        vec3 finishPicture(vec3 color)
        {
            float rim = pictureRim();
            float hurt = finishRim.y + finishRim.z * rim;
            color = (finishGrade(color) + finishOffset) * ((1.0 - finishRim.x * rim) * (1.0 - hurt + hurt * hurtKeeps)) + hurt * finishRed;
            color += (grainNoise(gl_FragCoord.xy + finishGrain.yz) - 0.5) * finishGrain.x + finishFade;
            #if FINISH_CURVE
            // The player's brightness: a gamma curve that lifts the dark tones and keeps black and white.
            color = pow(clamp(color, 0.0, 1.0), vec3(1.0 / brightness));
            #endif
            return color;
        }

        // What light added over a finished picture adds once finished: the grade's gain less its
        // lift, the saturation, the vignette, the tint's and the fade's share.
        vec3 finishAdded(vec3 light)
        {
            float rim = pictureRim();
            float hurt = finishRim.y + finishRim.z * rim;
            return finishGrade(light) * ((1.0 - finishRim.x * rim) * (1.0 - hurt + hurt * hurtKeeps));
        }

        """;

    /// A fragment source that includes Function, built to finish its pixels or not (FINISH), with
    /// or without the brightness curve (FINISH_CURVE).
    public static string Build(string fragment, bool finish, bool curve)
    {
        const string Version = "#version 330\n";
        if (!fragment.StartsWith(Version, StringComparison.Ordinal))
            throw new ArgumentException("a finishing shader starts with its version line", nameof(fragment));
        return Version + Defines(finish, curve) + fragment[Version.Length..];
    }

    public static string Defines(bool finish, bool curve) =>
        (finish ? "#define FINISH 1\n" : "#define FINISH 0\n") + (curve ? "#define FINISH_CURVE 1\n" : "#define FINISH_CURVE 0\n");
}
