using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Removes its object a fixed time after it starts; 0 keeps it for good.
[SuppressMessage("Style", "IDE1006", Justification = "field names the story scene uses")]
public sealed class SelfDestruct : Component
{
    public float selfdestruct_in = 4f;

    protected override void Start()
    {
        if (selfdestruct_in != 0f)
            Destroy(gameObject, selfdestruct_in);
    }
}
