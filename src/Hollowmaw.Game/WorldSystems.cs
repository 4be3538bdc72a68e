using Hollowmaw.Engine.Audio;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Engine.Ui;

namespace Hollowmaw.Game;

/// The engine systems every run of the game has, added once before the first scene loads so that
/// scene objects find them when they wake. Systems outlive scene loads.
public static class WorldSystems
{
    public static AudioSystem AddTo(World world)
    {
        PhysicsWorld.Of(world);
        UiSystem.Of(world);
        NavigationSystem.Of(world);
        ParticleSystemUpdater.Of(world);
        LineEffects.Of(world);
        return AudioSystem.AddTo(world);
    }
}
