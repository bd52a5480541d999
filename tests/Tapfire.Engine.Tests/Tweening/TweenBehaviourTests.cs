/*
 * Checks what tweens do to the objects they drive: scale punches, start values, destroyed targets,
 * kills, callbacks and handles kept too long. Each test creates a TestRuntime, starts tweens
 * through the static Tween methods and advances time by hand, 60 frames to the second. Nothing
 * moves between steps, so values can be read at a known frame. FadeProbe serves as the plain
 * target for alpha.
 */
using System.Numerics;
using Tapfire.Engine.Tweening;
using Tapfire.Engine.Ui;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Tweening;

public class TweenBehaviourTests
{
    [Theory]
    [InlineData(5, 1f)]
    [InlineData(5, 0f)]
    [InlineData(10, 0.5f)]
    [InlineData(1, 1f)]
    public void Punch_scale_oscillates_and_returns_exactly_to_the_start_scale(int vibrations, float elasticity)
    {
        using var t = new TestRuntime();
        var heart = t.Create("Heart");
        var start = new Vector3(0.8f, 0.8f, 0.8f);
        heart.Transform.LocalScale = start;
        Tween.PunchScale(heart.Transform, new Vector3(1.5f), 0.3f, vibrations, elasticity);

        float max = float.MinValue, min = float.MaxValue;
        // Eighteen frames are 0.3 s, the whole length of the punch, so the last pass lands on its
        // end.
        for (int i = 0; i < 18; i++)
        {
            t.StepFrames(1);
            max = MathF.Max(max, heart.Transform.LocalScale.X);
            min = MathF.Min(min, heart.Transform.LocalScale.X);
        }
        // At least 0.8 of the 1.5 punch must show, that is a scale above 1.6.
        Assert.True(max > start.X + 0.8f, $"peak {max}");
        // With no elasticity the scale may not dip below its start, with a small allowance for
        // rounding. With it, the swing must go at least 0.05 below, except for a single vibration,
        // where neither is asked.
        if (elasticity == 0f) Assert.True(min >= start.X - 1e-5f, $"dipped to {min}");
        else if (vibrations > 1) Assert.True(min < start.X - 0.05f, $"never swung back ({min})");
        // Compared exactly, because a small remainder would add up over repeated punches.
        Assert.Equal(start, heart.Transform.LocalScale);
    }

    [Fact]
    public void From_is_applied_at_once_then_the_tween_rises_from_it()
    {
        using var t = new TestRuntime();
        var label = t.Add<FadeProbe>("Coins");
        var go = t.Create("Panel");
        Tween.Fade(label, 1f, 0.25f).From(0.1f).SetEase(Ease.Linear);
        Tween.Move(go.Transform, Vector3.Zero, 0.25f).From(new Vector3(0, 1000, 0));

        // No frame has run yet: From writes the value itself, so the target is not drawn once with
        // its old alpha.
        Assert.Equal(0.1f, label.Alpha);
        Assert.Equal(1000f, go.Transform.LocalPosition.Y);
        t.StepFrames(1);
        // One frame of fifteen gives 0.1 + 0.9 / 15 = 0.16.
        Assert.InRange(label.Alpha, 0.1f, 0.2f);
        t.StepSeconds(0.25f);
        Assert.Equal(1f, label.Alpha);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
    }

