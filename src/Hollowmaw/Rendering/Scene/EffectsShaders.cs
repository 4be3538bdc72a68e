namespace Hollowmaw.Rendering.Scene;

/// GLSL 330 sources of the effects pass: particles and lines as soft camera-facing quads.
internal static class EffectsShaders
{
    public const string Vertex = """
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

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec2 fragCorner;
        in float fragDistance;
        uniform vec4 fogColorDensity;
        uniform float fogFarInverseSquare;
        uniform int additive;
        out vec4 finalColor;
        """ + FinishShaders.Function + """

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
            // Where the scene's shaders finish the picture, light added over it takes the finish's
            // linear part alone and a blended sprite the whole finish.
            #if FINISH
            color.rgb = additive == 1 ? finishAdded(color.rgb) : finishPicture(color.rgb);
            #endif
            finalColor = color;
        }
        """;
}
