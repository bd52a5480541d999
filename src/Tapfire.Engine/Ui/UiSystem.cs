using System.Numerics;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Pointer hit-testing and dispatch for screen-space canvases, run at the start of every frame right after input.
/// A press goes to the top-most element under the pointer (higher canvas sort order first, then later in the
/// hierarchy first) that shows an image or text or handles the pointer, and from there to the nearest control at or
/// above it. A click fires when the press is released over the same control. World-space canvases are drawn but
/// not hit-tested. The sticks are updated last, so their values are ready for the frame's behaviours.
/// </summary>
public sealed class UiSystem
{
    readonly GameRuntime runtime;
    readonly List<Canvas> ordered = new();
    int canvasVersion = -1;
    bool orderDirty;
    IPointerHandler? pressed;
    IPointerHandler? hovered;

    public UiSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
        Navigation = new UiNavigation(runtime, this);
    }

    /// <summary>Keyboard and gamepad focus; it runs after the pointer each frame.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>True when the pointer is over an element that takes the pointer.</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>True on the frame the pointer went down over UI.</summary>
    public bool PointerDownConsumed { get; private set; }

    /// <summary>The top-most element under the pointer this frame, if any.</summary>
    public UiRect? HoveredElement { get; private set; }

    /// <summary>The control holding the current press, if any.</summary>
    public Behaviour? PressedControl => pressed as Behaviour;

    /// <summary>Enabled canvases in draw order: low sort order first, equal ones in creation order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RefreshOrder();
            return ordered;
        }
    }

    internal void CanvasOrderChanged() => orderDirty = true;

    // The draw order has room for every canvas made so far, so a panel's canvas shown in play grows nothing.
    internal void KeepRoomForCanvases()
    {
        int room = runtime.Registry<Canvas>().Capacity;
        if (ordered.Capacity < room) ordered.Capacity = room;
    }

    public void ProcessPointer()
    {
        var input = runtime.Input;
        var pos = input.PointerPosition;
        input.ApplyBindings();
        input.ResolveDevice();
        RefreshOrder();

        UiRect? hit = input.PointerIsScreen ? HitTest(pos) : null;
        var handler = hit != null ? FindHandler(hit) : null;
        HoveredElement = hit;
        IsPointerOverUi = hit != null;
        hovered = handler;
        PointerDownConsumed = false;

        if (pressed != null && !IsLive(pressed)) pressed = null;

        if (input.PointerDown)
        {
            if (pressed != null) Call(pressed, Phase.Cancel, pos);
            pressed = null;
            if (hit != null)
            {
                PointerDownConsumed = true;
                pressed = handler;
                if (handler != null && handler.AcceptsPointer) Call(handler, Phase.Down, pos);
            }
        }
        else if (pressed != null && input.PointerHeld && pressed.AcceptsPointer) Call(pressed, Phase.Drag, pos);

        if (pressed != null && !input.PointerHeld)
        {
            var p = pressed;
            pressed = null;
            if (p.AcceptsPointer) Call(p, p == handler ? Phase.UpOver : Phase.Up, pos);
            else Call(p, Phase.Cancel, pos);
        }

        SecondFinger(input);
        Navigation.Process(hovered);
        UpdateSelectables();
        var sticks = runtime.Registry<Joystick>();
        for (int i = 0; i < sticks.Count; i++) sticks[i].Tick(input);
    }

    IPointerHandler? secondPressed;

    // A second finger drags an on-screen stick the first is not holding, so both thumbs steer at once. It presses
    // nothing else: a button under it would be a press the player never meant.
    void SecondFinger(Input.InputState input)
    {
        if (secondPressed != null && !IsLive(secondPressed)) secondPressed = null;
        var at = input.SecondTouchPosition;
        if (input.SecondTouchDown && secondPressed == null)
        {
            var hit = HitTest(at);
            if (hit != null && FindHandler(hit) is Joystick stick && !ReferenceEquals(stick, pressed) && stick.AcceptsSecondFinger)
            {
                secondPressed = stick;
                Call(stick, Phase.Down, at);
            }
        }
        else if (secondPressed != null && input.SecondTouchHeld) Call(secondPressed, Phase.Drag, at);
        if (secondPressed != null && !input.SecondTouchHeld)
        {
            var p = secondPressed;
            secondPressed = null;
            Call(p, Phase.Up, at);
        }
    }

    /// <summary>The top-most element that takes the pointer at a point in canvas units, or null.</summary>
    public UiRect? HitTest(Vector2 point)
    {
        RefreshOrder();
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var c = ordered[i];
            if (c.RenderMode != CanvasRenderMode.ScreenSpace) continue;
            var hit = HitNode(c.Transform, c.Bounds, Vector2.One, point, true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) with a canvas's active elements in draw order, with their rectangles.</summary>
    public void CollectDrawList(Canvas canvas, List<UiDrawItem> into)
    {
        into.Clear();
        Collect(canvas.Transform, canvas.Bounds, Vector2.One, into, true);
    }

    static void Collect(Transform t, UiBounds frame, Vector2 scale, List<UiDrawItem> into, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() != null) return;   // drawn as a canvas of its own
        var rect = go.GetComponent<UiRect>();
        var b = frame;
        var s = scale;
        if (rect != null)
        {
            if (!isRoot) UiRect.Place(rect, frame, scale, out b, out s);
            into.Add(new UiDrawItem(rect, b, s));
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), b, s, into, false);
    }

    static UiRect? HitNode(Transform t, UiBounds frame, Vector2 scale, Vector2 p, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy || go.IsDestroyed) return null;
        if (!isRoot && go.GetComponent<Canvas>() != null) return null;
        var rect = go.GetComponent<UiRect>();
        var b = frame;
        var s = scale;
        if (rect != null && !isRoot) UiRect.Place(rect, frame, scale, out b, out s);
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i), b, s, p, false);
            if (hit != null) return hit;
        }
        if (rect != null && rect.IsActiveAndEnabled && rect.Raycast && b.Contains(p) && TakesPointer(go)) return rect;
        return null;
    }

    // An element takes the pointer when something on it draws or handles presses, and no part of it is hidden.
    static bool TakesPointer(GameObject go)
    {
        var list = go.Behaviours;
        bool takes = false;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b is IShowable { IsShown: false }) return false;
            takes |= b.IsActiveAndEnabled && (b is Image || b is TextLabel || b is IPointerHandler);
        }
        return takes;
    }

    /// <summary>The nearest running control at or above the element, stopping at its canvas.</summary>
    internal static IPointerHandler? FindHandler(UiRect hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is IPointerHandler h && list[i].IsActiveAndEnabled) return h;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    static bool IsLive(IPointerHandler h) => h is Behaviour b && b.IsLive() && b.IsActiveAndEnabled;

    void UpdateSelectables()
    {
        var all = runtime.Registry<Selectable>();
        var shown = Navigation.Shown;
        for (int i = 0; i < all.Count; i++)
        {
            var s = all[i];
            IPointerHandler h = s;
            SelectionState state;
            if (!s.Interactable) state = SelectionState.Disabled;
            else if (pressed == h) state = hovered == h ? SelectionState.Pressed : SelectionState.Normal;
            else if (ReferenceEquals(shown, s) && (pressed == null || Navigation.KeysActive)) state = SelectionState.Hover;
            else state = SelectionState.Normal;
            if (state != s.State) s.SetState(state);
        }
    }

    enum Phase { Down, Drag, Up, UpOver, Cancel }

    void Call(IPointerHandler h, Phase phase, Vector2 pos)
    {
        try
        {
            switch (phase)
            {
                case Phase.Down: h.PointerDown(pos); break;
                case Phase.Drag: h.PointerDrag(pos); break;
                case Phase.Up: h.PointerUp(pos, false); break;
                case Phase.UpOver: h.PointerUp(pos, true); break;
                default: h.PointerCancel(); break;
            }
        }
        catch (Exception e) when (h is Behaviour b && !runtime.RethrowErrors)
        {
            runtime.Report(b, "Pointer" + phase, e);
        }
    }

    void RefreshOrder()
    {
        var set = runtime.Registry<Canvas>();
        if (!orderDirty && set.Version == canvasVersion) return;
        orderDirty = false;
        canvasVersion = set.Version;
        ordered.Clear();
        for (int i = 0; i < set.Count; i++) ordered.Add(set[i]);
        // Insertion sort: few canvases, and no comparer allocation.
        for (int i = 1; i < ordered.Count; i++)
        {
            var c = ordered[i];
            int j = i - 1;
            while (j >= 0 && Before(c, ordered[j])) { ordered[j + 1] = ordered[j]; j--; }
            ordered[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.GameObject.Id < b.GameObject.Id;
}
