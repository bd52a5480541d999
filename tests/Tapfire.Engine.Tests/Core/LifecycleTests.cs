/*
 * Checks the order and timing of the runtime's hooks, along with activation, tags, destruction and
 * error handling. Most tests attach a Recorder, which writes its hook calls to a shared journal or
 * runs a delegate inside a hook, then step frames and compare the result. Changes such as hiding
 * or disabling act at once, while start and the update calls come only with a stepped frame, so
 * the place of each StepFrames call is part of the test.
 */
using System.Numerics;
using Tapfire.Engine.Sequences;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void First_frame_runs_hooks_in_documented_order()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        // The sequence starts inside OnStart and runs to its first yield right away, so seq:0
        // comes before the first update. Later resumes fall between update and late update.
        t.Create("o").Add(new Recorder { Journal = journal, OnStartDo = self => self.StartSequence(Steps(journal)) });
        t.StepFrames(2);
        Assert.Equal(new[]
        {
            ":create", ":enable", ":start", "seq:0", ":update", ":late",   // 1/60 s: no physics step yet
            ":fixed", ":update", "seq:1", ":late",
        }, journal);
    }

    static IEnumerator<Wait> Steps(List<string> journal)
    {
        journal.Add("seq:0");
        yield return Wait.Frame;
        journal.Add("seq:1");
    }

    [Fact]
    public void Hidden_objects_and_disabled_behaviours_get_no_frame_calls()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var child = parent.CreateChild("child");
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        t.StepFrames(1);
        // Drops the create, enable and start entries, so only the effects of hiding and disabling
        // are compared.
        journal.Clear();

        parent.SetActive(false);
        t.StepFrames(3);
        Assert.Equal(new[] { ":disable" }, journal);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent changes the child's state in the hierarchy but not its own flag, which
        // lets it return when the parent is shown.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        r.Enabled = false;
        t.StepFrames(2);
        // Showing the parent enables the recorder at once and the next line disables it, so the
        // two frames add no update. Create and start do not repeat either.
        Assert.Equal(new[] { ":disable", ":enable", ":disable" }, journal);
    }

    [Fact]
    public void Object_created_hidden_is_created_only_when_first_shown()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var template = new Template("panel", go =>
        {
            go.AddComponent<Recorder>().Journal = journal;
            // Hidden while the template is still being built, before any creation hook has run, so
            // create itself is put off.
            go.SetActive(false);
        });
        var panel = t.Runtime.Instantiate(template);
        t.StepFrames(2);
        Assert.Empty(journal);
        panel.SetActive(true);
        t.StepFrames(1);
        // Unlike in the first-frame test, a physics step is due here, because the two earlier
        // frames already moved the clock.
        Assert.Equal(new[] { ":create", ":enable", ":start", ":fixed", ":update", ":late" }, journal);
    }

    [Fact]
    public void Template_objects_see_each_other_in_their_creation_hooks()
    {
        using var t = new TestRuntime();
        GameObject? found = null;
        var template = new Template("level", root =>
        {
            // The hook is set before the hero exists and can find it only because creation hooks
            // wait until the whole template is built.
            root.AddComponent<Recorder>().OnCreateDo = r => found = r.Runtime.FindWithTag("Player");
            root.CreateChild("hero").Tag = "Player";
        });
        t.Runtime.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotNull(found);
        // The hero has no offset of its own, so its world position equals the position given to
        // the root.
        Assert.Equal(new Vector3(1, 2, 3), found!.Transform.Position);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_and_delayed_destroy_in_game_time()
    {
        using var t = new TestRuntime();
        var a = t.Create("a");
        a.Tag = "Enemy";
        var b = t.Create("b");
        bool seenDuringFrame = false;
        t.Add<Recorder>().OnUpdateDo = r =>
        {
            if (r.Time.FrameCount != 1) return;
            r.Destroy(a);
            // Read straight after Destroy in the same hook: the object must stay live and counted
            // until the frame ends.
            seenDuringFrame = a.IsLive() && r.Runtime.CountActiveWithTag("Enemy") == 1;
        };
        t.Runtime.Destroy(b, 1f);
        t.StepFrames(1);
        Assert.True(seenDuringFrame);
        Assert.False(a.IsLive());
        Assert.Equal(0, t.Runtime.CountActiveWithTag("Enemy"));

        // The delay runs on scaled time, so two seconds at scale 0 use up none of it. The single
        // frame before and the second after the pause together pass the 1 s delay.
        t.Time.TimeScale = 0;
        t.StepSeconds(2);
        Assert.True(b.IsLive());
        t.Time.TimeScale = 1;
        t.StepSeconds(1);
        Assert.False(b.IsLive());
    }

    [Fact]
    public void Tag_index_counts_only_active_tagged_objects()
    {
        using var t = new TestRuntime();
        var pool = t.Create("pool");
        for (int i = 0; i < 100; i++) pool.CreateChild("bullet").Tag = "Bullet";
        var enemies = new List<GameObject>();
        for (int i = 0; i < 5; i++) { var e = t.Create("enemy"); e.Tag = "Enemy"; enemies.Add(e); }
        enemies[0].SetActive(false);
        enemies[1].Tag = "Untagged";
        // Of five enemies one is hidden and one has lost its tag, which leaves three, the first of
        // them enemies[2].
        Assert.Equal(3, t.Runtime.CountActiveWithTag("Enemy"));
        Assert.Same(enemies[2], t.Runtime.FindWithTag("Enemy"));
        pool.SetActive(false);
        // Hiding the pool takes its 100 children out of the count although their tags and own
        // active flags are unchanged.
        Assert.Equal(0, t.Runtime.CountActiveWithTag("Bullet"));
        Assert.Null(t.Runtime.FindWithTag("Missing"));
    }

    [Fact]
    public void Stale_references_are_not_live()
    {
        // Declared outside the using block so that the references outlive the runtime and can be
        // tested after it is disposed.
        GameObject go;
        Behaviour b;
        using (var t = new TestRuntime())
        {
            go = t.Create("x");
            b = go.AddComponent<Recorder>();
            Assert.True(go.IsLive() && b.IsLive() && go.Transform.IsLive());
        }
        Assert.False(go.IsLive());
        Assert.False(b.IsLive());
        Assert.False(((GameObject?)null).IsLive());
    }

    [Fact]
    public void Exception_in_hook_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestRuntime();
        t.Runtime.RethrowErrors = false;
        var journal = new List<string>();
        t.Add<Recorder>().OnUpdateDo = _ => throw new InvalidOperationException("boom");
        // Added after the throwing recorder, so its update entry shows that the loop went on past
        // the error.
        var other = t.Add<Recorder>();
        other.Journal = journal;
        t.StepFrames(1);
        Assert.Contains(":update", journal);
        Assert.True(t.Logged("Recorder.OnUpdate on Object failed"));
    }

    [Fact]
    public void Adding_to_an_object_of_the_same_batch_still_creates_its_own_behaviours()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var template = new Template("level", root =>
        {
            var later = root.CreateChild("ground");
            root.Add(new Recorder
            {
                Id = "first",
                Journal = journal,
                // Runs before "ground" has been awakened with its batch.
                OnCreateDo = r => r.Runtime.Find("ground")!.Add(new Recorder { Id = "added", Journal = journal }),
            });
            // Added before any creation hook runs. When the first recorder's hook then adds to
            // ground early, this one must still get its own create and start.
            later.Add(new Recorder { Id = "own", Journal = journal });
        });
        t.Runtime.Instantiate(template);
        t.StepFrames(1);
        Assert.Contains("own:create", journal);
        Assert.Contains("own:start", journal);
        Assert.Contains("added:create", journal);
        Assert.Contains("added:start", journal);
    }

    sealed class Ticker : Behaviour
    {
        /// <summary>
        /// The empty override is there to give the ticker a place in the update list.
        /// </summary>
        protected override void OnUpdate() { }
    }

    [Fact]
    public void A_behaviour_removed_on_its_own_gives_back_its_place_in_the_update_list()
    {
        using var t = new TestRuntime();
        var go = t.Create("Host");
        t.StepFrames(1);
        int before = t.Runtime.Lifecycle.Updates.Capacity;
        // Adding and removing one ticker many times holds one place, not one per ticker ever added.
        for (int i = 0; i < 5000; i++)
        {
            var ticker = go.AddComponent<Ticker>();
            // The ticker must live through a frame to take its place, and the frame after its
            // removal lets the list give that place up. Capacity would grow over the 5000 rounds
            // if places were not reused.
            t.StepFrames(1);
            t.Runtime.DestroyComponent(ticker);
            t.StepFrames(1);
        }
        Assert.Equal(before, t.Runtime.Lifecycle.Updates.Capacity);
    }
}
