using System.Numerics;
using System.Runtime.InteropServices;
using Hollowmaw.Engine.Core;

namespace Hollowmaw.Engine.Ui;

/// Resolves every active canvas of a world into a flat list of boxes in drawing order, with the
/// clip of the scroll views above each one and the topmost open popup.
internal sealed class UiLayout
{
    private readonly List<Canvas> canvases = [];
    private readonly List<UiNode> nodes = [];

    public int Stamp { get; private set; }

    /// Node index of the topmost active popup, or -1 when none is open.
    public int ModalIndex { get; private set; } = -1;

    public ReadOnlySpan<UiNode> Nodes => CollectionsMarshal.AsSpan(nodes);

    public int Count => nodes.Count;

    public UiNode this[int index] => nodes[index];

    public void Build(World world, Vector2 screenSize)
    {
        Stamp++;
        nodes.Clear();
        ModalIndex = -1;
        CollectCanvases(world);
        var screen = new ScreenRect(0f, 0f, screenSize.X, screenSize.Y);
        foreach (var canvas in canvases)
        {
            canvas.Resize(screenSize);
            var rect = UiRect.Of(canvas.GameObject);
            var inset = MathF.Min(canvas.BottomInset * canvas.Scale, screen.Height);
            var box = inset > 0f ? screen with { Height = screen.Height - inset } : screen;
            Visit(rect, canvas, -1, box, screen, greyed: false);
        }
    }

    /// The node of an object in this layout, or -1 when it was not laid out (inactive, off-canvas).
    public int IndexOf(UiRect? rect) =>
        rect is not null && rect.layoutStamp == Stamp && rect.nodeIndex < nodes.Count ? rect.nodeIndex : -1;

    /// The widget takes input: no popup is open, or it is inside the topmost one.
    public bool TakesInput(int index) =>
        ModalIndex < 0 || (index >= ModalIndex && index < nodes[ModalIndex].End);

    private void CollectCanvases(World world)
    {
        canvases.Clear();
        if (world.GetService<CanvasRegistry>() is not { } registry)
            return;
        var enabled = registry.Enabled;
        for (var i = 0; i < enabled.Count; i++)
        {
            var canvas = enabled[i];
            if (!canvas.IsActiveAndEnabled)
                continue;
            // Insertion keeps equal sort orders in creation order.
            var at = canvases.Count;
            while (at > 0 && Later(canvases[at - 1], canvas))
                at--;
            canvases.Insert(at, canvas);
        }
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.GameObject.Serial > b.GameObject.Serial);

    private void Visit(UiRect rect, Canvas canvas, int parent, ScreenRect box, ScreenRect clip, bool greyed)
    {
        var index = nodes.Count;
        nodes.Add(default);
        rect.ScreenRect = box;
        rect.Scale = canvas.Scale;
        rect.nodeIndex = index;
        rect.layoutStamp = Stamp;
        if (rect.modal is { Enabled: true })
            ModalIndex = index;

        var scroll = rect.scrollView is { Enabled: true } view ? view : null;
        var childClip = scroll is null ? clip : clip.Intersect(box);
        var childGreyed = greyed || rect.selectable is { Interactable: false };
        var transform = rect.Transform;
        var scrollContentSeen = false;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (!child.ActiveSelf)
                continue;
            var childRect = child.GetComponent<UiRect>();
            if (childRect is null || childRect.canvas is not null)
                continue;
            var childBox = childRect.Resolve(box, canvas.Scale);
            if (scroll is not null && !scrollContentSeen && (scroll.Content is null || ReferenceEquals(scroll.Content, child)))
            {
                scrollContentSeen = true;
                scroll.SetMaxOffset((childBox.Bottom - box.Bottom) / canvas.Scale);
                childBox = childBox.Offset(0f, -scroll.Offset * canvas.Scale);
            }
            Visit(childRect, canvas, index, childBox, childClip, childGreyed);
        }
        nodes[index] = new UiNode(rect, canvas, box, clip, parent, nodes.Count, greyed);
    }
}
