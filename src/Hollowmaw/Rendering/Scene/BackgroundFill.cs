using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Where the scene's own shaders finish the picture, the pixels no surface covers (the sky, the
/// fog beyond the last thing drawn) get the background colour finished the same way: one triangle
/// over the whole view at the far end of the depth range, drawn after the solid surfaces, so the
/// depth test leaves it only those pixels (and a software rasteriser skips the others cheaply). It writes no depth, so what reads the view's depth later
/// still finds nothing there.
internal sealed class BackgroundFill : IDisposable
{
    private const string Vertex = """
        #version 330
        void main()
        {
            // Three corners that cover the view: (-1, -1), (3, -1), (-1, 3).
            vec2 corner = vec2(float((gl_VertexID & 1) * 4) - 1.0, float((gl_VertexID & 2) * 2) - 1.0);
            // At the far end of the depth range itself, where the depth buffer is cleared to: the
            // depth test (less or equal) keeps every pixel a surface has drawn, however far.
            gl_Position = vec4(corner, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        uniform vec3 background;
        out vec4 finalColor;
        """ + FinishShaders.Function + """
        void main()
        {
            finalColor = vec4(finishPicture(background), 1.0);
        }
        """;

    private readonly FinishedPrograms<FillProgram> programs = new(curve => new FillProgram(curve));
    private readonly uint vertexArray = Rlgl.LoadVertexArray();

    /// Fills the view's uncovered pixels; call with the depth test on and the solid surfaces drawn.
    public void Draw(PictureFinish finish)
    {
        var p = programs.For(finish);
        p.Shader.Use();
        finish.Apply(p.Finish);
        ShaderProgram.Vec3(p.Background, finish.Background);
        Rlgl.DisableDepthMask();
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(vertexArray);
        programs.Dispose();
    }

    private sealed class FillProgram : IDisposable
    {
        public FillProgram(bool curve)
        {
            Shader = new ShaderProgram(Vertex, FinishShaders.Build(Fragment, finish: true, curve));
            Finish = new FinishLocations(Shader);
            Background = Shader.Location("background");
        }

        public ShaderProgram Shader { get; }

        public FinishLocations Finish { get; }

        public int Background { get; }

        public void Dispose() => Shader.Dispose();
    }
}
