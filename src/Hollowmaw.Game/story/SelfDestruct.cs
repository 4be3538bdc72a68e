using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Removes its object a fixed time after it starts; 0 keeps it for good.
public sealed class SelfDestruct : Component
{
    public float SelfDestructIn { get; set; } = 4f;

    protected override void Start()
    {
        if (SelfDestructIn != 0f)
            Destroy(GameObject, SelfDestructIn);
    }
}
