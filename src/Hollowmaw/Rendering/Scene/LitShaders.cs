namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the lit pass. Attribute locations are fixed so every mesh's vertex array
/// can be built once: 0 position, 1 normal, 2-5 the instance's model matrix, 6 colour, 7 emission,
/// 8 surface (atlas tile, tiles per metre, variation seed).
internal static class LitShaders
{
    /// The lit pass, with the generated surfaces or (for the lowest quality, where every cycle
    /// counts) without them, and with each pixel finished as it is drawn (see FinishShaders) or left
    /// for the post pass: the same source with those parts compiled in or left out.
    public static string Vertex(bool surfaces) => Header(surfaces, finish: false, curve: false) + LitVertexBody;

    public static string Fragment(bool surfaces, bool finish, bool curve) => Header(surfaces, finish, curve) + LitFragmentBody;

    private static string Header(bool surfaces, bool finish, bool curve) =>
        "#version 330\n#define SURFACES " + (surfaces ? "1" : "0") + "\n" + FinishShaders.Defines(finish, curve);

    private const string LitVertexBody = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in mat4 instanceModel;
        layout(location = 6) in vec4 instanceColor;
        layout(location = 7) in vec4 instanceEmission;
        layout(location = 8) in vec4 instanceSurface;
        uniform mat4 viewProjection;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        flat out vec4 fragEmission;
        #if SURFACES
        out vec3 fragObject;
        out vec3 fragObjectNormal;
        flat out vec4 fragSurface;
        flat out vec3 fragAxisX;
        flat out vec3 fragAxisY;
        flat out vec3 fragAxisZ;
        #endif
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
            #if SURFACES
            // Surfaces are mapped in the object's own metres, so a moving body keeps its texture on.
            vec3 scale = sqrt(scale2);
            fragObject = vertexPosition * scale;
            fragObjectNormal = vertexNormal / scale;
            fragAxisX = m[0] / scale.x;
            fragAxisY = m[1] / scale.y;
            fragAxisZ = m[2] / scale.z;
            fragSurface = instanceSurface;
            #endif
            gl_Position = viewProjection * world;
        }
        """;

    private const string LitFragmentBody = LitFragmentHead + BeamShaders.Inscatter + FinishShaders.Function + LitFragmentTail;

    private const string LitFragmentHead = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        flat in vec4 fragEmission;
        #if SURFACES
        in vec3 fragObject;
        in vec3 fragObjectNormal;
        flat in vec4 fragSurface;
        flat in vec3 fragAxisX;
        flat in vec3 fragAxisY;
        flat in vec3 fragAxisZ;
        #endif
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
        uniform vec2 fogHeight;
        uniform float inscatter;
        uniform int shadowMode;
        uniform vec2 shadowLook;
        uniform sampler2D shadowMap;
        uniform mat4 lightViewProjection;
        uniform vec2 shadowTexel;
        uniform int surfaceDetail;
        uniform sampler2D detailAtlas;
        uniform sampler2D reliefAtlas;
        out vec4 finalColor;

        const float atlasTiles = 4.0;
        const float tileContent = 224.0 / 1024.0;
        const float tileBorder = 16.0 / 1024.0;
        // Past four mipmap levels the border no longer keeps a neighbouring tile out.
        const float maxLod = 4.0;
        // Beyond this the fog has taken the grain; the surfaces fade to their flat colour before it.
        const float detailFar = 45.0;

        struct SurfacePoint
        {
            vec3 tint;
            float roughness;
            vec3 normal;
            float cavity;
        };

        // The surface at this point: the tile projected along the object's axis the face looks
        // down most, offset by the instance's seed, its relief bent into the geometric normal.
        SurfacePoint surfaceAt(vec3 geometric, float eyeDistance)
        {
            SurfacePoint p = SurfacePoint(vec3(1.0), 0.6, geometric, 1.0);
            #if SURFACES
            if (surfaceDetail == 0 || fragSurface.x < 0.0 || eyeDistance > detailFar)
                return p;
            float near = clamp((detailFar - eyeDistance) / 10.0, 0.0, 1.0);
            vec3 an = abs(fragObjectNormal);
            vec2 uv;
            vec3 tangent;
            vec3 bitangent;
            bool facingUp = an.y >= an.x && an.y >= an.z;
            if (facingUp)
            {
                uv = fragObject.xz;
                tangent = fragAxisX;
                bitangent = fragAxisZ;
            }
            else if (an.x >= an.z)
            {
                uv = vec2(fragObject.z, -fragObject.y);
                tangent = fragAxisZ;
                bitangent = -fragAxisY;
            }
            else
            {
                uv = vec2(fragObject.x, -fragObject.y);
                tangent = fragAxisX;
                bitangent = -fragAxisY;
            }
            uv = uv * fragSurface.y + fragSurface.z * vec2(7.31, 3.17);
            float macroShade = 1.0;
            if (facingUp)
            {
                // On floors and the ground a slow warp of the tile's coordinates and a slow swell
                // of its shade, over tens of metres, so that its repeats do not line up into a
                // checker across a wide floor (a few sines: cheaper than another texture lookup).
                vec2 swell = vec2(sin(fragObject.x * 0.23 + fragObject.z * 0.11), sin(fragObject.z * 0.19 - fragObject.x * 0.13));
                uv += swell * 0.45;
                macroShade = mix(1.0, 1.0 + 0.16 * swell.x * swell.y + 0.06 * swell.x, near);
            }
            vec2 origin = vec2(mod(fragSurface.x, atlasTiles), floor(fragSurface.x / atlasTiles)) / atlasTiles;
            vec2 atlasUv = origin + tileBorder + fract(uv) * tileContent;
            // The mipmap level from how fast the unwrapped coordinates change, so the wrap into
            // the tile leaves no seam.
            vec2 gx = dFdx(uv) * (tileContent * 1024.0);
            vec2 gy = dFdy(uv) * (tileContent * 1024.0);
            float lod = clamp(0.5 * log2(max(max(dot(gx, gx), dot(gy, gy)), 1e-8)), 0.0, maxLod);
            vec4 detail = textureLod(detailAtlas, atlasUv, lod);
            p.tint = mix(vec3(1.0), detail.rgb * 2.0, near) * macroShade;
            p.roughness = detail.a;
            if (surfaceDetail > 1)
            {
                vec4 relief = textureLod(reliefAtlas, atlasUv, lod);
                vec2 slope = (relief.rg * 2.0 - 1.0) * near;
                p.normal = normalize(geometric + (slope.x * tangent + slope.y * bitangent) * 0.6);
                p.cavity = mix(1.0, relief.b, near);
            }
            #endif
            return p;
        }

        // Exponential fog, thinned further by the square of the distance over the far clip so that it
        // is complete at the far clip: a shorter draw distance reads as thicker fog, never as an edge.
        float fogAmount(float dist, float thinning)
        {
            float d2 = dist * dist * fogFarInverseSquare;
            return 1.0 - exp(-fogColorDensity.w * thinning * dist) * clamp(1.0 - d2, 0.0, 1.0);
        }

        // How much thicker or thinner the fog is along the ray to this point than at its base height:
        // height fog lies in the hollows and thins upwards, over `fogHeight.y` metres a step.
        float fogHeightFactor()
        {
            if (fogHeight.y <= 0.0)
                return 1.0;
            float y0 = max(eyePosition.y - fogHeight.x, 0.0) / fogHeight.y;
            float y1 = max(fragPosition.y - fogHeight.x, 0.0) / fogHeight.y;
            float dy = y1 - y0;
            return abs(dy) < 0.01 ? exp(-y0) : (exp(-y0) - exp(-y1)) / dy;
        }

        """;

    private const string LitFragmentTail = """
        vec3 finished(vec3 color)
        {
            #if FINISH
            // A solid surface as the post pass would read it from the picture, held to 0..1; a
            // see-through one as it is, as the picture holds what it blends to.
            return finishPicture(fragColor.a < 1.0 ? color : clamp(color, 0.0, 1.0));
            #else
            return color;
            #endif
        }

        float falloff(float dist, float range)
        {
            float x = dist / range;
            float window = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            return window * window / (1.0 + 16.0 * x * x);
        }

        // Surfaces the moon grazes (a conifer's skirts, a slope) are pushed further off their own
        // depth, so they do not shade themselves in stripes.
        float sunVisibility(vec3 n, float facing)
        {
            float slope = 1.0 - clamp(facing, 0.0, 1.0);
            vec4 clip = lightViewProjection * vec4(fragPosition + n * shadowTexel.y * (1.0 + 2.0 * slope), 1.0);
            vec3 s = clip.xyz / clip.w * 0.5 + 0.5;
            if (s.z > 1.0 || s.x < 0.0 || s.y < 0.0 || s.x > 1.0 || s.y > 1.0)
                return 1.0;
            float depth = s.z - 0.0008 - 0.0025 * slope;
            if (shadowMode == 1)
                return depth > texture(shadowMap, s.xy).r ? 0.0 : 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += depth > texture(shadowMap, s.xy + vec2(x, y) * shadowTexel.x).r ? 0.0 : 1.0;
            return lit / 9.0;
        }

        // Rough surfaces spread a dim highlight wide, smooth ones a bright one narrow.
        vec3 shade(vec3 n, vec3 v, vec3 l, vec3 radiance, float roughness)
        {
            float diffuse = max(dot(n, l), 0.0);
            float power = mix(64.0, 6.0, roughness);
            float strength = mix(0.7, 0.04, roughness);
            float specular = pow(max(dot(n, normalize(l + v)), 0.0), power) * strength;
            return radiance * (diffuse + specular * step(0.0001, diffuse));
        }

        vec4 shaded()
        {
            // Glows and see-through markers fade as the eye comes up to them, so walking into a
            // marker or past a lamp never fills the screen with its colour.
            if (fragEmission.w > 0.5)
            {
                float markerFade = fragColor.a < 1.0 ? smoothstep(0.4, 2.5, distance(eyePosition, fragPosition)) : 1.0;
                return vec4(fragColor.rgb, fragColor.a * markerFade);
            }
            vec3 geometric = normalize(fragNormal);
            vec3 toEye = eyePosition - fragPosition;
            float eyeDistance = length(toEye);
            SurfacePoint surface = surfaceAt(geometric, eyeDistance);
            vec3 n = surface.normal;
            float rough = surface.roughness;
            vec3 albedo = fragColor.rgb * surface.tint;
            #if SURFACES
            // The seed shades each instance a little lighter or darker, warmer or cooler.
            vec3 variation = vec3(0.92 + fragSurface.z * 0.16) * vec3(1.0 + (fragSurface.z - 0.5) * 0.06, 1.0, 1.0 - (fragSurface.z - 0.5) * 0.06);
            albedo *= fragSurface.x < 0.0 ? vec3(1.0) : variation;
            #endif
            vec3 v = toEye / eyeDistance;
            vec3 toSun = -sunDirection;
            float facing = dot(geometric, toSun);
            float visible = shadowMode == 0 || facing <= 0.0 ? 1.0 : sunVisibility(geometric, facing);
            // Where the moon is hidden, some of the sky is too: shadows darken the ambient light a
            // little (shadowLook.y), and the lit side takes the moon a little stronger (shadowLook.x).
            vec3 light = ambient * mix(1.0, surface.cavity, 0.7) * mix(1.0 - shadowLook.y, 1.0, visible);
            if (facing > 0.0)
                light += shade(n, v, toSun, sunColor * shadowLook.x, rough) * visible;
            for (int i = 0; i < pointCount; i++)
            {
                vec3 d = pointPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                if (dist < pointPositionRange[i].w)
                    light += shade(n, v, d / dist, pointColor[i], rough) * falloff(dist, pointPositionRange[i].w);
            }
            for (int i = 0; i < spotCount; i++)
            {
                vec3 d = spotPositionRange[i].xyz - fragPosition;
                float dist = length(d);
                if (dist < spotPositionRange[i].w)
                {
                    vec3 l = d / dist;
                    float cone = smoothstep(spotDirectionCone[i].w, spotColorInner[i].w, dot(-l, spotDirectionCone[i].xyz));
                    light += shade(n, v, l, spotColorInner[i].rgb, rough) * falloff(dist, spotPositionRange[i].w) * cone;
                }
            }
            // Glowing surfaces shine through fog about three times as far as lit ones are seen.
            float thickness = fogHeightFactor();
            vec3 color = mix(albedo * light, fogColorDensity.rgb, fogAmount(eyeDistance, thickness));
            if (fragEmission.r + fragEmission.g + fragEmission.b > 0.0)
                color += fragEmission.rgb * (1.0 - fogAmount(eyeDistance, 0.35 * thickness)) * (fragEmission.w > 0.1 ? 1.0 : smoothstep(0.4, 2.5, eyeDistance));
            if (inscatter > 0.0)
                color += inscattered(-v, eyeDistance);
            return vec4(color, fragColor.a);
        }

        void main()
        {
            // Finished in one place: a software rasteriser works out both sides of a branch that
            // differs between pixels.
            vec4 color = shaded();
            finalColor = vec4(finished(color.rgb), color.a);
        }
        """;
}
