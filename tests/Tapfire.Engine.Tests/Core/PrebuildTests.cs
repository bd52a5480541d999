/*
 * Checks how the runtime stocks copies of a template ahead of time and hands them out later.
 * Counted makes a template whose child writes its lifecycle calls into a journal, so a test can
 * tell a copy that merely exists from one that has been woken. Prebuild only asks for copies; the
 * tests step a frame before they look at the stock. After that Instantiate draws on the stock,
 * while object counts and object identity show whether a copy was reused or built anew.
 */
using System.Numerics;
using Tapfire.Testing;

namespace Tapfire.Engine.Tests.Core;

public class PrebuildTests
{
    /// <summary>
    /// Each copy is two objects, "Puff" and its child "Part", so one fresh build raises ObjectCount
    /// by 2.
    /// </summary>
    static Template Counted(List<string> journal) => new("Puff", go =>
    {
        go.Transform.LocalScale = new Vector3(2f);
        go.CreateChild("Part").Add(new Recorder { Journal = journal, Id = "part" });
    });

    [Fact]
    public void Prebuilt_copies_wait_hidden_then_are_handed_out_placed_and_woken_like_fresh_ones()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        var template = Counted(journal);
        var parent = t.Create("Level");
        t.Runtime.Prebuild(template, 2);
        t.StepFrames(1);
        // Taken with both copies already built, so an unchanged count after the two Instantiate
        // calls proves that nothing new was made.
        int objects = t.Runtime.ObjectCount;

        Assert.Empty(journal);
        Assert.Null(t.Runtime.Find("Puff"));
        Assert.Equal(2, t.Runtime.PrebuiltCount(template));

        var a = t.Runtime.Instantiate(template, new Vector3(3f, 0f, 4f), Quaternion.Identity, parent.Transform);
        var b = t.Runtime.Instantiate(template);
        Assert.Equal(objects, t.Runtime.ObjectCount);
        // Create and enable come only now, at hand-out, and one copy finishes both before the next
        // begins.
        Assert.Equal(new[] { "part:create", "part:enable", "part:create", "part:enable" }, journal);
        Assert.True(a.ActiveInHierarchy && b.ActiveInHierarchy);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(3f, 0f, 4f), a.Transform.Position);
        Assert.Equal(new Vector3(2f), b.Transform.LocalScale);
        Assert.Equal(0, t.Runtime.PrebuiltCount(template));

        // The stock used up, the template builds again.
        t.Runtime.Instantiate(template);
        Assert.Equal(objects + 2, t.Runtime.ObjectCount);
    }

    [Fact]
    public void Copies_destroyed_or_shown_meanwhile_are_skipped_and_a_build_in_progress_builds_fresh()
    {
        using var t = new TestRuntime();
        var template = Counted(new List<string>());
        t.Runtime.Prebuild(template, 3);
        t.StepFrames(1);
        var waiting = new List<GameObject>();
        var all = t.Runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is { Name: "Puff" } go) waiting.Add(go);
        Assert.Equal(3, waiting.Count);
        t.Runtime.Destroy(waiting[2]);
        waiting[1].SetActive(true);
        t.StepFrames(1);
        Assert.Equal(1, t.Runtime.PrebuiltCount(template));

        GameObject? inner = null;
        // Inside Batch the single waiting copy is passed over and stays in stock, so the plain
        // call afterwards still gets it.
        t.Runtime.Batch(() => inner = t.Runtime.Instantiate(template));
        Assert.NotSame(waiting[0], inner);
        Assert.Same(waiting[0], t.Runtime.Instantiate(template));
    }

    [Fact]
    public void A_rehearsed_build_never_wakes_not_even_when_shown_or_stepped()
    {
        using var t = new TestRuntime();
        var journal = new List<string>();
        GameObject? built = null;
        t.Runtime.Rehearse(() =>
        {
            built = t.Runtime.Instantiate(Counted(journal));
            t.Runtime.CreateObject("Loose").Add(new Recorder { Journal = journal, Id = "loose" });
        });
        built!.SetActive(true);
        t.StepFrames(3);
        Assert.Empty(journal);
    }
}
