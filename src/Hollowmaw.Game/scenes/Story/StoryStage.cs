using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Navigation;
using Hollowmaw.Engine.Rendering;

namespace Hollowmaw.Game.Scenes.Story;

/// Sets the story's night when its root is switched on: the fog and ambient light of the
/// farmstead, the walkable grid baked from what stands there, and the shared environment's camera
/// put aside for the survivor's own.
public sealed class StoryStage : Component
{
    public Camera? ReplacedCamera { get; set; }
    private float gridSize = (FarmsteadGrounds.Half * 2f) + 4f;

    protected override void Awake()
    {
        var night = World.RenderSettings;
        night.Ambient = new Color(74, 80, 106);
        night.FogColor = new Color(12, 15, 22);
        // The sky a shade lighter than the fog, so the far treeline stands dark against it.
        night.Background = new Color(17, 20, 30);
        night.FogDensity = 0.03f;
        // Ground mist: thickest in the yard, thinning up to the roofs.
        night.FogHeightFalloff = 9f;
        night.Grade = ColorGrade.Night;
        SceneObstacles.BakeInto(World, NavBakeSettings.Around(Vector3.Zero, gridSize, gridSize));
        if (ReplacedCamera.IsAlive())
            ReplacedCamera.Enabled = false;
    }
}
