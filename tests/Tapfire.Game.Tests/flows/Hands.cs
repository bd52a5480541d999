using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>
/// A player without a pointer: the keyboard (arrows, Enter, Escape; W A S D, the aim keys and Space in play) or a
/// gamepad (D-pad, A, B, Start; the sticks and the trigger in play). Keys and buttons reach the engine as the desktop
/// backend hands them over, raw, and the engine's bindings make the movement, the aim and the fire of them.
/// A button is reached by looking where it is and pressing toward it, as a player would.
/// </summary>
internal sealed class Hands
{
    readonly GameSession s;
    readonly HandsDevice device;

    public Hands(GameSession session, HandsDevice device)
    {
        s = session;
        this.device = device;
    }

    UiNavigation Nav => s.Runtime.Ui.Navigation;

    /// <summary>Presses toward the captioned button until it has the focus; fails when it cannot be reached.</summary>
    public void Select(string caption, GameObject? within = null) => Select(s.ButtonLabelled(caption, within), caption);

    /// <summary>Presses toward a button until it has the focus.</summary>
    public void Select(Button target, string caption)
    {
        WaitAtRest(target);
        var visited = new HashSet<Behaviour>();
        for (int i = 0; i < 24; i++)
        {
            if (ReferenceEquals(Nav.Focused, target) && Nav.KeysActive) return;
            var from = Nav.Focused?.GetComponent<UiRect>()?.ScreenRect.Center;
            if (from == null || !Nav.KeysActive) { Tap(Direction(new Vector2(0, 1))); continue; }
            // Toward the button along the longer way first, the other way when that moved nothing or when it
            // came back where it had been (two buttons side by side under a third, say).
            var d = target.GetComponent<UiRect>()!.ScreenRect.Center - from.Value;
            var across = new Vector2(MathF.Sign(d.X), 0);
            var down = new Vector2(0, -MathF.Sign(d.Y));
            var was = Nav.Focused;
            // Left and right step a focused slider: from one, go up or down first.
            bool wide = MathF.Abs(d.X) > MathF.Abs(d.Y) && !(Nav.Focused is Slider && d.Y != 0);
            if (!visited.Add(was!) && d.X != 0 && d.Y != 0 && Nav.Focused is not Slider) wide = !wide;
            Tap(Direction(wide ? across : down));
            if (ReferenceEquals(Nav.Focused, was) && (wide ? d.Y : d.X) != 0) Tap(Direction(wide ? down : across));
        }
        throw new Xunit.Sdk.XunitException($"\"{caption}\" never took the focus with the {device}; focus on {Nav.Focused?.GameObject.Name ?? "nothing"}");
    }

    /// <summary>Walks the focus with Tab (the keyboard) or the D-pad (down, else left) to a control and presses it.</summary>
    public void PressControl(Behaviour control)
    {
        for (int i = 0; i < 60 && !(ReferenceEquals(Nav.Focused, control) && Nav.KeysActive); i++)
        {
            if (device == HandsDevice.Keyboard) { Tap(Key.Tab); continue; }
            var was = Nav.Focused;
            Tap(PadButton.DPadDown);
            if (ReferenceEquals(Nav.Focused, was)) Tap(PadButton.DPadLeft);
        }
        Assert.Same(control, Nav.Focused);
        s.Wait(UiNavigation.SettleSeconds);
        Confirm();
    }

    /// <summary>Selects the captioned button and presses it with Enter or A.</summary>
    public void Press(string caption, GameObject? within = null)
    {
        Select(caption, within);
        s.Wait(UiNavigation.SettleSeconds);
        Confirm();
    }

    public void Confirm()
    {
        if (device == HandsDevice.Keyboard) Tap(Key.Enter);
        else Tap(PadButton.A);
    }

    /// <summary>Escape or B.</summary>
    public void Back()
    {
        if (device == HandsDevice.Keyboard) Tap(Key.Escape);
        else Tap(PadButton.B);
    }

    /// <summary>Waits out a house interstitial if one came up and closes it with Escape or B.</summary>
    public void DismissInterstitial()
    {
        if (s.Ads.Showing is not Tapfire.Game.Ads.Network.InterstitialAd) return;
        s.WaitFor(() => s.Ads.Screen.CanClose, s.Ads.InterstitialCloseDelay + 1f, "the interstitial's close button");
        Back();
        Assert.Null(s.Ads.Showing);
    }

    /// <summary>Escape or Start.</summary>
    public void Pause()
    {
        if (device == HandsDevice.Keyboard) Tap(Key.Escape);
        else Tap(PadButton.Start);
    }

    /// <summary>Walks with the arrow keys or the left stick for a while (x right, y up).</summary>
    public void Walk(Vector2 direction, float seconds)
    {
        var keys = KeysFor(direction);
        if (device == HandsDevice.Keyboard) foreach (var k in keys) s.T.HoldKey(k);
        if (device == HandsDevice.Gamepad) s.T.EveryFrameInput = input => input.SetPadSticks(direction, Vector2.Zero);
        try { s.Wait(seconds); }
        finally
        {
            foreach (var k in keys) s.T.ReleaseKey(k);
            s.T.EveryFrameInput = null;   // the stick springs back
            s.Step();
        }
    }