    [Fact]
    public void Start_value_is_taken_when_the_tween_begins_not_when_it_is_made()
    {
        using var t = new TestRuntime();
        var go = t.Create("Box");
        Tween.MoveX(go.Transform, 10, 0.5f).SetDelay(0.25f).SetEase(Ease.Linear);
        // Moved after the tween was made but before its delay ends. From 6 to 10, half way is 8; a
        // start taken at creation would give 5.
        go.Transform.LocalPosition = new Vector3(6, 0, 0);
        t.StepSeconds(0.25f + 0.25f);
        Assert.Equal(8f, go.Transform.LocalPosition.X, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Destroyed_target_ends_quietly(bool fadeTarget)
    {
        using var t = new TestRuntime();
        var probe = t.Add<FadeProbe>("Target");
        int calls = 0;
        // Covers both kinds of target, a component and a transform, which end with the same game
        // object.
        var tw = fadeTarget ? Tween.Fade(probe, 0f, 0.5f) : Tween.MoveX(probe.Transform, 5, 0.5f);
        tw.OnComplete(() => calls++).OnStart(() => { });
        t.StepFrames(5);
        // Five frames in, the tween is running with most of its 30 frames still to go.
        t.Runtime.Destroy(probe.GameObject);
        t.StepSeconds(1f);
        Assert.False(tw.IsActive);
        Assert.Equal(0, calls);
        // Staying silent is not enough: the ended tween must also leave the runtime's active list.
        Assert.Equal(0, t.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroyed_target_before_the_delay_ends_never_starts()
    {
        using var t = new TestRuntime();
        var go = t.Create("Target");
        int calls = 0;
        // Both callbacks raise the same counter, so a call of either one is noticed.
        Tween.MoveX(go.Transform, 5, 0.5f).SetDelay(0.2f).OnStart(() => calls++).OnComplete(() => calls++);
        t.Runtime.Destroy(go);
        t.StepSeconds(1f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Tweens_on_one_target_run_side_by_side()
    {
        using var t = new TestRuntime();
        var go = t.Create("Counter");
        var label = go.AddComponent<FadeProbe>();
        Tween.MoveX(go.Transform, 3, 0.25f);
        Tween.MoveY(go.Transform, 4, 0.5f);
        Tween.Scale(go.Transform, 2f, 0.25f);
        Tween.Scale(go.Transform, 2f, 0.25f);   // a second change of the counter overlapping the first
        Tween.Fade(label, 0.5f, 0.3f);
        t.StepSeconds(0.5f);
        // The two moves share one position, so each must write only its own axis, or the other's
        // result would be lost.
        Assert.Equal(new Vector3(3, 4, 0), go.Transform.LocalPosition);
        // Both scale tweens aim at 2 as an absolute value, so overlapping them must not give 4.
        Assert.Equal(new Vector3(2), go.Transform.LocalScale);
        Assert.Equal(0.5f, label.Alpha);
    }

    [Fact]
    public void Kill_all_stops_every_tween_of_the_target_without_callbacks_others_continue()
    {
        using var t = new TestRuntime();
        var a = t.Create("A");
        var b = t.Create("B");
        int calls = 0;
        Tween.MoveX(a.Transform, 5, 0.5f).OnComplete(() => calls++);
        Tween.Scale(a.Transform, 2f, 0.5f).OnComplete(() => calls++);
        var other = Tween.MoveX(b.Transform, 5, 0.5f);
        t.StepFrames(3);
        // The result is the number of tweens stopped, here the move and the scale; the one on B is
        // not counted.
        Assert.Equal(2, Tween.KillAll(a.Transform));
        var frozenAt = a.Transform.LocalPosition;
        t.StepSeconds(1f);
        // A killed tween leaves its target where it was after three frames, neither finishing the
        // move nor going back.
        Assert.Equal(frozenAt, a.Transform.LocalPosition);
        Assert.Equal(0, calls);
        Assert.Equal(5f, b.Transform.LocalPosition.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void Kill_inside_the_start_callback_stops_the_tween_before_it_moves()
    {
        using var t = new TestRuntime();
        var go = t.Create("A");
        // Declared before it is assigned so that the lambda can capture it. OnStart runs in a
        // later tick, when the variable already holds the handle.
        Tweener tw = default;
        int completed = 0;
        tw = Tween.MoveX(go.Transform, 5, 0.25f).OnStart(() => tw.Kill()).OnComplete(() => completed++);
        t.StepSeconds(0.5f);
        // Exactly 0, so the kill must take effect between the start callback and the first written
        // value.
        Assert.Equal(0f, go.Transform.LocalPosition.X);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Failing_callback_is_logged_and_other_tweens_keep_running()
    {
        using var t = new TestRuntime();
        // Lets the exception end up in the log instead of breaking out of the step and failing the
        // test.
        t.Runtime.RethrowErrors = false;
        var go = t.Create("A");
        Tween.MoveX(go.Transform, 1, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.MoveY(go.Transform, 2, 0.5f);
        // The callback throws at 0.1 s, so the other tween has most of its run still ahead and
        // would visibly stop short if the failure ended the tick loop.
        t.StepSeconds(0.6f);
        Assert.True(t.Logged("boom"));
        Assert.Equal(new Vector3(1, 2, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void Value_tween_hands_each_value_to_the_setter_and_stops_with_its_link()
    {
        using var t = new TestRuntime();
        var owner = t.Create("Counter");
        var seen = new List<float>();
        Tween.Value(t.Runtime, 0f, 100f, 0.25f, seen.Add).SetEase(Ease.Linear);
        var linked = new List<float>();
        // A value tween has only a setter and no target whose end could stop it, so the link ties
        // it to an object's life.
        Tween.Value(t.Runtime, 0f, 1f, 1f, linked.Add).SetLink(owner);
        t.StepFrames(2);
        t.Runtime.Destroy(owner);
        t.StepSeconds(0.5f);
        Assert.Equal(100f, seen[^1]);
        // Fifteen frames make 0.25 s, with one call each. The steps go on well past that, so a
        // setter called after completion would raise the count.
        Assert.Equal(15, seen.Count);
        Assert.Equal(3, linked.Count);   // destruction happens at the end of the next frame, after its tween tick
    }

    [Fact]
    public void Ui_images_and_labels_fade_through_the_alpha_contract()
    {
        using var t = new TestRuntime();
        var image = t.Add<Image>("Fader");
        var label = t.Add<TextLabel>("LevelText");
        Tween.Fade(image, 0f, 0.5f).From(0.99f).SetEase(Ease.Linear);
        Tween.Fade(label, 1f, 0.25f).From(0f);
        Assert.Equal(0.99f, image.Alpha);
        Assert.Equal(0f, label.Alpha);
        t.StepSeconds(0.5f);
        Assert.Equal(0f, image.Alpha);
        // The label was done at 0.25 s and must hold its end value while the image fades on.
        Assert.Equal(1f, label.Alpha);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    [InlineData("killed before it began")]
    public void A_kept_handle_of_an_ended_tween_leaves_the_tween_that_reuses_its_place_alone(string ending)
    {
        using var t = new TestRuntime();
        var a = t.Create("A");
        var b = t.Create("B");
        var old = Tween.MoveX(a.Transform, 1f, 0.1f);
        // Killed before any tick, so the tween's place is given up without the tween having begun.
        if (ending == "killed before it began") old.Kill();
        t.StepFrames(1);
        if (ending == "killed") old.Kill();
        // Twelve more frames are twice the tween's 0.1 s, enough for the completed case to end by
        // itself.
        t.StepSeconds(0.2f);
        Assert.False(old.IsActive);

        // Made after the old tween's place went back to the pool: every new tween may take it.
        int completed = 0;
        var fresh = new List<Tweener>();
        // Making many tweens means that one of them gets the old place whatever order the pool
        // hands places out in.
        for (int i = 0; i < 40; i++) fresh.Add(Tween.MoveY(b.Transform, 2f, 0.25f).OnComplete(() => completed++));
        old.Kill();
        old.Complete();
        // Each call through the old handle must do nothing. If one got through, Kill would cost a
        // completion, endless loops or the delay would keep a tween from finishing, and the
        // callback would add 100 to the count.
        old.SetLoops(-1).SetDelay(5f).OnComplete(() => completed += 100);

        Assert.All(fresh, f => Assert.True(f.IsActive));
        t.StepSeconds(0.3f);
        Assert.Equal(40, completed);
        Assert.Equal(2f, b.Transform.LocalPosition.Y);
        // A handle that was never given a tween answers as inactive instead of throwing.
        Assert.False(default(Tweener).IsActive);
    }
}
