using System.Numerics;
using Tapfire.Engine.Input;

namespace Tapfire.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus over the controls a player could press right now: a control takes part when it can
/// focus and the pointer at its centre would reach it, so whatever a panel, a blocker or the screen edge hides is
/// left out without any screen saying so. Arrows, the D-pad and the left stick move the focus to the nearest control
/// that way; Tab and Shift+Tab walk the reading order; the bound Confirm (Enter, Space, A) presses; the bound Back
/// (Escape, B) presses the screen's cancel button. Hovering a control with the mouse moves the focus to it, and the
/// focused control shows the hover look; the ring (<see cref="FocusRing"/>) shows only while keys or a gamepad drive
/// the focus, and Confirm presses a control only where the ring was up or the mouse is on it. Runs inside
/// <see cref="UiSystem.ProcessPointer"/> after the pointer; allocates nothing per frame.
/// </summary>
public sealed class UiNavigation
{
    public const float RepeatDelay = 0.4f;       // seconds a held direction waits before repeating
    public const float RepeatInterval = 0.12f;   // seconds between repeats
    public const float StickThreshold = 0.5f;    // stick deflection that counts as a direction
    public const float SettleSeconds = 0.15f;    // a control focused by itself takes no press this soon

    readonly GameRuntime runtime;
    readonly UiSystem ui;
    readonly List<IFocusable> candidates = new(32);
    IFocusable? focused;
    bool chosen;   // the player put the focus there (keys or hover), rather than the screen's default
    IFocusable? covered;   // the focus a screen opened over; it comes back when that screen goes
    bool coveredChosen;    // and whether the player had put it there (a screen's own pick still gives way to its default)
    bool waitForRelease;   // a direction held from before the screen came up (running when a panel opens) moves nothing
    Vector2 heldDirection;
    double heldSince, lastRepeat, focusedAt;

    internal UiNavigation(GameRuntime runtime, UiSystem ui)
    {
        this.runtime = runtime;
        this.ui = ui;
    }

    /// <summary>The focused control, if any (a button, toggle or slider).</summary>
    public Behaviour? Focused => focused as Behaviour;

    /// <summary>True while the focus comes from the keyboard or gamepad (it shows even with the pointer elsewhere).</summary>
    public bool KeysActive { get; private set; }

    /// <summary>The control showing the hover look this frame: the focused one while keys are in use, else the hovered one.</summary>
    public Behaviour? Shown { get; private set; }

    /// <summary>
    /// The control the focus ring goes round: the focused one while the keyboard or a gamepad drives the focus, none
    /// before a key or pad input and none while the mouse or a finger plays (the hovered control shows its hover look only).
    /// </summary>
    public Behaviour? FocusRing => KeysActive ? Focused : null;

    /// <summary>True on a frame when Escape or B pressed a cancel button, so a screen's own Escape handling stands aside.</summary>
    public bool BackHandled { get; private set; }

    /// <summary>While set, keys and buttons move and press nothing (a screen waiting for a key to bind takes them all).</summary>
    public bool Suspended { get; set; }

    /// <summary>Puts the focus on a control (ignored when it cannot be reached now).</summary>
    public void Focus(Behaviour control)
    {
        if (control is IFocusable f && IsReachable(f)) SetFocus(f);
    }

    internal void Process(IPointerHandler? hovered)
    {
        var input = runtime.Input;
        double now = runtime.Time.RealTime;
        BackHandled = false;
        // Whether the ring was up before this frame: a press goes only to a control the player could see was meant.
        bool ringWasUp = KeysActive;

        if (input.PointerIsScreen && (input.PointerMoved || input.PointerDown))
        {
            KeysActive = false;
            if (!Suspended && hovered is IFocusable h && h.CanFocus && focused != h) SetFocus(h);
        }
        if (Suspended)
        {
            // The keys belong to the screen that asked; the pointer still takes the ring away.
            heldDirection = Vector2.Zero;
            waitForRelease = true;
            Shown = KeysActive ? Focused : null;
            return;
        }

        var direction = ReadDirection(input);
        bool step = DirectionEdge(direction, now);
        // A direction tapped and let go between two frames is seen only as its press.
        if (!step)
        {
            var tapped = TappedDirection(input);
            if (tapped != Vector2.Zero) { direction = tapped; step = true; }
        }
        bool tab = input.WasKeyPressed(Key.Tab);
        bool submit = input.WasActionPressed(GameAction.Confirm);
        bool back = input.WasActionPressed(GameAction.Back);
        if (step || tab || submit || back) KeysActive = true;

        if (focused != null && !IsReachable(focused))
        {
            // Still there but hidden by what came over it (a panel, a shop): remembered for when that goes.
            if (focused.CanFocus && focused is Behaviour b && b.IsLive() && b.GameObject.ActiveInHierarchy)
            {
                covered = focused;
                coveredChosen = chosen;
            }
            focused = null;
        }
        bool hadFocus = focused != null;
        if (focused == null && KeysActive) FocusDefault();
        // A screen's controls may come in one by one: a focus the player did not choose moves to the default once it is there.
        else if (focused != null && KeysActive && !chosen && !focused.IsDefaultFocus) FocusDefault();

        if (back && PressCancel()) BackHandled = true;
        else if (hadFocus && focused != null)
        {
            if (tab) MoveInOrder(ShiftDown(input) ? -1 : 1);
            else if (step && !(direction.Y == 0 && focused.Step((int)direction.X))) MoveToward(direction);
            // The first key after the mouse shows the ring and presses nothing, unless the mouse is on that very control.
            else if (submit && now - focusedAt >= SettleSeconds && (ringWasUp || ReferenceEquals(focused, hovered))) Press(focused);
        }

        Shown = KeysActive ? Focused : hovered is IFocusable && hovered.AcceptsPointer ? hovered as Behaviour : null;
    }

