namespace Hollowmaw.Rendering.Scene;

/// The vertex shader every pass that shades a whole picture (post, glow, shade, beams) draws its quad with.
internal static class FullScreenShader
{
    public const string Vertex = """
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
}
