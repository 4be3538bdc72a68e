using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Keeps the HUD out of the way while its own object (the intro) is up, so the farmstead shows
/// behind the story's first lines.
public sealed class HudAside : Component
{
    /// The HUD and the minimap's camera.
    public List<GameObject?> Aside { get; set; } = [];

    protected override void OnEnable() => SetHud(false);

    protected override void OnDisable() => SetHud(true);

    private void SetHud(bool shown)
    {
        foreach (var obj in Aside)
        {
            if (obj.IsAlive())
                obj.SetActive(shown);
        }
    }
}
