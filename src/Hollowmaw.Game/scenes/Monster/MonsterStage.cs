using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// Sets the outpost's dusk when the monster mode's root is switched on: the sky, fog and ambient
/// light of the valley, the soldiers' walkable grid baked from what stands there, the shared
/// environment's camera put aside for the monster's own, the monster's reach kept off the
/// soldiers, and the spit in the monster's maw.
public sealed class MonsterStage : Component
{
    public Camera? ReplacedCamera { get; set; }
    public PlayerVitals? Vitals { get; set; }

    protected override void Awake()
    {
        var dusk = World.RenderSettings;
        dusk.Ambient = new Color(110, 88, 96);
        dusk.FogColor = new Color(112, 74, 70);
        dusk.Background = new Color(96, 60, 62);
        dusk.FogDensity = 0.011f;
        SceneObstacles.BakeInto(World, NavBakeSettings.Around(Vector3.Zero, Outpost.HalfWidth * 2f, Outpost.HalfLength * 2f));
        Physics.IgnoreLayerCollision(MonsterPlayer.ReachLayer, ShooterLayers.Soldiers);
        if (ReplacedCamera.IsAlive())
            ReplacedCamera.Enabled = false;
    }

    protected override void Start() => Vitals?.GiveWeapon(0, 0);
}
