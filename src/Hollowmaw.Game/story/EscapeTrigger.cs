using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Marks the escape spot: looking at it shows the escape button.
public sealed class EscapeTrigger : Component
{
}
