using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Hollowmaw.Engine.Core;
using Hollowmaw.Engine.Input;
using Hollowmaw.Engine.Logging;

namespace Hollowmaw.Engine.Ui;

/// Runs the UI each frame before any Update: lays out every canvas, routes the pointer to the
/// topmost widget, tracks hover and press, moves keyboard and gamepad focus, presses hotkeys,
/// and keeps widgets under an open popup out of reach. A click fires once the frame's input is read.
public sealed class UiSystem : IWorldSystem
{
    /// Window pixels a press must travel before it turns into dragging a scroll view.
    private const float DragThreshold = 10f;

    private readonly World world;
    private readonly UiLayout layout = new();
    private readonly UiNavigation navigation = new();
    private readonly List<GameObject> nameScratch = [];
    private Selectable? hovered;
    private Selectable? pressed;
    private Selectable? focused;
    private ScrollView? dragView;
    private bool dragging;
    private Vector2 pressPoint;
    private Vector2 lastPointer;
    private Modal? topModal;
    private Button? pendingClick;
    private float textScale = 1f;

    public UiSystem(World world) => this.world = world;

    /// What moves the focus, presses the focused button and closes the top popup.
    public MenuBindings Menu { get; } = new();

    /// The world's UI system, added to the world if it has none yet.
    public static UiSystem Of(World world)
    {
        var system = world.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(world);
            world.AddSystem(system);
        }
        return system;
    }

    public Selectable? Focused => focused.IsAlive() ? focused : null;

    public Selectable? Hovered => hovered.IsAlive() ? hovered : null;

    /// Keyboard or gamepad moved the focus last, so the focus ring is shown; a mouse press hides it.
    public bool FocusVisible { get; private set; }

    /// How much larger than designed body text is drawn (the player's text size), 1 to 2. Headings
    /// and button labels keep their size, so the layout holds; body text wraps within its box.
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }

    /// The topmost open popup, or null.
    public Modal? TopModal => layout.ModalIndex >= 0 ? layout[layout.ModalIndex].Rect.modal : null;

    /// Whether something covers play: a popup or panel is open, or the clock is held under a
    /// full-screen ad. The player's controls read as let go meanwhile, and the cursor is free.
    public static bool CoversPlay(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Clock.IsHeld || world.GetSystem<UiSystem>()?.TopModal is not null;
    }

    /// The last layout, in drawing order.
    public ReadOnlySpan<UiNode> Nodes => layout.Nodes;

    /// Lays the UI out again for the current window size.
    public void Refresh() => layout.Build(world, world.Input.ScreenSize);

    public void Refresh(Vector2 screenSize) => layout.Build(world, screenSize);

    public void OnBeforeUpdate()
    {
        Refresh();
        var input = world.Input;
        TrackPopups();
        HandlePointer(input);
        HandleKeys(input);
        ApplyLooks();
        FirePendingClick();
    }

    /// Active, visible, interactable and not covered by a popup: what a player could operate now.
    public bool IsSelectable([NotNullWhen(true)] Selectable? widget)
    {
        if (!widget.IsAlive() || !widget.IsActiveAndEnabled || !widget.Interactable)
            return false;
        var i = layout.IndexOf(widget.Rect);
        return i >= 0 && !layout[i].Greyed && layout[i].Visible && layout.TakesInput(i);
    }

    /// Keys and pad may also focus a widget scrolled out of its view: focusing it scrolls it in.
    private bool CanTakeFocus([NotNullWhen(true)] Selectable? widget)
    {
        if (!widget.IsAlive() || !widget.IsActiveAndEnabled || !widget.Interactable)
            return false;
        var i = layout.IndexOf(widget.Rect);
        return i >= 0 && !layout[i].Greyed && layout.TakesInput(i) && layout[i].Canvas.KeyboardNavigation
            && (layout[i].Visible || ViewAround(i) is not null);
    }

    /// The buttons a player could press now, in drawing order.
    public void VisibleButtons(List<Button> into)
    {
        Refresh();
        foreach (var node in layout.Nodes)
        {
            if (node.Rect.selectable is Button button && IsSelectable(button))
                into.Add(button);
        }
    }

    /// The object is active and on an active canvas, with some of it inside its scroll view.
    public bool IsVisible(GameObject? obj)
    {
        if (!obj.IsAlive() || !obj.ActiveInHierarchy)
            return false;
        Refresh();
        var i = layout.IndexOf(obj.GetComponent<UiRect>());
        return i >= 0 && layout[i].Visible;
    }

    /// Clicks the button on the object with that name, as a player could; false, with the reason
    /// logged, when no such button can be pressed now.
    public static bool Press(World world, string objectName)
    {
        if (Press(world, objectName, out var reason))
            return true;
        Log.Info($"cannot press {objectName}: {reason}");
        return false;
    }

    public static bool Press(World world, string objectName, out string reason)
    {
        var system = Of(world);
        system.Refresh();
        if (!system.TryFind<Button>(objectName, out var button, out reason))
            return false;
        button.OnClick.Invoke();
        return true;
    }

    /// Moves the slider on the object with that name to a value, firing its value-changed event.
    public static bool SetSlider(World world, string objectName, float value)
    {
        var system = Of(world);
        system.Refresh();
        if (!system.TryFind<Slider>(objectName, out var slider, out var reason))
        {
            Log.Info($"cannot set {objectName}: {reason}");
            return false;
        }
        slider.Value = value;
        return true;
    }

    private bool TryFind<T>(string name, [NotNullWhen(true)] out T? widget, out string reason)
        where T : Selectable
    {
        widget = null;
        reason = $"no object named '{name}'";
        nameScratch.Clear();
        world.FindAllObjects(nameScratch, includeInactive: true);
        var first = true;
        foreach (var obj in nameScratch)
        {
            if (obj.Name != name)
                continue;
            var why = WhyNotOperable(obj, out T? found);
            if (why is null && found is not null)
            {
                widget = found;
                reason = "";
                return true;
            }
            if (first)
                reason = why ?? reason;
            first = false;
        }
        return false;
    }

    private string? WhyNotOperable<T>(GameObject obj, out T? widget)
        where T : Selectable
    {
        widget = obj.GetComponent<T>();
        if (!obj.ActiveInHierarchy)
            return $"'{obj.Name}' is inactive";
        if (widget is null)
            return $"'{obj.Name}' has no {typeof(T).Name}";
        if (!widget.IsActiveAndEnabled)
            return $"the {typeof(T).Name} of '{obj.Name}' is disabled";
        if (!widget.Interactable)
            return $"'{obj.Name}' is not interactable";
        var i = layout.IndexOf(widget.Rect);
        if (i < 0)
            return $"'{obj.Name}' is not on an active canvas";
        if (layout[i].Greyed)
            return $"'{obj.Name}' is inside a disabled widget";
        if (!layout[i].Visible)
            return $"'{obj.Name}' is scrolled or placed out of view";
        if (!layout.TakesInput(i))
            return $"'{obj.Name}' is covered by the popup '{layout[layout.ModalIndex].Rect.GameObject.Name}'";
        return null;
    }

    /// A newly opened popup takes focus on its first widget; presses under it are dropped.
    private void TrackPopups()
    {
        var modal = TopModal;
        if (!ReferenceEquals(modal, topModal))
        {
            topModal = modal;
            SetPressed(null);
            dragView = null;
            SetFocus(modal is null ? null : FirstNavigable());
        }
        if (focused is not null && !IsSelectable(focused) && !CanTakeFocus(focused))
            SetFocus(null);
    }

    private void HandlePointer(InputState input)
    {
        var point = input.MousePosition;
        var hit = HitTest(point);
        Selectable? target = null;
        ScrollView? view = null;
        var targetFound = false;
        for (var i = hit; i >= 0; i = layout[i].Parent)
        {
            var rect = layout[i].Rect;
            if (!targetFound && rect.selectable is { Enabled: true } widget)
            {
                target = widget;
                targetFound = true;
            }
            if (view is null && rect.scrollView is { Enabled: true } scroll)
                view = scroll;
        }
        SetHovered(IsSelectable(target) ? target : null);

        if (input.WasMousePressed(MouseButton.Left))
        {
            FocusVisible = false;
            SetPressed(hovered);
            pressPoint = point;
            dragView = view;
            dragging = false;
            if (hovered is not null)
                SetFocus(hovered);
            if (hovered is Slider slider)
                DragSlider(slider, point);
        }
        else if (input.IsMouseDown(MouseButton.Left))
        {
            if (pressed is Slider slider && IsSelectable(slider))
                DragSlider(slider, point);
            else if (dragView.IsAlive() && dragView.IsActiveAndEnabled)
                DragScroll(dragView, point);
        }
        if (input.WasMouseReleased(MouseButton.Left))
        {
            if (pressed is Button button && ReferenceEquals(hovered, button))
                pendingClick ??= button;
            SetPressed(null);
            dragView = null;
            dragging = false;
        }
        if (input.MouseWheel != 0f && view is not null)
            view.ScrollBy(-input.MouseWheel * view.Step);
        lastPointer = point;
    }

    /// The topmost node under the point that catches the pointer, or -1.
    private int HitTest(Vector2 point)
    {
        for (var i = layout.Count - 1; i >= 0; i--)
        {
            var node = layout[i];
            var rect = node.Rect;
            var catches = rect.image is { Enabled: true, RaycastTarget: true }
                || rect.selectable is { Enabled: true }
                || rect.scrollView is { Enabled: true };
            if (catches && layout.TakesInput(i) && node.Box.Intersect(node.Clip).Contains(point))
                return i;
        }
        return -1;
    }

    private void DragSlider(Slider slider, Vector2 point)
    {
        var box = slider.Rect!.ScreenRect;
        if (box.Width > 0f)
            SetSliderValue(slider, slider.MinValue + ((slider.MaxValue - slider.MinValue) * Math.Clamp((point.X - box.X) / box.Width, 0f, 1f)));
    }

    private void DragScroll(ScrollView view, Vector2 point)
    {
        if (!dragging && MathF.Abs(point.Y - pressPoint.Y) > DragThreshold)
        {
            dragging = true;
            SetPressed(null);
        }
        if (dragging)
            view.ScrollBy(-(point.Y - lastPointer.Y) / ScaleOf(view));
    }

    private void HandleKeys(InputState input)
    {
        var direction = navigation.Read(input, Menu, world.Clock.UnscaledTime);
        if (direction != NavDirection.None)
            Navigate(direction);
        if (Menu.Press.WasPressed(input))
        {
            if (focused is Button button && IsSelectable(button))
            {
                pendingClick ??= button;
                FocusVisible = true;
            }
        }
        if (Menu.Close.WasPressed(input)
            && topModal is not null && IsSelectable(topModal.CancelButton))
        {
            pendingClick ??= topModal.CancelButton;
        }
        PressHotkeys(input);
    }

    private void Navigate(NavDirection direction)
    {
        FocusVisible = true;
        if (focused is null)
        {
            var first = FirstNavigable();
            if (first is not null)
                SetFocus(first);
            else
                ScrollFirstView(direction);
            return;
        }
        if (focused is Slider slider && direction is NavDirection.Left or NavDirection.Right)
        {
            StepSlider(slider, direction == NavDirection.Right ? 1 : -1);
            return;
        }
        var next = Nearest(focused, direction);
        if (next is not null)
            SetFocus(next);
        else
            ScrollAround(focused, direction);
    }

    private Selectable? FirstNavigable()
    {
        foreach (var node in layout.Nodes)
        {
            if (CanTakeFocus(node.Rect.selectable))
                return node.Rect.selectable;
        }
        return null;
    }

    private Selectable? Nearest(Selectable from, NavDirection direction)
    {
        var fromBox = from.Rect!.ScreenRect;
        Selectable? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var node in layout.Nodes)
        {
            var candidate = node.Rect.selectable;
            if (ReferenceEquals(candidate, from) || !CanTakeFocus(candidate))
                continue;
            var score = UiNavigation.Score(fromBox, node.Box, direction);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// With nothing further that way, up and down scroll the view around the focused widget.
    private void ScrollAround(Selectable from, NavDirection direction)
    {
        var view = ViewAround(layout.IndexOf(from.Rect));
        if (view is not null && direction is NavDirection.Up or NavDirection.Down)
            view.ScrollBy(direction == NavDirection.Down ? view.Step : -view.Step);
    }

    /// With no widget to focus, up and down scroll the first view that takes input.
    private void ScrollFirstView(NavDirection direction)
    {
        if (direction is not (NavDirection.Up or NavDirection.Down))
            return;
        for (var i = 0; i < layout.Count; i++)
        {
            if (layout[i].Rect.scrollView is { Enabled: true } view && layout.TakesInput(i))
            {
                view.ScrollBy(direction == NavDirection.Down ? view.Step : -view.Step);
                return;
            }
        }
    }

    private ScrollView? ViewAround(int index)
    {
        for (var i = index < 0 ? -1 : layout[index].Parent; i >= 0; i = layout[i].Parent)
        {
            if (layout[i].Rect.scrollView is { Enabled: true } view)
                return view;
        }
        return null;
    }

    private void PressHotkeys(InputState input)
    {
        for (var i = layout.Count - 1; i >= 0; i--)
        {
            if (layout[i].Rect.selectable is not Button button)
                continue;
            var struck = (button.Hotkey != Key.None && input.WasKeyPressed(button.Hotkey))
                || (button.PadHotkey is PadButton pad && input.WasPadPressed(pad));
            if (struck && IsSelectable(button))
            {
                pendingClick ??= button;
                return;
            }
        }
    }

    private void ApplyLooks()
    {
        foreach (var node in layout.Nodes)
        {
            var rect = node.Rect;
            if (rect.selectable is not { } widget || rect.image is not { } image)
                continue;
            image.Tint = widget.TintFor(node.Greyed, FocusVisible);
            image.Highlighted = widget.Interactable && !node.Greyed
                && (widget.IsHovered || (widget.IsFocused && FocusVisible));
        }
    }

    private void FirePendingClick()
    {
        var button = pendingClick;
        pendingClick = null;
        if (button is null)
            return;
        try
        {
            button.OnClick.Invoke();
        }
        catch (Exception e)
        {
            world.ReportException(button, e);
        }
    }

    private void SetSliderValue(Slider slider, float value)
    {
        try
        {
            slider.Value = value;
        }
        catch (Exception e)
        {
            world.ReportException(slider, e);
        }
    }

    private void StepSlider(Slider slider, int direction)
    {
        try
        {
            slider.Step(direction);
        }
        catch (Exception e)
        {
            world.ReportException(slider, e);
        }
    }

    private void SetHovered(Selectable? widget)
    {
        if (ReferenceEquals(widget, hovered))
            return;
        if (hovered is not null)
            hovered.IsHovered = false;
        hovered = widget;
        if (widget is not null)
            widget.IsHovered = true;
    }

    private void SetPressed(Selectable? widget)
    {
        if (pressed is not null)
            pressed.IsPressed = false;
        pressed = widget;
        if (widget is not null)
            widget.IsPressed = true;
    }

    private void SetFocus(Selectable? widget)
    {
        if (focused is not null)
            focused.IsFocused = false;
        focused = widget;
        if (widget is null)
            return;
        widget.IsFocused = true;
        KeepInView(widget);
    }

    /// Scrolls the view around a newly focused widget so that all of it shows.
    private void KeepInView(Selectable widget)
    {
        var index = layout.IndexOf(widget.Rect);
        var view = ViewAround(index);
        if (view is null)
            return;
        var box = layout[index].Box;
        var viewBox = view.GetComponent<UiRect>()!.ScreenRect;
        var scale = ScaleOf(view);
        if (box.Y < viewBox.Y)
            view.ScrollBy((box.Y - viewBox.Y) / scale);
        else if (box.Bottom > viewBox.Bottom)
            view.ScrollBy((box.Bottom - viewBox.Bottom) / scale);
    }

    private static float ScaleOf(Component widget) => widget.GetComponent<UiRect>()?.Scale ?? 1f;
}
