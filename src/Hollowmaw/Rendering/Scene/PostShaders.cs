/*
 * Holds the fragment shader that turns the drawn scene into the final image. Its main reads the
 * pixel, smoothed by smoothEdges when antialiasTexel.x is above zero, then multiplies in the
 * occlusion, adds the beams, screens the glow over it and passes the result to finishPicture,
 * which comes with the text of FinishShaders.Function. The order matters: the shade darkens the
 * scene but neither the beams nor the glow, and finishPicture works on all of them together. A
 * layer whose strength uniform is zero is skipped and leaves the colour as it was.
 */
namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 source of the post pass that finishes the picture.
internal static class PostShaders
{
    /// <summary>
    /// The raw literals end without a line break, so the spliced text must not end in a line
    /// comment, and it stands before main because GLSL wants a function declared before its call.
    /// antialiasTexel is one pixel's size in texture coordinates: uv / px gives the pixel's index.
    /// Smoothing needs a contrast of max(0.03, lmax * 0.12), so 0.06 at lmax 0.5 and 0.03 at lmax
    /// 0.1; its samples reach at most 4 pixels either way on each axis. A glow at its cap of 0.45
    /// lifts a channel of 0.5 to 1 - 0.5 * 0.55 = 0.725.
    /// </summary>
    public const string Fragment = """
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
        out vec4 finalColor;
        """ + FinishShaders.Function + """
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
            finalColor = vec4(finishPicture(color), 1.0);
        }
        """;
}
