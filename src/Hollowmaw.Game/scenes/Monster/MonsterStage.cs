using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Physics;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Scenes.Monster.Levels;
using Hollowmaw.Kits.Shooter;

namespace Hollowmaw.Game.Scenes.Monster;

/// Sets the level's time of day when the monster mode's root is switched on: the sky, fog and
/// ambient light, the soldiers' walkable grid baked from what stands there, the shared
/// environment's camera and moon put aside for the monster's own camera and the level's sun, the
/// monster's reach kept off the soldiers, and the spit in the monster's maw.
public sealed class MonsterStage : Component
{
    public Camera? ReplacedCamera { get; set; }
    public PlayerVitals? Vitals { get; set; }

    /// The level being played.
    public MonsterLevel Level { get; set; } = Outpost.Level;

    /// The shared environment's moon, which the level's own sun replaces.
    public Light? ReplacedLight { get; set; }

    protected override void Awake()
    {
        var sky = Level.Sky;
        var air = World.RenderSettings;
        air.Ambient = sky.Ambient;
        air.FogColor = sky.Fog;
        air.Background = sky.Background;
        air.FogDensity = sky.FogDensity;
        air.FogBaseHeight = 0f;
        air.FogHeightFalloff = sky.FogHeightFalloff;
        air.Grade = sky.Grade ?? ColorGrade.Neutral;
        SceneObstacles.BakeInto(World, NavBakeSettings.Around(Vector3.Zero, Level.HalfWidth * 2f, Level.HalfLength * 2f));
        if (ReplacedLight.IsAlive())
            ReplacedLight.Enabled = false;
        Physics.IgnoreLayerCollision(MonsterPlayer.ReachLayer, ShooterLayers.Soldiers);
        Physics.IgnoreLayerCollision(MonsterPlayer.ReachLayer, ShooterLayers.HitZones);
        // A base's area is there to notice the monster: soldiers walking through another base's
        // area, and the ground and buildings in it, are nothing to it.
        Physics.IgnoreLayerCollision(LevelBases.AreaLayer, ShooterLayers.Soldiers);
        Physics.IgnoreLayerCollision(LevelBases.AreaLayer, ShooterLayers.HitZones);
        Physics.IgnoreLayerCollision(LevelBases.AreaLayer, ShooterLayers.World);
        if (ReplacedCamera.IsAlive())
            ReplacedCamera.Enabled = false;
    }

    protected override void Start() => Vitals?.GiveWeapon(0, 0);
}
