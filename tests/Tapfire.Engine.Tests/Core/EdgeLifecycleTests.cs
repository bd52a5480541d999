/*
 * Checks what the runtime does when behaviours create, remove or destroy things, or throw, while a
 * frame or scene change is under way. Small private behaviours set up each situation from their
 * own hooks. The tests step the runtime and then read counters, journals, frame numbers or the
 * log. Where an error is expected, RethrowErrors is turned off first, so the runtime logs it and
 * carries on.
 */
using Tapfire.Engine.Sequences;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

/// <summary>Lifecycle paths that only show up when behaviours make, remove or destroy things mid-frame.</summary>
public class EdgeLifecycleTests
{
    sealed class Spawner : Behaviour
    {
        public List<string> Journal = new();
        bool spawned;
        protected override void OnFixedUpdate()
        {
            // Physics steps repeat, so the flag keeps the journal to a single late object.
            if (spawned) return;
            spawned = true;
            Runtime.CreateObject("late").Add(new Recorder { Id = "late", Journal = Journal });
        }
    }

    [Fact]
    public void An_object_made_in_a_physics_step_starts_before_the_next_step()
    {
        using var t = new TestRuntime();
        var spawner = t.Add<Spawner>();
        t.StepFrames(1);
        // The long frame matters: the object made in one step must get its start before a further
        // step of the same frame reaches it.
        t.StepFrames(1, dt: 0.05f);            // two physics steps in one frame
        var late = spawner.Journal.Where(j => j is "late:start" or "late:fixed").ToList();
        Assert.Equal("late:start", late[0]);
        Assert.Contains("late:fixed", late);
    }

    sealed class Looper : Behaviour
    {
        public int Ticks, Calls;
        public Func<bool>? Condition;
        protected override void OnStart()
        {
            StartSequence(Loop());
            Invoke("ping", 0.5f, () => Calls++);
        }

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // Counted before the wait, so Ticks tells how many times the sequence has been
                // resumed, its first run included.
                Ticks++;
                yield return Condition != null ? Wait.Until(Condition) : Wait.Frame;
            }
        }
    }

    [Fact]
    public void A_removed_behaviour_stops_its_sequences_and_delayed_calls()
    {
        using var t = new TestRuntime();
        var looper = t.Add<Looper>();
        t.StepFrames(2);
        t.Runtime.DestroyComponent(looper);
        int ticks = looper.Ticks;
        // One second is well past the 0.5 s call, which was still pending at removal, so a
        // surviving call would show in Calls.
        t.StepSeconds(1f);
        Assert.Equal(ticks, looper.Ticks);
        Assert.Equal(0, looper.Calls);
    }

    [Fact]
    public void A_wait_condition_that_throws_ends_its_sequence_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        t.Runtime.RethrowErrors = false;
        var looper = t.Add<Looper>();
        looper.Condition = () => throw new InvalidOperationException("gone");
        var other = t.Add<Recorder>();
        t.StepFrames(3);
        // The body ran once up to its wait; a retried or restarted sequence would count higher.
        Assert.Equal(1, looper.Ticks);
        Assert.Equal(3, other.Journal.Count(j => j == ":update"));
        Assert.True(t.Logged("failed in its wait"));
    }

    sealed class Delayed : Behaviour
    {
        public int StartedAt = -1, DoneAt = -1;
        protected override void OnStart() => Invoke("go", 0.5f, () => { StartedAt = Time.FrameCount; StartSequence(Later()); });

        IEnumerator<Wait> Later()
        {
            yield return Wait.Seconds(0.25f);
            DoneAt = Time.FrameCount;
        }
    }

    [Fact]
    public void A_sequence_started_by_a_delayed_call_loses_no_frame()
    {
        using var t = new TestRuntime();
        var d = t.Add<Delayed>();
        t.StepSeconds(1.5f);
        // 0.25 * 60 = 15 frames from the delayed call to the end of the wait; a sequence first run
        // one frame late would give 16.
        Assert.Equal(15, d.DoneAt - d.StartedAt);   // 0.25 s at 60 frames a second
    }

    sealed class Litterer : Behaviour
    {
        /// <summary>
        /// Runs while its own object is going away, so the parent it passes is already dying.
        /// </summary>
        protected override void OnDestroy() => Runtime.CreateObject("litter", Transform);
    }

    [Fact]
    public void An_object_made_under_a_dying_parent_is_made_at_the_root_and_goes_with_the_scene()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register(0, "A", rt => rt.CreateObject("parent").AddComponent<Litterer>());
        t.Runtime.Scenes.Register(1, "B", rt => rt.CreateObject("b"));
        t.Runtime.RethrowErrors = false;
        t.Runtime.Scenes.LoadNow(0);
        // Loading the second scene tears down the first, which triggers the creation in OnDestroy;
        // the stray object must not survive into the new scene.
        t.Runtime.Scenes.LoadNow(1);
        Assert.Null(t.Runtime.Find("litter"));
        Assert.NotNull(t.Runtime.Find("b"));
        Assert.True(t.Logged("which is being destroyed"));
    }
}
