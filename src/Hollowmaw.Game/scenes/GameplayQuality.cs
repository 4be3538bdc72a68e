using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Rendering;
using Hollowmaw.Game.Flow;

namespace Hollowmaw.Game.Scenes;

/// The chosen graphics quality in the gameplay scene: a selector without buttons under a mode's
/// root, so the stored level sets that mode's sun shadows and camera far clip when the mode starts.
public static class GameplayQuality
{
    public static QualitySelector Add(World world, GameObject root, Camera? camera, Light? sun) =>
        world.Create("QualitySelector", root).AddComponent<QualitySelector>(q =>
        {
            q.Cam = camera;
            q.DirectionalLight = sun;
        });
}
