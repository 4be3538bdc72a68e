using System.Numerics;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// The spots' beams in the fog, drawn from the main view's depth at a quarter of its width and
/// height instead of in the lit pass at every pixel: the light is soft and changes slowly across the
/// picture, so one pixel in sixteen shows it as well (pictures of the barn, the road and the monster
/// in the flashlight side by side with the half-size beams: the same to a pixel or two), and the post
/// pass adds it over the picture, filtered. The size divides the picture's evenly: a third of it
/// sampled the depth off the pixels' centres and lit the fog a little brighter.
internal sealed class BeamPass : IDisposable
{
    private const int Downscale = 4;

    private readonly ShaderProgram shader = new(FullScreenShader.Vertex, BeamShaders.Fragment);
    private readonly int inverseViewProjection;
    private readonly int eyePosition;
    private readonly int spotCount;
    private readonly int spotPositionRange;
    private readonly int spotDirectionCone;
    private readonly int spotColorInner;
    private readonly int fogColorDensity;
    private readonly int inscatter;
    private readonly ReducedDepthTarget target = new(Downscale, Raylib_cs.Color.Black);

    public BeamPass()
    {
        inverseViewProjection = shader.Location("inverseViewProjection");
        eyePosition = shader.Location("eyePosition");
        spotCount = shader.Location("spotCount");
        spotPositionRange = shader.Location("spotPositionRange");
        spotDirectionCone = shader.Location("spotDirectionCone");
        spotColorInner = shader.Location("spotColorInner");
        fogColorDensity = shader.Location("fogColorDensity");
        inscatter = shader.Location("inscatter");
    }

    /// The beams of the last Render, black where there are none.
    public Texture2D Light => target.Texture;

    /// Depth is the main view's depth texture, drawn with the view and lights given; strength the
    /// atmosphere's inscatter.
    public void Render(Texture2D depth, in ViewSetup view, LightSelection lights, float strength)
    {
        Matrix4x4.Invert(view.ViewProjection, out var inverse);
        target.Begin(depth, shader.Shader);
        shader.Use();
        ShaderProgram.Matrix(inverseViewProjection, inverse);
        ShaderProgram.Vec3(eyePosition, view.Eye);
        ShaderProgram.Int(spotCount, lights.SpotCount);
        ShaderProgram.Vec4Array(spotPositionRange, lights.SpotPositionRange, lights.SpotCount);
        ShaderProgram.Vec4Array(spotDirectionCone, lights.SpotDirectionCone, lights.SpotCount);
        ShaderProgram.Vec4Array(spotColorInner, lights.SpotColorInner, lights.SpotCount);
        ShaderProgram.Vec4(fogColorDensity, view.FogColorDensity);
        ShaderProgram.Float(inscatter, strength);
        target.Shade(depth);
    }

    /// Clears the beams over a rectangle of the picture (x, y from its bottom-left, in its pixels)
    /// that another view was drawn over.
    public void Open(int x, int y, int w, int h, int pictureHeight) => target.Open(x, y, w, h, pictureHeight);

    public void Dispose()
    {
        target.Dispose();
        shader.Dispose();
    }
}
