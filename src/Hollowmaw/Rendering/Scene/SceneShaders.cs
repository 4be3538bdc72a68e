namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the scene passes. Attribute locations are fixed so every mesh's vertex array
/// can be built once: 0 position, 1 normal, 2-5 the instance's model matrix, 6 colour, 7 emission.
internal static class SceneShaders
{
    public const string LitVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in mat4 instanceModel;
        layout(location = 6) in vec4 instanceColor;
        layout(location = 7) in vec4 instanceEmission;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            // Dividing by the squared axis scales turns the normal the way the inverse transpose
            // would, for any rotation with non-uniform scale.
            mat3 m = mat3(instanceModel);
            vec3 scale2 = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            fragNormal = m * (vertexNormal / scale2);
            fragPosition = world.xyz;
            fragColor = instanceColor;
            fragEmission = instanceEmission;
            gl_Position = viewProjection * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        uniform vec3 eyePosition;
        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform int pointCount;
        uniform vec4 pointPositionRange[8];
        uniform vec3 pointColor[8];
        uniform int spotCount;
        uniform vec4 spotPositionRange[4];
        uniform vec4 spotDirectionCone[4];
        uniform vec4 spotColorInner[4];
        uniform vec4 fogColorDensity;
        uniform float fogFarInverseSquare;
        uniform int shadowMode;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform vec2 shadowTexel;
        out vec4 finalColor;

        // Exponential fog, thinned further by the square of the distance over the far clip so that it
        // is complete at the far clip: a shorter draw distance reads as thicker fog, never as an edge.
        float fogAmount(float dist, float thinning)
        {
            float d2 = dist * dist * fogFarInverseSquare;
            return 1.0 - exp(-fogColorDensity.w * thinning * dist) * clamp(1.0 - d2, 0.0, 1.0);
        }

        float falloff(float dist, float range)
        {
            float x = dist / range;
            float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            return window * window / (1.0 + 16.0 * x * x);
        }

        float sunVisibility(vec3 n)
        {
            vec4 clip = lightViewProjection * vec4(fragPosition + n * shadowTexel.y, 1.0);
            vec3 s = clip.xyz / clip.w * 0.5 + 0.5;
            if (s.z > 1.0 || s.x < 0.0 || s.y < 0.0 || s.x > 1.0 || s.y > 1.0)
                return 1.0;
            float depth = s.z - 0.0008;
            if (shadowMode == 1)
                return depth > texture(shadowMap, s.xy).r ? 0.0 : 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += depth > texture(shadowMap, s.xy + vec2(x, y) * shadowTexel.x).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance)
        {
            float diffuse = max(dot(n, l), 0.0);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), 24.0) * 0.35;
            return radiance * (diffuse + specular * step(0.0001, diffuse));
        }

        void main()
        {
            if (fragEmission.w > 0.5)
            {
                finalColor = fragColor;
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toEye = eyePosition - fragPosition;
            float eyeDistance = length(toEye);
            vec3 v = toEye / eyeDistance;
            vec3 light = ambient;
            vec3 toSun = -sunDirection;
            if (dot(n, toSun) > 0.0)
                light += shade(n, v, toSun, sunColor) * (shadowMode == 0 ? 1.0 : sunVisibility(n));
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                if (dist < pointPositionRange[i].w)
                    light += shade(n, v, d / dist, pointColor[i]) * falloff(dist, pointPositionRange[i].w);
            }
            for (int i = 0; i < spotCount; i++)
            {
                vec3 d = spotPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                if (dist < spotPositionRange[i].w)
                {
                    vec3 l = d / dist;
                    float cone = smoothstep(spotDirectionCone[i].w, spotColorInner[i].w, dot(-l, spotDirectionCone[i].xyz));
                    light += shade(n, v, l, spotColorInner[i].rgb) * falloff(dist, spotPositionRange[i].w) * cone;
                }
            }
            // Glowing surfaces shine through fog about three times as far as lit ones are seen.
            vec3 color = mix(fragColor.rgb * light, fogColorDensity.rgb, fogAmount(eyeDistance, 1.0));
            color += fragEmission.rgb * (1.0 - fogAmount(eyeDistance, 0.35));
            finalColor = vec4(color, fragColor.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = viewProjection * (instanceModel * vec4(vertexPosition, 1.0));
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string QuadVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec4 vertexColor;
        layout(location = 2) in vec2 vertexCorner;
        uniform mat4 viewProjection;
        uniform vec3 eyePosition;
        out vec4 fragColor;
        out vec2 fragCorner;
        out float fragDistance;
        void main()
        {
            fragColor = vertexColor;
            fragCorner = vertexCorner;
            fragDistance = distance(eyePosition, vertexPosition);
            gl_Position = viewProjection * vec4(vertexPosition, 1.0);
        }
        """;

    public const string QuadFragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragCorner;
        in float fragDistance;
        uniform vec4 fogColorDensity;
        uniform float fogFarInverseSquare;
        uniform int additive;
        out vec4 finalColor;

        // Exponential fog, thinned further by the square of the distance over the far clip so that it
        // is complete at the far clip: a shorter draw distance reads as thicker fog, never as an edge.
        float fogAmount(float dist, float thinning)
        {
            float d2 = dist * dist * fogFarInverseSquare;
            return 1.0 - exp(-fogColorDensity.w * thinning * dist) * clamp(1.0 - d2, 0.0, 1.0);
        }
        void main()
        {
            // Corners run -1..1 across a particle, and along a line only its width: a soft round
            // sprite or a soft-edged beam from the same quad.
            float edge = clamp(1.0 - length(fragCorner), 0.0, 1.0);
            vec4 color = vec4(fragColor.rgb, fragColor.a * edge * edge * (3.0 - 2.0 * edge));
            float fog = fogAmount(fragDistance, 1.0);
            if (additive == 1)
                color.rgb *= 1.0 - fog;
            else
                color.rgb = mix(color.rgb, fogColorDensity.rgb, fog);
            finalColor = color;
        }
        """;

    public const string PostVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform float vignette;
        uniform float grain;
        uniform float damage;
        uniform vec4 fade;
        uniform float time;
        uniform float brightness;
        out vec4 finalColor;

        float noise(vec2 p)
        {
            p = fract(p * vec2(0.1031, 0.1030));
            p += dot(p, p.yx + 33.33);
            return fract((p.x + p.y) * p.x);
        }

        void main()
        {
            vec3 color = texture(texture0, fragTexCoord).rgb;
            vec2 centered = fragTexCoord - 0.5;
            float rim = smoothstep(0.2, 0.75, length(centered));
            color *= 1.0 - vignette * rim;
            // A hit reddens the picture, most of all towards the edges.
            float hurt = damage * (0.45 + 0.55 * rim);
            color = mix(color, vec3(0.45, 0.0, 0.0) + color * vec3(0.9, 0.15, 0.15), hurt);
            float frame = floor(time * 24.0);
            color += (noise(gl_FragCoord.xy + frame * vec2(37.0, 17.0)) - 0.5) * grain;
            color = mix(color, fade.rgb, fade.a);
            // The player's brightness: a gamma curve that lifts the dark tones and keeps black and white.
            color = pow(clamp(color, 0.0, 1.0), vec3(1.0 / brightness));
            finalColor = vec4(color, 1.0);
        }
        """;
}
