using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Physics;

namespace Hollowmaw.Game.Story;

/// A marker in the world that disappears once the player reaches it.
public sealed class Found : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
            GameObject.SetActive(false);
    }
}
