namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the spots' beams in the fog.
internal static class BeamShaders
{
    /// The spots' light the fog scatters towards the eye along a ray (the beams that show in the
    /// air), shared by the lit pass and the beam pass.
    public const string Inscatter = """
        // How far beyond a spot light its beam starts to show in the fog.
        const float beamClear = 2.0;
        // Light of the spots scattered towards the eye by the fog in front of this point: a beam
        // that shows in the air. The closed form of a point light's glow along the ray, kept to
        // the spot's cone where the ray runs through it. The air within arm's reach of a lamp the
        // eye holds is left out: that light runs away from the eye, and counting it laid the same
        // milky veil over everything in the beam, however near.
        vec3 inscattered(vec3 rd, float len)
        {
            vec3 sum = vec3(0.0);
            for (int i = 0; i < spotCount; i++)
            {
                vec3 oc = spotPositionRange[i].xyz - eyePosition;
                float tca = dot(oc, rd);
                float h = max(sqrt(max(dot(oc, oc) - tca * tca, 0.0)), 0.35);
                float t0 = max(tca, 0.0) + beamClear;
                float t1 = min(len, spotPositionRange[i].w * 1.5);
                if (t1 <= t0)
                    continue;
                float glow = (atan((t1 - tca) / h) - atan((t0 - tca) / h)) / h;
                vec3 probe = eyePosition + rd * min(max(tca, 0.0) + 3.0, t1);
                vec3 fromLight = normalize(probe - spotPositionRange[i].xyz);
                float cone = smoothstep(spotDirectionCone[i].w, spotColorInner[i].w, dot(fromLight, spotDirectionCone[i].xyz));
                sum += spotColorInner[i].rgb * glow * cone;
            }
            return sum * inscatter * fogColorDensity.w;
        }

        """;

    /// The beams in the fog at a quarter of the picture's width and height: each pixel's ray from the
    /// eye to the surface its depth holds, for the post pass to add over the picture. Beams are soft,
    /// so one pixel in sixteen draws them as well as all of them.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform mat4 inverseViewProjection;
        uniform vec3 eyePosition;
        uniform int spotCount;
        uniform vec4 spotPositionRange[4];
        uniform vec4 spotDirectionCone[4];
        uniform vec4 spotColorInner[4];
        uniform vec4 fogColorDensity;
        uniform float inscatter;
        out vec4 finalColor;
        """ + Inscatter + """
        void main()
        {
            float depth = texture(texture0, fragTexCoord).r;
            if (depth >= 1.0)
            {
                finalColor = vec4(0.0, 0.0, 0.0, 1.0);
                return;
            }
            vec4 world = inverseViewProjection * vec4(vec3(fragTexCoord, depth) * 2.0 - 1.0, 1.0);
            vec3 toPoint = world.xyz / world.w - eyePosition;
            float len = length(toPoint);
            finalColor = vec4(inscattered(toPoint / len, len), 1.0);
        }
        """;
}
