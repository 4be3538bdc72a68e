namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 source of the ambient occlusion pass.
internal static class OcclusionShaders
{
    /// Ambient occlusion from depth: eight taps on a spiral of about half a metre in the world,
    /// turned per pixel so the pattern dissolves into grain; a neighbour in front of the pixel (but
    /// not so far in front that it is another object well clear of it) shades it.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 clip;
        uniform float radius;
        uniform vec2 texel;
        out vec4 finalColor;

        float metres(float depth)
        {
            float z = depth * 2.0 - 1.0;
            return 2.0 * clip.x * clip.y / (clip.y + clip.x - z * (clip.y - clip.x));
        }

        void main()
        {
            float raw = texture(texture0, fragTexCoord).r;
            if (raw >= 1.0)
            {
                finalColor = vec4(1.0);
                return;
            }
            float d = metres(raw);
            float reach = clamp(radius / d, 2.0, 48.0);
            float turn = fract(sin(dot(gl_FragCoord.xy, vec2(12.9898, 78.233))) * 43758.5453) * 6.2831853;
            // Each tap turns the last one's direction on by the golden angle: one sine and cosine
            // for the pixel instead of one per tap.
            vec2 direction = vec2(cos(turn), sin(turn));
            const mat2 golden = mat2(-0.7373688, 0.6754903, -0.6754903, -0.7373688);
            float occluded = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float t = (float(i) + 0.5) / 8.0;
                vec2 at = fragTexCoord + direction * (reach * t) * texel;
                direction = golden * direction;
                float s = metres(texture(texture0, at).r);
                float closer = d - s;
                occluded += smoothstep(0.04, 0.25, closer) * (1.0 - smoothstep(0.6, 1.4, closer));
            }
            float ao = 1.0 - (occluded / 8.0) * 0.85;
            finalColor = vec4(vec3(ao), 1.0);
        }
        """;
}
