using System.Numerics;
using Tapfire.Engine;
using Tapfire.Engine.Input;
using Tapfire.Engine.Ui;

namespace Tapfire.Game.Tests.Flows;

/// <summary>
/// A player without a pointer in the menus: the keyboard (arrows, Enter, Escape) or a gamepad (D-pad, A, B, Start).
/// Input reaches the engine the way the desktop backend hands it over: held W A S D and arrows also push the
/// movement stick, the gamepad's A also holds the fire pointer (not a screen point), a pushed pad stick says so.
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
    public void Select(string caption, GameObject? within = null)
    {
        var target = s.ButtonLabelled(caption, within);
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
            bool wide = MathF.Abs(d.X) > MathF.Abs(d.Y);
            if (!visited.Add(was!) && d.X != 0 && d.Y != 0) wide = !wide;
            Tap(Direction(wide ? across : down));
            if (ReferenceEquals(Nav.Focused, was) && (wide ? d.Y : d.X) != 0) Tap(Direction(wide ? down : across));
        }
        throw new Xunit.Sdk.XunitException($"\"{caption}\" never took the focus with the {device}; focus on {Nav.Focused?.GameObject.Name ?? "nothing"}");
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
        s.T.EveryFrameInput = input => Feed(input);
        if (device == HandsDevice.Gamepad) s.T.EveryFrameInput = input => { input.Move = direction; input.NotePadSticksUsed(); };
        try { s.Wait(seconds); }
        finally
        {
            foreach (var k in keys) s.T.ReleaseKey(k);
            s.T.EveryFrameInput = null;
            s.T.NextFrameInput = input => input.Move = Vector2.Zero;   // the stick springs back
            s.Step();
        }
    }

    // The desktop's keyboard-to-stick: W A S D and the arrows push the movement stick.
    static void Feed(InputState input)
    {
        var v = new Vector2(
            (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right) ? 1 : 0) - (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left) ? 1 : 0),
            (input.IsKeyHeld(Key.W) || input.IsKeyHeld(Key.Up) ? 1 : 0) - (input.IsKeyHeld(Key.S) || input.IsKeyHeld(Key.Down) ? 1 : 0));
        input.Move = v == Vector2.Zero ? v : Vector2.Normalize(v);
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
        if (b == PadButton.A) HoldTrigger();
        s.Step();
        s.T.ReleasePad(b);
        if (b == PadButton.A) s.T.ReleasePointer();
        s.Step();
        s.T.PointerIsScreen = true;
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

    /// <summary>Aims at the nearest enemy and fires until <paramref name="done"/>: the mouse for the keyboard player, the right stick and trigger on the pad.</summary>
    public void Fight(Func<bool> done, float seconds, string what)
    {
        if (device == HandsDevice.Keyboard) { s.Fight(done, seconds, what); return; }
        HoldTrigger();
        try { s.FightWith(done, seconds, what, input => input.NotePadSticksUsed()); }
        finally
        {
            s.T.ReleasePointer();
            s.Step();
            s.T.PointerIsScreen = true;
        }
    }

    // The backend: the trigger and A hold the fire pointer, which is no point on the screen.
    void HoldTrigger()
    {
        s.T.PointerIsScreen = false;
        s.T.PressPointer();
    }
}
