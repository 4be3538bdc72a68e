using Hollowmaw.Engine.Core;

namespace Hollowmaw.Game.Story;

/// Where a paid hint draws the way from the survivor to the marker it lit.
public interface IHintPath
{
    void Show(GameObject marker, float seconds);
}
