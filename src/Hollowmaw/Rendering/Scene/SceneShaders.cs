namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the scene passes. Attribute locations are fixed so every mesh's vertex array
/// can be built once: 0 position, 1 normal, 2-5 the instance's model matrix, 6 colour, 7 emission,
/// 8 surface (atlas tile, tiles per metre, variation seed).
internal static class SceneShaders
{
    /// The lit pass, with the generated surfaces or (for the lowest quality, where every cycle
    /// counts) without them: the same source with its surface parts compiled in or left out.
    public static string LitVertex(bool surfaces) => Header(surfaces) + LitVertexBody;

    public static string LitFragment(bool surfaces) => Header(surfaces) + LitFragmentBody;

    private static string Header(bool surfaces) => surfaces ? "#version 330\n#define SURFACES 1\n" : "#version 330\n#define SURFACES 0\n";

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

    private const string LitFragmentBody = LitFragmentHead + BeamFunction + LitFragmentTail;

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

        void main()
        {
            // Glows and see-through markers fade as the eye comes up to them, so walking into a
            // marker or past a lamp never fills the screen with its colour.
            if (fragEmission.w > 0.5)
            {
                float markerFade = fragColor.a < 1.0 ? smoothstep(0.4, 2.5, distance(eyePosition, fragPosition)) : 1.0;
                finalColor = vec4(fragColor.rgb, fragColor.a * markerFade);
                return;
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
            finalColor = vec4(color, fragColor.a);
        }
        """;

    /// The spots' light the fog scatters towards the eye along a ray (the beams that show in the
    /// air), shared by the lit pass and the beam pass.
    private const string BeamFunction = """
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

    /// The beams in the fog at half the picture's size: each pixel's ray from the eye to the surface
    /// its depth holds, for the post pass to add over the picture. Beams are soft, so a quarter of the
    /// pixels draws them as well as all of them, for a quarter of the cost.
    public const string BeamFragment = """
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
        """ + BeamFunction + """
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

    /// The bloom's first step: sixteen filtered taps of the full picture per eighth-size pixel,
    /// each the average of a 2x2 block, so that every pixel of the 8x8 block counts (a glowing eye
    /// a pixel or two wide never slips between the taps), kept only where brighter than the
    /// threshold, and the more the brighter.
    public const string BloomBrightFragment = """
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
    public const string BloomBlurFragment = """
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

    /// Ambient occlusion from depth: eight taps on a spiral of about half a metre in the world,
    /// turned per pixel so the pattern dissolves into grain; a neighbour in front of the pixel (but
    /// not so far in front that it is another object well clear of it) shades it.
    public const string OcclusionFragment = """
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

    public const string PostFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform sampler2D occlusionTexture;
        uniform float occlusion;
        uniform sampler2D beamTexture;
        uniform float beams;
        uniform float bloom;
        uniform float bloomFlip;
        uniform vec2 antialiasTexel;
        uniform vec3 gradeLift;
        uniform vec3 gradeGain;
        uniform float gradeSaturation;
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

        const vec3 lumaWeights = vec3(0.299, 0.587, 0.114);

        // Edge smoothing: the luma of the four diagonal neighbours gives the edge's direction, and
        // the pixel takes the average of a few samples along it, unless that overshoots the local
        // contrast (then the shorter average). The picture is as large as the window here, so the
        // pixel and its neighbours are read whole, without the filtering a software rasteriser pays
        // for on every filtered read; only the samples between pixels along the edge are filtered.
        vec3 smoothEdges(vec2 uv, vec2 px)
        {
            ivec2 last = textureSize(texture0, 0) - 1;
            ivec2 at = clamp(ivec2(uv / px), ivec2(0), last);
            vec3 nw = texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb;
            vec3 ne = texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb;
            vec3 sw = texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb;
            vec3 se = texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb;
            vec3 m = texelFetch(texture0, at, 0).rgb;
            float lnw = dot(nw, lumaWeights);
            float lne = dot(ne, lumaWeights);
            float lsw = dot(sw, lumaWeights);
            float lse = dot(se, lumaWeights);
            float lm = dot(m, lumaWeights);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (lmax - lmin < max(0.03, lmax * 0.12))
                return m;
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * px;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, lumaWeights);
            return lb < lmin || lb > lmax ? a : b;
        }

        void main()
        {
            // Branches, not choices of two values: both sides of a choice may be worked out, and a
            // branch on a uniform costs nothing where it is not taken.
            vec3 color;
            if (antialiasTexel.x > 0.0)
                color = smoothEdges(fragTexCoord, antialiasTexel);
            else
                color = texture(texture0, fragTexCoord).rgb;
            // Creases and feet darkened by the occlusion, softened by the bilinear lookup of the third-size shade.
            if (occlusion > 0.0)
                color *= mix(1.0, texture(occlusionTexture, fragTexCoord).r, occlusion);
            // The spots' beams in the fog, drawn at half size by the beam pass.
            if (beams > 0.0)
                color += texture(beamTexture, fragTexCoord).rgb;
            // Glow laid over the picture, brightest things first, screen-blended so it never clips hard.
            if (bloom > 0.0)
            {
                vec2 glowAt = vec2(fragTexCoord.x, mix(fragTexCoord.y, 1.0 - fragTexCoord.y, bloomFlip));
                // Held short of white, so that a bright thing filling the view cannot wash the picture out.
                vec3 glow = min(texture(bloomTexture, glowAt).rgb * bloom, vec3(0.45));
                color = 1.0 - (1.0 - color) * (1.0 - glow);
            }
            color = color * gradeGain + gradeLift * (1.0 - color);
            color = mix(vec3(dot(color, vec3(0.2126, 0.7152, 0.0722))), color, gradeSaturation);
            vec2 centered = fragTexCoord - 0.5;
            float rim = smoothstep(0.2, 0.75, length(centered));
            color *= 1.0 - vignette * rim;
            // A hit reddens the picture, most of all towards the edges.
            if (damage > 0.0)
            {
                float hurt = damage * (0.45 + 0.55 * rim);
                color = mix(color, vec3(0.45, 0.0, 0.0) + color * vec3(0.9, 0.15, 0.15), hurt);
            }
            if (grain > 0.0)
            {
                float frame = floor(time * 24.0);
                color += (noise(gl_FragCoord.xy + frame * vec2(37.0, 17.0)) - 0.5) * grain;
            }
            if (fade.a > 0.0)
                color = mix(color, fade.rgb, fade.a);
            color = clamp(color, 0.0, 1.0);
            // The player's brightness: a gamma curve that lifts the dark tones and keeps black and white.
            if (brightness != 1.0)
                color = pow(color, vec3(1.0 / brightness));
            finalColor = vec4(color, 1.0);
        }
        """;
}
