/*
 * Checks when tweens start, move and finish, counted in frames of a TestRuntime that runs 60 to
 * the second, so 0.25 s is 15 frames. Time advances only through StepFrames and StepSeconds, which
 * makes the frame numbers in the callbacks exact. Chaining, delays, time scale, zero length and
 * yoyo loops are each measured against that clock.
 */
using System.Numerics;
using Tapfire.Engine.Tweening;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Fact]
    public void Linear_move_reaches_its_target_at_exactly_its_duration()
    {
        using var t = new TestRuntime();
        var go = t.Create("Box");
        var tw = Tween.Move(go.Transform, new Vector3(10, 0, 0), 0.25f).SetEase(Ease.Linear);

        t.StepFrames(7);
        // Seven of fifteen frames: 10 * 7 / 15 is about 4.67.
        Assert.InRange(go.Transform.LocalPosition.X, 4.5f, 4.9f);
        t.StepFrames(7);
        // At frame 14 the box is near 9.33, so the tween must neither finish a frame early nor
        // stay active after the fifteenth.
        Assert.True(tw.IsActive);
        Assert.True(go.Transform.LocalPosition.X < 10f);
        t.StepFrames(1);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.LocalPosition);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Callbacks_fire_once_in_order_start_after_the_delay()
    {
        using var t = new TestRuntime();
        var go = t.Create("Box");
        var log = new List<string>();
        Tween.MoveY(go.Transform, 5, 0.25f).SetDelay(0.5f)
            .OnStart(() => log.Add("start@" + t.Time.FrameCount))
            .OnComplete(() => log.Add("complete@" + t.Time.FrameCount));

        // This is 27 frames, three short of the delay, so the start must not have been reported
        // yet.
        t.StepSeconds(0.45f);
        Assert.Empty(log);
        t.StepSeconds(2f);
        // The delay ends at frame 30 and the run adds 15. Creating the tween does not count as its
        // start.
        Assert.Equal(new[] { "start@30", "complete@45" }, log);
    }

    [Fact]
    public void Chained_steps_each_begins_when_the_previous_completes_four_quarter_seconds_end_at_one_second()
    {
        using var t = new TestRuntime();
        var go = t.Create("Button");
        var starts = new List<(int frame, float x)>();
        int doneFrame = -1;
        // Each completion calls Step again for the next move, and i = 4 ends the chain after four
        // moves.
        void Step(int i)
        {
            if (i == 4) { doneFrame = t.Time.FrameCount; return; }
            Tween.MoveX(go.Transform, (i + 1) * 100, 0.25f).SetEase(Ease.Linear)
                .OnStart(() => starts.Add((t.Time.FrameCount, go.Transform.LocalPosition.X)))
                .OnComplete(() => Step(i + 1));
        }
        Step(0);

        t.StepSeconds(1.5f);
        Assert.InRange(doneFrame, 59, 61);
        // The next move must begin exactly where the last one ended, so the end value has to be
        // written before OnComplete runs.
        Assert.Equal(new[] { 0f, 100f, 200f, 300f }, starts.Select(s => s.x));
        // A follow-up made inside a completion begins on the next frame: the first run covers
        // frames 1 to 15, the second starts at 16. The fourth therefore ends at 60.
        Assert.Equal(new[] { 1, 16, 31, 46 }, starts.Select(s => s.frame));
        Assert.Equal(400f, go.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(false, 0f)]   // game time: frozen where it started
    [InlineData(true, 10f)]   // real time: done
    public void Time_scale_zero_freezes_game_time_tweens_only(bool unscaled, float expectedX)
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = 0f;
        var go = t.Create("Panel");
        Tween.MoveX(go.Transform, 10, 0.25f).SetUnscaled(unscaled);
        // Frames still pass at time scale 0, four times as many as the tween needs; only game time
        // stands still.
        t.StepSeconds(1f);
        Assert.Equal(expectedX, go.Transform.LocalPosition.X);
    }

    [Fact]
    public void Zero_duration_jumps_to_the_end_and_completes_on_the_next_tick()
    {
        using var t = new TestRuntime();
        var go = t.Create("Box");
        int completed = 0;
        Tween.Scale(go.Transform, 3f, 0f).OnComplete(() => completed++);
        // Even with no duration nothing is applied on creation, which leaves room to chain
        // settings such as callbacks.
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        t.StepFrames(1);
        Assert.Equal(new Vector3(3), go.Transform.LocalScale);
        // The extra frames would expose a completion that is reported again.
        t.StepFrames(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Yoyo_loops_go_back_and_forth_and_complete_after_the_last_run()
    {
        using var t = new TestRuntime();
        var go = t.Create("Box");
        int completed = 0;
        // The loop count is the number of extra runs after the first. Two give three runs, 0 to 1,
        // back to 0 and again to 1, so the tween takes 0.75 s and ends at 1.
        Tween.MoveX(go.Transform, 1, 0.25f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        t.StepSeconds(0.25f);
        Assert.Equal(1f, go.Transform.LocalPosition.X, 3);
        t.StepSeconds(0.25f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        Assert.Equal(0, completed);
        // Slightly longer than one run, so that rounding at the turns cannot leave the last frame
        // out.
        t.StepSeconds(0.3f);
        Assert.Equal(1f, go.Transform.LocalPosition.X);
        Assert.Equal(1, completed);
    }
}
