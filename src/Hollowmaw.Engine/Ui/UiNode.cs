namespace Hollowmaw.Engine.Ui;

/// One active UI object in the last layout, in drawing order (parents before children, canvases
/// by sort order). The nodes of a subtree are contiguous: from the node's own index up to End.
public readonly record struct UiNode(
    UiRect Rect,
    Canvas Canvas,
    ScreenRect Box,
    ScreenRect Clip,
    int Parent,
    int End,
    bool Greyed)
{
    public float Scale => Canvas.Scale;

    /// Some of the box shows inside its clip.
    public bool Visible => !Box.Intersect(Clip).IsEmpty;
}
