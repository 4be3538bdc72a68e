using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Rendering;

/// Moves every enabled particle emitter of a world once a frame, before Update, in scaled time,
/// so particles thrown during a frame are drawn once where they started.
public sealed class ParticleSystemUpdater : IWorldSystem
{
    private readonly List<ParticleEmitter> emitters = [];
    private readonly World world;
    private int nextSeed = 1;

    private ParticleSystemUpdater(World world) => this.world = world;

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    /// The world's updater, added on first use.
    public static ParticleSystemUpdater Of(World world)
    {
        var existing = world.GetSystem<ParticleSystemUpdater>();
        if (existing is not null)
            return existing;
        var created = new ParticleSystemUpdater(world);
        world.AddSystem(created);
        return created;
    }

    public void OnBeforeUpdate()
    {
        var dt = world.Clock.DeltaTime;
        for (var i = 0; i < emitters.Count; i++)
            emitters[i].Simulate(dt);
    }

    /// The seed for the next emitter that has none of its own: counted per world, so a scene's
    /// particles come out the same whichever worlds the process made before.
    internal int NextSeed() => nextSeed++;

    internal void Register(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
            emitters.Add(emitter);
    }

    internal void Unregister(ParticleEmitter emitter) => emitters.Remove(emitter);
}
