/*
 * Checks the clocks that drive fixed steps, sequences and delayed calls. FixedCounter counts
 * physics steps under different time scales. Waiter starts whatever routine a test gives it in
 * OnStart, so the routine must be set before the first frame is stepped, and it keeps both the
 * handle and the notes the routine writes. A stepped frame is a sixtieth of a second unless a test
 * passes its own length, which is why the expected frame numbers come in sixties.
 */
using Tapfire.Engine.Sequences;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

public class TimeAndSequenceTests
{
    sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void OnFixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 0.02f, 50)]       // normal speed: 50 steps a second
    [InlineData(0.2f, 0.004f, 50)]    // slow motion with the step scaled too: still 50 a real second
    [InlineData(0.2f, 0.02f, 10)]     // slow motion, step left alone: fewer steps
    [InlineData(0f, 0.02f, 0)]        // paused: none
    public void Physics_steps_follow_time_scale_and_step_length(float scale, float step, int expected)
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = scale;
        t.Time.FixedDeltaTime = step;
        var c = t.Add<FixedCounter>();
        t.StepFrames(1);
        // Leaves the start-up frame out, so only the next 60 frames, one real second, are counted.
        c.Steps = 0;
        t.StepFrames(60);
        // Steps are scale divided by step length, for instance 0.2 / 0.004 = 50. The margin of one
        // allows for a remainder carried over between frames.
        Assert.InRange(c.Steps, expected - 1, expected + 1);
    }

    [Fact]
    public void Long_stall_is_clipped_and_steps_are_capped()
    {
        using var t = new TestRuntime();
        var c = t.Add<FixedCounter>();
        t.StepFrames(1);
        c.Steps = 0;
        t.StepFrames(1, dt: 5f);
        // A five-second frame is reported as 0.1 seconds, even on the unscaled clock.
        Assert.Equal(0.1f, t.Time.UnscaledDeltaTime, 5);
        Assert.InRange(c.Steps, 1, t.Time.MaxPhysicsStepsPerFrame);
    }

    sealed class Waiter : Behaviour
    {
        public readonly List<string> Notes = new();
        public Func<Waiter, IEnumerator<Wait>>? Routine;
        public Sequence Current;
        /// <summary>
        /// Routine is called without a null check, so a Waiter that starts without one throws.
        /// </summary>
        protected override void OnStart() => Current = StartSequence(Routine!(this));
    }

    static IEnumerator<Wait> GameThenReal(Waiter w)
    {
        w.Notes.Add("begin@" + w.Time.FrameCount);
        yield return Wait.Seconds(1);
        w.Notes.Add("game@" + w.Time.FrameCount);
        yield return Wait.RealSeconds(1);
        w.Notes.Add("real@" + w.Time.FrameCount);
    }

    /// <summary>
    /// At scale 0.5 a game second takes 120 frames, so a wait begun in frame 1 ends in frame 121.
    /// The real second after it takes 60 frames at either scale, ending in frame 181.
    /// </summary>
    [Theory]
    [InlineData(1f, "game@61", "real@121")]
    [InlineData(0.5f, "game@121", "real@181")]
    public void Waits_count_their_own_clock(float scale, string game, string real)
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = scale;
        var w = t.Add<Waiter>();
        w.Routine = GameThenReal;
        t.StepFrames(200);
        Assert.Equal(new[] { "begin@1", game, real }, w.Notes);
    }

    [Fact]
    public void Real_time_wait_runs_while_paused_game_time_wait_does_not()
    {
        using var t = new TestRuntime();
        t.Time.TimeScale = 0;
        var w = t.Add<Waiter>();
        w.Routine = GameThenReal;
        t.StepSeconds(3);
        // Game time stands still at scale 0, so the routine stays at its first wait.
        Assert.Equal(new[] { "begin@1" }, w.Notes);
    }

    static IEnumerator<Wait> Forever(Waiter w)
    {
        while (true)
        {
            w.Notes.Add("tick");
            yield return Wait.Frame;
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop")]
    [InlineData("stopall")]
    public void Sequences_end_with_their_object_or_when_stopped(string how)
    {
        using var t = new TestRuntime();
        var w = t.Add<Waiter>();
        w.Routine = Forever;
        t.StepFrames(3);
        switch (how)
        {
            case "deactivate": w.GameObject.SetActive(false); break;
            case "destroy": t.Runtime.Destroy(w.GameObject); break;
            case "stop": w.StopSequence(w.Current); break;
            case "stopall": w.StopAllSequences(); break;
        }
        t.StepFrames(1);                 // a destroyed object still lives to the end of its frame
        // Taken once the ending has taken effect; from here on no further tick may be added.
        int before = w.Notes.Count;
        // Showing the object again must neither resume the old sequence nor run OnStart a second
        // time, which would start a new one.
        if (how == "deactivate") w.GameObject.SetActive(true);
        t.StepFrames(3);
        Assert.Equal(before, w.Notes.Count);
        Assert.False(w.Current.IsRunning);
    }

    [Fact]
    public void A_kept_handle_of_an_ended_sequence_does_not_stop_the_one_that_reuses_its_place()
    {
        using var t = new TestRuntime();
        var w = t.Add<Waiter>();
        w.Routine = GameThenReal;
        // Long enough for the game second and the real second of the routine to pass.
        t.StepSeconds(2.1f);
        var ended = w.Current;
        Assert.False(ended.IsRunning);

        var later = new List<Sequence>();
        // Starting forty gives the ended sequence's place every chance of being taken over while
        // the old handle is still kept.
        for (int i = 0; i < 40; i++) later.Add(w.StartSequence(Forever(w)));
        ended.Stop();
        w.StopSequence(ended);
        int before = w.Notes.Count;
        t.StepFrames(2);

        Assert.All(later, s => Assert.True(s.IsRunning));
        // Forty sequences tick once in each of two frames, which makes 80. One wrongly stopped
        // through the old handle would lower the sum.
        Assert.Equal(before + 80, w.Notes.Count);
        Assert.False(default(Sequence).IsRunning);
    }

    [Fact]
    public void Wait_until_goes_on_in_the_frame_the_condition_holds()
    {
        using var t = new TestRuntime();
        bool open = false;
        var w = t.Add<Waiter>();
        w.Routine = self => Until(self, () => open);
        t.StepFrames(5);
        // Opened between frames 5 and 6, so "done@6" means that the wait costs no extra frame.
        open = true;
        t.StepFrames(1);
        Assert.Equal(new[] { "wait", "done@6" }, w.Notes);
    }

    static IEnumerator<Wait> Until(Waiter w, Func<bool> cond)
    {
        w.Notes.Add("wait");
        yield return Wait.Until(cond);
        w.Notes.Add("done@" + w.Time.FrameCount);
    }

    [Fact]
    public void Delayed_calls_fire_once_in_game_time_and_can_be_cancelled()
    {
        using var t = new TestRuntime();
        var b = t.Add<Waiter>();
        // OnStart needs a routine, so this test gives it one that ends at once.
        b.Routine = _ => Empty();
        int fired = 0, cancelled = 0;
        b.Invoke("GameOver", 1.5f, () => fired++);
        b.Invoke("Other", 1f, () => cancelled++);
        Assert.True(b.IsInvoking("GameOver"));
        b.CancelInvoke("Other");
        // Past the 1 second of "Other" but short of the 1.5 of "GameOver". The next step reaches
        // 1.6, and the two seconds after it would reveal a repeat.
        t.StepSeconds(1.4f);
        Assert.Equal(0, fired);
        t.StepSeconds(0.2f);
        t.StepSeconds(2f);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelled);
        Assert.False(b.IsInvoking("GameOver"));
    }

    static IEnumerator<Wait> Empty() { yield break; }
}
