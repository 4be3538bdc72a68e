namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the glow: its bright pass and its blur.
internal static class BloomShaders
{
    /// The bloom's first step: sixteen filtered taps of the full picture per eighth-size pixel,
    /// each the average of a 2x2 block, so that every pixel of the 8x8 block counts (a glowing eye
    /// a pixel or two wide never slips between the taps), kept only where brighter than the
    /// threshold, and the more the brighter.
    public const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        uniform float threshold;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = vec3(0.0);
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 4; x++)
                {
                    vec2 offset = vec2(float(x) * 2.0 - 3.0, float(y) * 2.0 - 3.0) * texel;
                    vec3 c = texture(texture0, fragTexCoord + offset).rgb;
                    float peak = max(c.r, max(c.g, c.b));
                    sum += c * smoothstep(threshold, 1.0, peak);
                }
            }
            finalColor = vec4(sum * 0.0625, 1.0);
        }
        """;

    /// A nine-texel Gaussian blur along one step direction (one texel), in five filtered taps: each
    /// tap off the centre falls between two texels where the filter weighs them as the Gaussian does
    /// (weights 0.1946 and 0.1216 at 1 and 2 texels, 0.0541 and 0.0162 at 3 and 4), so it reads the
    /// same nine texels for little more than half the taps.
    public const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            vec3 sum = texture(texture0, fragTexCoord).rgb * 0.2270;
            sum += (texture(texture0, fragTexCoord + step * 1.3845667).rgb + texture(texture0, fragTexCoord - step * 1.3845667).rgb) * 0.3162;
            sum += (texture(texture0, fragTexCoord + step * 3.2304410).rgb + texture(texture0, fragTexCoord - step * 3.2304410).rgb) * 0.0703;
            finalColor = vec4(sum, 1.0);
        }
        """;
}
