using System.Diagnostics.CodeAnalysis;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Marks the escape spot: looking at it shows the escape button.
[SuppressMessage("Style", "IDE1006", Justification = "the name the story scene uses")]
#pragma warning disable CS8981 // the scene's own lower-case name
public sealed class escape : Component
#pragma warning restore CS8981
{
}
