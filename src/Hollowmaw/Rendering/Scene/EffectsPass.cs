/*
 * Draws a world's particle emitters and line effects through one shared quad batch, in two passes
 * that differ by blend mode and the shader's additive flag. Draw picks a shader build, sets its
 * uniforms and the render state, then queues quads and flushes them. The alpha pass takes the
 * sorted emitters and then the lines; the additive pass takes its emitters in list order. The sort
 * arrays and the batch are reused from call to call, so a Draw must finish before another starts.
 */
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Raylib_cs;

namespace Hollowmaw.Rendering.Scene;

/// Draws particles and line effects as camera-facing quads after the surfaces: blended ones first,
/// emitters back to front, then the additive ones, whose order does not matter. Depth is tested but
/// not written, so effects never hide each other.
internal sealed class EffectsPass : IDisposable
{
    private readonly EffectsProgram plain = new(finish: false, curve: false);
    private readonly FinishedPrograms<EffectsProgram> finished = new(curve => new EffectsProgram(finish: true, curve));
    private readonly QuadBatch quads = new();
    private ParticleEmitter[] sorted = new ParticleEmitter[32];
    private float[] sortKeys = new float[32];

    /// With a finish, every pixel is finished as it is drawn (see LitPass); without one the picture
    /// is left for the post pass.
    public void Draw(World world, in ViewSetup view, int cullingMask, PictureFinish? finish)
    {
        var emitters = world.GetSystem<ParticleSystemUpdater>()?.Emitters;
        var lines = world.GetSystem<LineEffects>();
        var emitterCount = emitters?.Count ?? 0;
        // Returning here comes before any render state is changed, so there is nothing to restore.
        if (emitterCount == 0 && (lines is null || lines.Count == 0))
            return;
        var p = finish is null ? plain : finished.For(finish);
        p.Shader.Use();
        ShaderProgram.Matrix(p.ViewProjection, view.ViewProjection);
        ShaderProgram.Vec3(p.EyePosition, view.Eye);
        ShaderProgram.Vec4(p.FogColorDensity, view.FogColorDensity);
        ShaderProgram.Float(p.FogFarInverseSquare, view.FogFarInverseSquare);
        finish?.Apply(p.Finish);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        ShaderProgram.Int(p.Additive, 0);
        var blended = SortBlendedEmitters(emitters, view.Eye, cullingMask);
        for (var i = 0; i < blended; i++)
            AddParticles(sorted[i], view);
        if (lines is not null)
        {
            for (var i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                if (quads.IsFull)
                    quads.Flush();
                quads.AddLine(line.From, line.To, line.Width, line.CurrentColor, view.Eye);
            }
        }
        // Quads still queued belong to the alpha pass, so they have to go out before the blend
        // mode and the additive flag change.
        quads.Flush();
        // Drops the references so this array does not keep emitters alive between draws; entries
        // past the count were not written in this call.
        Array.Clear(sorted, 0, blended);

        Rlgl.SetBlendMode(BlendMode.Additive);
        ShaderProgram.Int(p.Additive, 1);
        for (var i = 0; i < emitterCount; i++)
        {
            // The count is above zero only when the list exists, hence the null-forgiving mark.
            var emitter = emitters![i];
            // A layer is a bit in the mask: layer 3 tests 1 << 3 = 8. Emitters with no live
            // particles need no test, as AddParticles then loops zero times.
            if (emitter.Blend == ParticleBlend.Additive && (cullingMask & (1 << emitter.GameObject.Layer)) != 0)
                AddParticles(emitter, view);
        }
        quads.Flush();

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableShader();
    }

    /// <summary>
    /// Fills the front of the sort arrays with the visible alpha emitters and returns how many.
    /// Order is by emitter position, so particles within one emitter keep their index order.
    /// </summary>
    private int SortBlendedEmitters(IReadOnlyList<ParticleEmitter>? emitters, Vector3 eye, int cullingMask)
    {
        if (emitters is null)
            return 0;
        var n = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            var emitter = emitters[i];
            if (emitter.Blend != ParticleBlend.Alpha || emitter.AliveCount == 0 || (cullingMask & (1 << emitter.GameObject.Layer)) == 0)
                continue;
            if (n == sorted.Length)
            {
                // Both arrays grow together, 32 to 64 and so on, because the sort pairs them index
                // by index.
                Array.Resize(ref sorted, n * 2);
                Array.Resize(ref sortKeys, n * 2);
            }
            sorted[n] = emitter;
            // Negated so that an ascending sort puts the farthest first: distances 3 and 10 give
            // -9 and -100, and -100 leads. Squares order the same as distances without a root.
            sortKeys[n++] = -Vector3.DistanceSquared(emitter.Transform.Position, eye);
        }
        Array.Sort(sortKeys, sorted, 0, n);
        return n;
    }

    private void AddParticles(ParticleEmitter emitter, in ViewSetup view)
    {
        for (var p = 0; p < emitter.AliveCount; p++)
        {
            if (quads.IsFull)
                quads.Flush();
            var particle = emitter.GetParticle(p);
            quads.AddBillboard(particle.Position, particle.Size, particle.Color, view.Right, view.Up);
        }
    }

    public void Dispose()
    {
        quads.Dispose();
        plain.Dispose();
        finished.Dispose();
    }

    /// One build of the effects' shader and where its uniforms are.
    private sealed class EffectsProgram : IDisposable
    {
        public EffectsProgram(bool finish, bool curve)
        {
            // Uniform locations belong to one linked program, so each build looks up its own.
            Shader = new ShaderProgram(EffectsShaders.Vertex, FinishShaders.Build(EffectsShaders.Fragment, finish, curve));
            ViewProjection = Shader.Location("viewProjection");
            EyePosition = Shader.Location("eyePosition");
            FogColorDensity = Shader.Location("fogColorDensity");
            FogFarInverseSquare = Shader.Location("fogFarInverseSquare");
            Additive = Shader.Location("additive");
            Finish = new FinishLocations(Shader);
        }

        public ShaderProgram Shader { get; }
        public int ViewProjection { get; }
        public int EyePosition { get; }
        public int FogColorDensity { get; }
        public int FogFarInverseSquare { get; }
        public int Additive { get; }
        public FinishLocations Finish { get; }

        public void Dispose() => Shader.Dispose();
    }
}