    void SetFocus(IFocusable f, bool byPlayer = true)
    {
        if (!ReferenceEquals(focused, f)) focusedAt = runtime.Time.RealTime;
        focused = f;
        chosen = byPlayer;
    }

    // Down at any moment since the last frame: a Shift+Tab typed faster than a frame (a macro, an on-screen keyboard)
    // walks back too, whether the frame saw Shift go down with the Tab or let go of it.
    static bool ShiftDown(InputState input) => WasDown(input, Key.LeftShift) || WasDown(input, Key.RightShift);

    static bool WasDown(InputState input, Key key) => input.IsKeyHeld(key) || input.WasKeyPressed(key) || input.WasKeyReleased(key);

    // One direction a frame from the arrows, the D-pad or the movement vector (keys and the left stick), x right, y up.
    static Vector2 ReadDirection(InputState input)
    {
        if (input.IsKeyHeld(Key.Up) || input.IsPadButtonHeld(PadButton.DPadUp)) return new Vector2(0, 1);
        if (input.IsKeyHeld(Key.Down) || input.IsPadButtonHeld(PadButton.DPadDown)) return new Vector2(0, -1);
        if (input.IsKeyHeld(Key.Left) || input.IsPadButtonHeld(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.IsKeyHeld(Key.Right) || input.IsPadButtonHeld(PadButton.DPadRight)) return new Vector2(1, 0);
        var m = input.Move;
        if (m.Length() < StickThreshold) return Vector2.Zero;
        return MathF.Abs(m.X) > MathF.Abs(m.Y) ? new Vector2(MathF.Sign(m.X), 0) : new Vector2(0, MathF.Sign(m.Y));
    }

    static Vector2 TappedDirection(InputState input)
    {
        if (input.WasKeyPressed(Key.Up) || input.WasPadButtonPressed(PadButton.DPadUp)) return new Vector2(0, 1);
        if (input.WasKeyPressed(Key.Down) || input.WasPadButtonPressed(PadButton.DPadDown)) return new Vector2(0, -1);
        if (input.WasKeyPressed(Key.Left) || input.WasPadButtonPressed(PadButton.DPadLeft)) return new Vector2(-1, 0);
        if (input.WasKeyPressed(Key.Right) || input.WasPadButtonPressed(PadButton.DPadRight)) return new Vector2(1, 0);
        return Vector2.Zero;
    }

    // True on the frame a direction is first held, then after the delay at the repeat rate.
    bool DirectionEdge(Vector2 direction, double now)
    {
        if (direction == Vector2.Zero) { heldDirection = Vector2.Zero; waitForRelease = false; return false; }
        if (waitForRelease) return false;
        if (direction != heldDirection)
        {
            heldDirection = direction;
            heldSince = lastRepeat = now;
            return true;
        }
        if (now - heldSince < RepeatDelay || now - lastRepeat < RepeatInterval) return false;
        lastRepeat = now;
        return true;
    }

    void Press(IFocusable f)
    {
        try { f.Submit(); }
        catch (Exception e) when (f is Behaviour b && !runtime.RethrowErrors) { runtime.Report(b, "Submit", e); }
    }

    bool PressCancel()
    {
        Gather();
        IFocusable? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c.IsCancel && (best == null || Above(c, best))) best = c;
        }
        if (best == null) return false;
        Press(best);
        return true;
    }

    void FocusDefault()
    {
        Gather();
        if (covered != null && IndexOf(covered) >= 0)
        {
            SetFocus(covered, byPlayer: coveredChosen);
            covered = null;
            return;
        }
        if (covered is Behaviour gone && !gone.IsLive()) covered = null;
        IFocusable? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (best == null || (c.IsDefaultFocus && !best.IsDefaultFocus)
                || (c.IsDefaultFocus == best.IsDefaultFocus && ReadsBefore(c, best))) best = c;
        }
        if (best == null) return;
        if (!ReferenceEquals(focused, best) && heldDirection != Vector2.Zero) waitForRelease = true;
        SetFocus(best, byPlayer: false);
    }

    void MoveToward(Vector2 direction)
    {
        Gather();
        var box = ((Behaviour)focused!).GetComponent<UiRect>()!.ScreenRect;
        var from = box.Center;
        // How far the focused control reaches that way from its centre: a control counts only beyond that edge.
        float reach = direction.X != 0 ? box.Width * 0.5f : box.Height * 0.5f;
        IFocusable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == focused) continue;
            var d = Centre(c) - from;
            // Canvas units run y down; the direction runs y up.
            float along = direction.X != 0 ? d.X * direction.X : -d.Y * direction.Y;
            float across = MathF.Abs(direction.X != 0 ? d.Y : d.X);
            if (along <= reach) continue;
            float score = along + across * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) SetFocus(best);
    }

    void MoveInOrder(int step)
    {
        Gather();
        if (candidates.Count == 0) return;
        // Insertion sort into reading order: few controls, no comparer allocation.
        for (int i = 1; i < candidates.Count; i++)
        {
            var c = candidates[i];
            int j = i - 1;
            while (j >= 0 && ReadsBefore(c, candidates[j])) { candidates[j + 1] = candidates[j]; j--; }
            candidates[j + 1] = c;
        }
        int at = IndexOf(focused!);
        int next = ((at < 0 ? 0 : at + step) % candidates.Count + candidates.Count) % candidates.Count;
        SetFocus(candidates[next]);
    }

    void Gather()
    {
        candidates.Clear();
        var all = runtime.Registry<IFocusable>();
        for (int i = 0; i < all.Count; i++)
            if (IsReachable(all[i])) candidates.Add(all[i]);
    }

    /// <summary>True when the control can focus and a press at its centre, inside the window, would reach it.</summary>
    bool IsReachable(IFocusable f)
    {
        if (!f.CanFocus || f is not Behaviour b || !b.IsLive()) return false;
        var rect = b.GetComponent<UiRect>();
        if (rect == null || !rect.IsActiveAndEnabled) return false;
        var canvas = rect.Canvas;
        if (canvas == null || canvas.RenderMode != CanvasRenderMode.ScreenSpace) return false;
        var centre = rect.ScreenRect.Center;
        if (!canvas.Bounds.Contains(centre)) return false;
        var hit = ui.HitTest(centre);
        return hit != null && ReferenceEquals(UiSystem.FindHandler(hit), f);
    }

    static Vector2 Centre(IFocusable f) => ((Behaviour)f).GetComponent<UiRect>()!.ScreenRect.Center;

    // Rows first (within a quarter of the smaller height), then left to right.
    static bool ReadsBefore(IFocusable a, IFocusable b)
    {
        var ra = ((Behaviour)a).GetComponent<UiRect>()!.ScreenRect;
        var rb = ((Behaviour)b).GetComponent<UiRect>()!.ScreenRect;
        float ca = ra.Y + ra.Height * 0.5f, cb = rb.Y + rb.Height * 0.5f;
        if (MathF.Abs(ca - cb) > MathF.Min(ra.Height, rb.Height) * 0.25f) return ca < cb;
        return ra.X < rb.X;
    }

    // The control drawn over the other: the higher canvas, then the later object.
    static bool Above(IFocusable a, IFocusable b)
    {
        var ca = ((Behaviour)a).GetComponent<UiRect>()!.Canvas!;
        var cb = ((Behaviour)b).GetComponent<UiRect>()!.Canvas!;
        if (ca.SortOrder != cb.SortOrder) return ca.SortOrder > cb.SortOrder;
        return ((Behaviour)a).GameObject.Id > ((Behaviour)b).GameObject.Id;
    }

    // By reference: the list's own search would make the interface's default comparer on its first use in the program.
    int IndexOf(IFocusable control)
    {
        for (int i = 0; i < candidates.Count; i++)
            if (ReferenceEquals(candidates[i], control)) return i;
        return -1;
    }
}
