using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes.Story;

/// Takes other objects along when its own object is switched off: a car spot's beacon goes out
/// when the item is placed and the spot is done.
public sealed class HideWith : Component
{
    public List<GameObject?> Others { get; set; } = [];

    protected override void OnDisable()
    {
        foreach (var other in Others)
        {
            if (other.IsAlive())
                other.SetActive(false);
        }
    }
}
