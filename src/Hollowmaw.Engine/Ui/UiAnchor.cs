using System.Numerics;

namespace Hollowmaw.Engine.Ui;

/// The nine points of a parent rectangle that a fixed-size element is commonly pinned to.
public enum UiAnchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}

public static class UiAnchors
{
    /// The anchor as a fraction of the parent rectangle: (0,0) top-left, (1,1) bottom-right.
    public static Vector2 Point(this UiAnchor anchor)
    {
        var i = (int)anchor;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
