using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Scenes;

/// Lets the level's sleepers (the outpost's soldiers and wrecks' fires, the farmstead's monster) wake with the
/// level, then switches them off before the first frame is drawn. What their components make when
/// they first wake (the animator's bindings, the brain's buffers, the particle pools, the
/// simulation bodies of the capsules and hit zones) is made while the level is set up, so switching
/// one on in play costs nothing new. Its object is created last in the level, so every sleeper,
/// and everything below it, has woken when this one does.
public sealed class WarmedAtLoad : Component
{
    public List<GameObject> Sleepers { get; set; } = [];

    protected override void Awake()
    {
        foreach (var sleeper in Sleepers)
            sleeper.SetActive(false);
    }
}
