/*
 * Tests the Animator state machine and the presets built on it, inside a TestRuntime whose time
 * moves only when a test steps it. Bools, triggers and Play choose a state; entering a state runs
 * its action, which usually starts tweens; stepping then advances those tweens. The tests read the
 * transform, the alpha of FadeProbe components and the count of active tweens to see the effect.
 * Several of them guard one rule: tweens of a state that was left must not go on writing.
 */
using System.Numerics;
using Tapfire.Engine.Animation;
using Tapfire.Engine.Tests.Tweening;
using Tapfire.Engine.Tweening;
using Tapfire.Game.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Y is smaller when shown, so the toast travels from 700 to 400 and back.
    /// </summary>
    static Animator Toast(TestRuntime t) => AnimatorPresets.Toast(t.Add<Animator>("Toast"), hiddenY: 700, shownY: 400, seconds: 0.3f);

    [Fact]
    public void Toast_slides_in_and_out_on_the_boolean()
    {
        using var t = new TestRuntime();
        var a = Toast(t);
        // No frame has been stepped yet: the preset puts the toast at its hidden place at once, so
        // it cannot flash up at the wrong one.
        Assert.Equal(700f, a.Transform.LocalPosition.Y);
        Assert.Equal("Hidden", a.CurrentState);

        a.SetBool("isToastUp", true);
        Assert.True(a.GetBool("isToastUp"));
        t.StepSeconds(0.3f);
        Assert.Equal("Up", a.CurrentState);
        Assert.Equal(400f, a.Transform.LocalPosition.Y);

        a.SetBool("isToastUp", false);
        t.StepSeconds(0.3f);
        Assert.Equal(700f, a.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Toast_up_and_down_in_one_frame_ends_hidden()
    {
        using var t = new TestRuntime();
        var a = Toast(t);
        a.SetBool("isToastUp", true);
        // Both changes happen before a step. Returning to Hidden has to drop the slide that Up
        // began, or two tweens would compete for the same Y.
        a.SetBool("isToastUp", false);
        t.StepSeconds(1f);
        Assert.Equal(700f, a.Transform.LocalPosition.Y);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Setting_the_same_bool_again_does_not_restart_the_state()
    {
        using var t = new TestRuntime();
        var a = Toast(t);
        a.SetBool("isToastUp", true);
        t.StepFrames(5);
        a.SetBool("isToastUp", true);
        // Up is the one entry counted; the default state Hidden is not included. A restart would
        // make this 2 and begin the slide again from the middle.
        Assert.Equal(1, a.StatesEntered);
    }

    [Fact]
    public void Button_pulses_on_blink_and_rests_on_default()
    {
        using var t = new TestRuntime();
        var a = AnimatorPresets.PulsingButton(t.Add<Animator>("Play"), peak: 1.12f, halfPeriod: 0.25f);
        a.SetTrigger("Blink");
        float max = 0, min = 2;
        for (int i = 0; i < 150; i++)
        {
            t.StepFrames(1);
            var s = a.Transform.LocalScale.X;
            max = MathF.Max(max, s);
            // The first 31 frames are left out so that the resting scale at the start is not
            // mistaken for the pulse coming back down.
            if (i > 30) min = MathF.Min(min, s);
        }
        Assert.Equal(1.12f, max, 3);
        // Compared to two decimals, because a frame need not land exactly on the lowest point.
        Assert.Equal(1f, min, 2);
        Assert.True(t.Runtime.Tweens.ActiveCount > 0, "the pulse loops");

        a.SetTrigger("Default");
        t.StepSeconds(0.3f);
        // The trigger must end the endless pulse as well as restore the scale, otherwise the
        // button would keep moving.
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Banner_power_up_pops_in_holds_and_fades_out_on_real_time()
    {
        using var t = new TestRuntime();
        var go = t.Create("PowerUpBanner");
        var image = go.AddComponent<FadeProbe>();
        var label = go.CreateChild("Text").AddComponent<FadeProbe>();
        var a = AnimatorPresets.PowerUpBanner(go.AddComponent<Animator>(), popSeconds: 0.3f, holdSeconds: 1f, fadeSeconds: 0.5f);
        // If the banner followed scaled time, the 1.85 s stepped below would count as 0.37 s and
        // it would still be holding.
        t.Time.TimeScale = 0.2f;   // slow motion runs during power-ups

        a.Play("PowerUp");
        // Play sets the starting scale immediately, before the first step.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        t.StepSeconds(0.3f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        // Pop and hold end together at 1.3 s, so the fade is just about to begin and alpha is
        // still full.
        t.StepSeconds(1f);
        Assert.Equal(1f, image.Alpha);
        t.StepSeconds(0.55f);
        Assert.Equal(0f, image.Alpha);
        // The label is on a child object, so the fade has to reach below the animator's own
        // object.
        Assert.Equal(0f, label.Alpha);
    }

    [Fact]
    public void Playing_again_restarts_the_state_and_drops_the_old_tweens()
    {
        using var t = new TestRuntime();
        var go = t.Create("PowerUpBanner");
        var image = go.AddComponent<FadeProbe>();
        var a = AnimatorPresets.PowerUpBanner(go.AddComponent<Animator>());
        a.Play("PowerUp");
        t.StepSeconds(1.5f);
        a.Play("PowerUp");
        t.StepSeconds(0.5f);
        Assert.Equal(1f, image.Alpha);   // the first play's fade would have started by now
        // Play on the current state counts as a new entry, unlike setting a bool to the value it
        // already has.
        Assert.Equal(2, a.StatesEntered);
    }

    [Fact]
    public void Unknown_names_are_ignored_and_logged_once()
    {
        using var t = new TestRuntime();
        var a = Toast(t);
        a.Play("Nope");
        a.Play("Nope");
        a.SetTrigger("Blink");
        a.SetBool("isToastDown", true);
        t.StepFrames(1);
        Assert.Equal("Hidden", a.CurrentState);
        // The second Play of the same unknown name adds no line, so a call repeated in each frame
        // cannot flood the log.
        Assert.Single(t.Log.Lines, l => l.Text.Contains("'Nope'"));
        Assert.True(t.Logged("'Blink'"));
        Assert.True(t.Logged("'isToastDown'"));
        // An undeclared bool is not stored, so it reads false although it was set to true.
        Assert.False(a.GetBool("isToastDown"));
    }

    [Fact]
    public void Transitions_from_one_state_wait_for_it_and_triggers_wait_until_used()
    {
        using var t = new TestRuntime();
        var a = t.Add<Animator>();
        var entered = new List<string>();
        // The callback reads CurrentState, which already names the new state when the action runs.
        foreach (var s in new[] { "Idle", "Armed", "Fired" }) a.AddState(s, an => entered.Add(an.CurrentState!));
        a.DefaultState = "Idle";
        a.OnBool("armed", true, "Armed", from: "Idle");
        a.OnTrigger("fire", "Fired", from: "Armed");

        a.SetTrigger("fire");         // not armed yet: kept
        Assert.Equal("Idle", a.CurrentState);
        a.SetBool("armed", true);     // arms, then the kept trigger fires
        // One SetBool causes two transitions: after entering Armed the machine looks again and
        // finds the waiting trigger. Idle is absent from the list because becoming the default
        // state did not run its action.
        Assert.Equal(new[] { "Armed", "Fired" }, entered);
        a.SetTrigger("fire");         // nothing leaves Fired on "fire"
        Assert.Equal(2, entered.Count);
    }

    [Fact]
    public void Changes_while_hidden_take_effect_when_shown()
    {
        using var t = new TestRuntime();
        var a = Toast(t);
        a.GameObject.SetActive(false);
        a.SetBool("isToastUp", true);
        t.StepSeconds(0.5f);
        // The bool is remembered while the object is inactive, but nothing moves. The slide starts
        // on activation and needs its full 0.3 s from there.
        Assert.Equal(700f, a.Transform.LocalPosition.Y);
        a.GameObject.SetActive(true);
        t.StepSeconds(0.3f);
        Assert.Equal(400f, a.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Destroyed_animator_stops_its_tweens()
    {
        using var t = new TestRuntime();
        var a = t.Add<Animator>();
        int calls = 0;
        // Tween.Value is given the runtime and no owner, yet the tween has to end with the
        // animator whose state action created it.
        a.AddState("Count", an => Tween.Value(an.Runtime, 0, 1, 1f, _ => calls++));
        a.Play("Count");
        t.StepFrames(2);
        t.Runtime.DestroyComponent(a);
        t.StepSeconds(1f);
        // One call for each of the two frames before the destruction, and none during the second
        // that follows.
        Assert.Equal(2, calls);
    }
}