    static Key[] KeysFor(Vector2 d) => d.X > 0 ? new[] { Key.D } : d.X < 0 ? new[] { Key.A } : d.Y > 0 ? new[] { Key.W } : new[] { Key.S };

    object Direction(Vector2 d)
    {
        if (device == HandsDevice.Keyboard)
            return d.X > 0 ? Key.Right : d.X < 0 ? Key.Left : d.Y > 0 ? Key.Up : Key.Down;
        return d.X > 0 ? PadButton.DPadRight : d.X < 0 ? PadButton.DPadLeft : d.Y > 0 ? PadButton.DPadUp : PadButton.DPadDown;
    }

    void Tap(object control)
    {
        if (control is Key k)
        {
            s.T.HoldKey(k);
            s.Step();
            s.T.ReleaseKey(k);
            s.Step();
            return;
        }
        var b = (PadButton)control;
        s.T.HoldPad(b);
        s.Step();
        s.T.ReleasePad(b);
        s.Step();
    }

    // A player presses once the button has come to rest (panels slide and pop in).
    void WaitAtRest(Button target)
    {
        var rect = target.GetComponent<UiRect>()!;
        for (int i = 0; i < 90; i++)
        {
            var before = rect.ScreenRect.Center;
            s.Step();
            if (Vector2.Distance(before, rect.ScreenRect.Center) < 0.5f) break;
        }
    }

    /// <summary>
    /// Aims at the nearest enemy and fires until <paramref name="done"/>: the mouse for the keyboard player (or, with
    /// <paramref name="keysOnly"/>, the aim key direction nearest it and Space, stepping aside with W A S D until the
    /// enemy stands on that line), the right stick and trigger on the pad.
    /// </summary>
    public void Fight(Func<bool> done, float seconds, string what, bool keysOnly = false)
    {
        if (device == HandsDevice.Keyboard && !keysOnly) { s.Fight(done, seconds, what); return; }
        var fire = device == HandsDevice.Keyboard ? (object)Key.Space : PadButton.RightTrigger;
        Hold(fire, true);
        if (device == HandsDevice.Gamepad) s.T.EveryFrameInput = input => input.SetPadSticks(Vector2.Zero, s.AimAtNearestEnemy());
        else s.T.EveryFrameInput = _ => LineUp();
        try { s.WaitFor(done, seconds, what); }
        finally
        {
            s.T.EveryFrameInput = null;
            Hold(fire, false);
            HoldAimKeys(Vector2.Zero);
            HoldMoveKeys(Vector2.Zero);
            s.Step();
        }
    }

    // The eight key directions hit only what stands on their lines: aim the nearest one and walk across it until the
    // nearest enemy is on it (within a body's width).
    void LineUp()
    {
        var toward = s.NearestEnemyOffset();
        if (toward == Vector2.Zero) { HoldAimKeys(Vector2.Zero); HoldMoveKeys(Vector2.Zero); return; }
        int octant = ((int)MathF.Round(MathF.Atan2(toward.Y, toward.X) / (MathF.PI / 4)) + 8) % 8;
        float a = octant * MathF.PI / 4;
        var line = new Vector2(MathF.Cos(a), MathF.Sin(a));
        HoldAimKeys(line);
        // The barrel sits beside the body: the line that matters runs from the muzzle.
        var gun = Tapfire.Game.Player.PlayerShooter.instance;
        var body = Tapfire.Game.Player.PlayerMovement.instance!.Transform.Position;
        var muzzle = gun?.shooterPoint != null ? gun.shooterPoint.Position : body;
        var fromMuzzle = toward - new Vector2(muzzle.X - body.X, muzzle.Z - body.Z);
        float off = line.X * fromMuzzle.Y - line.Y * fromMuzzle.X;   // left of the line is positive
        var across = new Vector2(-line.Y, line.X);
        HoldMoveKeys(MathF.Abs(off) > 0.3f ? across * MathF.Sign(off) : Vector2.Zero);
    }

    static readonly Key[] moveKeys = [Key.D, Key.W, Key.A, Key.S];   // right, up, left, down

    void HoldMoveKeys(Vector2 direction) => HoldFour(moveKeys, direction);

    static readonly Key[] aimKeys = [Key.L, Key.I, Key.J, Key.K];   // right, up, left, down

    void HoldAimKeys(Vector2 aim) => HoldFour(aimKeys, aim);

    // The eight directions of four keys (right, up, left, down): the pair (or single key) nearest the wanted one.
    void HoldFour(Key[] keys, Vector2 direction)
    {
        int octant = direction == Vector2.Zero ? -1 : ((int)MathF.Round(MathF.Atan2(direction.Y, direction.X) / (MathF.PI / 4)) + 8) % 8;
        bool right = octant is 7 or 0 or 1, up = octant is 1 or 2 or 3, left = octant is 3 or 4 or 5, down = octant is 5 or 6 or 7;
        bool[] want = [right, up, left, down];
        for (int i = 0; i < keys.Length; i++)
            if (want[i]) s.T.HoldKey(keys[i]); else s.T.ReleaseKey(keys[i]);
    }

    void Hold(object control, bool on)
    {
        if (control is Key k) { if (on) s.T.HoldKey(k); else s.T.ReleaseKey(k); }
        else if (on) s.T.HoldPad((PadButton)control);
        else s.T.ReleasePad((PadButton)control);
    }
}
