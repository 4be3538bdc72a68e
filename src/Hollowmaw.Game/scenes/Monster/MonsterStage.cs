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
        // A cold dusk: mist lying low over the ground and thinning upwards, the sky above it clear.
        dusk.Ambient = new Color(96, 92, 106);
        dusk.FogColor = new Color(78, 82, 96);
        dusk.Background = new Color(44, 48, 64);
        dusk.FogDensity = 0.03f;
        dusk.FogBaseHeight = 0f;
        dusk.FogHeightFalloff = 5f;
        dusk.Grade = ColorGrade.Dusk;
        SceneObstacles.BakeInto(World, NavBakeSettings.Around(Vector3.Zero, Outpost.HalfWidth * 2f, Outpost.HalfLength * 2f));
        Physics.IgnoreLayerCollision(MonsterPlayer.ReachLayer, ShooterLayers.Soldiers);
        if (ReplacedCamera.IsAlive())
            ReplacedCamera.Enabled = false;
    }

    protected override void Start() => Vitals?.GiveWeapon(0, 0);
}
