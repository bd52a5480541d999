/*
 * Takes behaviours from creation to destruction, steered by flags on the object
 * (UnderConstruction, Awakened, ActiveInHierarchy) and on the behaviour (Created, Running,
 * Started). New objects arrive at Created and new behaviours at Attached; while a construction
 * batch is open their hooks wait, and EndConstruction awakens them. Showing, hiding and
 * reparenting pass through RefreshActive down to RefreshBehaviour, which joins or leaves the frame
 * lists and queues the first start. GameRuntime.Step calls RunStarts ahead of the fixed, normal
 * and late passes, then FlushDestroyed before CompactLists, so the holes destruction leaves are
 * closed in the same frame.
 */
namespace Tapfire.Engine;

/// <summary>Runs creation, enabling, starting, the per-frame lists and destruction for every behaviour of a runtime.</summary>
internal sealed class Lifecycle
{
    readonly GameRuntime runtime;
    /// <summary>
    /// May hold behaviours that were disabled or destroyed after queueing; RunStarts checks Running
    /// before it calls them.
    /// </summary>
    readonly List<Behaviour> startQueue = new();
    List<GameObject> pendingAwake = new();
    // Batches can nest (an object made in another's OnCreate), so each awakening works on its own pooled list.
    readonly Stack<List<GameObject>> spareBatches = new();
    // Room for a busy frame of removals, so the first kill of a level grows nothing.
    readonly List<GameObject> destroyQueue = new(64);
    /// <summary>
    /// Counts nested BeginConstruction calls, each needing its EndConstruction; only the return to
    /// 0 awakens, so a template built inside another's build joins the outer batch.
    /// </summary>
    int constructionDepth;

    // Behaviours that receive one kind of frame call, in the order they started running; removal leaves a hole
    // compacted at the end of the frame.
    public readonly SlotList<Behaviour, UpdateSlot> Updates = new(256);
    public readonly SlotList<Behaviour, LateSlot> LateUpdates = new(256);
    public readonly SlotList<Behaviour, FixedSlot> FixedUpdates = new(256);

    /// <summary>
    /// Each list reads its own index field on the behaviour, so one behaviour can sit in all three
    /// lists at once.
    /// </summary>
    internal struct UpdateSlot : ISlotOf<Behaviour> { public static ref int Of(Behaviour b) => ref b.UpdateSlot; }
    internal struct LateSlot : ISlotOf<Behaviour> { public static ref int Of(Behaviour b) => ref b.LateSlot; }
    internal struct FixedSlot : ISlotOf<Behaviour> { public static ref int Of(Behaviour b) => ref b.FixedSlot; }

    public Lifecycle(GameRuntime runtime) => this.runtime = runtime;

    public bool Constructing => constructionDepth > 0;

    /// <summary>Objects built from now on never wake: no hook of theirs runs (a rehearsal runtime).</summary>
    public bool Asleep;

    // --- construction -------------------------------------------------------------------------

    public void BeginConstruction() => constructionDepth++;

    /// <summary>
    /// Works in passes over the whole batch: every flag is settled before the first hook runs, so a
    /// hook that looks at an object later in the batch already sees its final active state.
    /// </summary>
    public void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        if (Asleep)
        {
            // UnderConstruction stays true on these objects, and that is what keeps Attached and
            // RefreshBehaviour from running their hooks later.
            pendingAwake.Clear();
            return;
        }
        // Objects built together are awakened together, so their creation hooks can find each other.
        for (int i = 0; i < pendingAwake.Count; i++) pendingAwake[i].UnderConstruction = false;
        // Walks the parents' own ActiveSelf flags, so the result does not depend on the order of
        // objects in the batch.
        for (int i = 0; i < pendingAwake.Count; i++) pendingAwake[i].ActiveInHierarchy = ComputeActive(pendingAwake[i]);
        var batch = pendingAwake;
        // Swapped before any hook runs: a hook that instantiates opens and closes a batch of its
        // own, which would otherwise add to and clear the list being walked here.
        pendingAwake = spareBatches.Count > 0 ? spareBatches.Pop() : new List<GameObject>();
        for (int i = 0; i < batch.Count; i++)
        {
            var go = batch[i];
            // Tested again for each object, because a hook earlier in the batch may have destroyed
            // it, hidden it, or shown it and so awakened it already.
            if (!go.IsDestroyed && go.ActiveInHierarchy && !go.Awakened) Awaken(go);
        }
        batch.Clear();
        spareBatches.Push(batch);
    }

    /// <summary>
    /// Outside a batch a visible object counts as awakened at once, since it has no behaviours yet,
    /// and Attached then creates each one as it is added. A hidden object stays unawakened until
    /// RefreshActive first shows it.
    /// </summary>
    public void Created(GameObject go)
    {
        if (Constructing)
        {
            go.UnderConstruction = true;
            pendingAwake.Add(go);
        }
        UpdateHierarchyFlag(go);
        if (!Constructing && go.ActiveInHierarchy) go.Awakened = true;
    }

    static bool ComputeActive(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    /// <summary>
    /// Looks one level up only, so the parent's flag must be right first; RefreshActive keeps to
    /// that by going from parent to child.
    /// </summary>
    static void UpdateHierarchyFlag(GameObject go)
    {
        var p = go.Transform.Parent;
        go.ActiveInHierarchy = go.ActiveSelf && (p == null || p.GameObject.ActiveInHierarchy);
    }

    public void Attached(Behaviour b)
    {
        // Comes before the early return so hidden behaviours are counted too. DestroyNow or
        // RemoveBehaviour gives the place back with -1.
        Reserve(b, 1);
        var go = b.GameObject;
        // Hidden objects, and objects whose batch is being awakened right now, create it with the rest later.
        if (go.UnderConstruction || !go.ActiveInHierarchy || !go.Awakened) return;
        Create(b);
        RefreshBehaviour(b);
    }

    void Awaken(GameObject go)
    {
        // Set before the loop, so a behaviour added by an OnCreate hook here is created at once by
        // Attached. The loop then reaches it as well and changes nothing, as Created and Running
        // are already set.
        go.Awakened = true;
        var list = go.Behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            // A hook may hide or destroy its own object. Behaviours not yet reached are created by
            // RefreshBehaviour if the object is shown again.
            if (go.IsDestroyed || !go.ActiveInHierarchy) return;
            Create(b);
            RefreshBehaviour(b);
        }
    }

    void Create(Behaviour b)
    {
        if (b.Created) return;
        // Set before the call, so OnCreate runs once even if it throws or leads back here.
        b.Created = true;
        try { b.CallCreate(); } catch (Exception e) { runtime.Report(b, "OnCreate", e); }
    }

    // Every behaviour that exists, hidden ones included, holds a place in the lists it can join, so waking a pool
    // in play never grows one.
    void Reserve(Behaviour b, int delta)
    {
        var hooks = BehaviourHooks.For(b);
        if (hooks.Update) Updates.Reserve(delta);
        if (hooks.LateUpdate) LateUpdates.Reserve(delta);
        if (hooks.FixedUpdate) FixedUpdates.Reserve(delta);
        b.Reserve(delta);
    }

    // --- activation ---------------------------------------------------------------------------

    public void RefreshActive(GameObject go)
    {
        // During a build only the flags follow; the hooks wait for EndConstruction.
        if (go.UnderConstruction)
        {
            UpdateHierarchyFlag(go);
            var t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++) RefreshActive(t.GetChild(i).GameObject);
            return;
        }
        bool was = go.ActiveInHierarchy;
        UpdateHierarchyFlag(go);
        bool now = go.ActiveInHierarchy;
        if (was != now)
        {
            if (now && !go.Awakened) Awaken(go);
            else
            {
                var list = go.Behaviours;
                for (int i = 0; i < list.Count; i++) RefreshBehaviour(list[i]);
            }
            if (!now) runtime.Sequences.StopAllOn(go);
        }
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i).GameObject;
            // A child with ActiveSelf off is hidden whatever its parent does, so nothing below it
            // can change.
            if (child.ActiveSelf) RefreshActive(child);
        }
    }

    public void ParentChanged(GameObject go)
    {
        if (go.IsDestroyed) return;
        // An object moved to the root keeps the scene it had.
        if (go.Transform.Parent != null) go.Scene = go.Transform.Parent.GameObject.Scene;
        RefreshActive(go);
    }

    /// <summary>Brings a behaviour's frame calls in line with its enabled flag and its object's active state.</summary>
    public void RefreshBehaviour(Behaviour b)
    {
        var go = b.GameObject;
        if (go.UnderConstruction || !go.Awakened || go.IsDestroyed) return;
        if (!b.Created && go.ActiveInHierarchy) Create(b);
        // Worked out after Create, because OnCreate may have disabled the behaviour or hidden its
        // object.
        bool shouldRun = b.Enabled && go.ActiveInHierarchy && !b.IsRemoved;
        if (shouldRun == b.Running) return;
        if (shouldRun)
        {
            if (!b.Enabled || !go.ActiveInHierarchy || go.IsDestroyed) return;
            // Set before OnEnable, so a refresh made from inside the hook finds nothing to change
            // and does not enable twice.
            b.Running = true;
            var hooks = BehaviourHooks.For(b);
            if (hooks.Update) Updates.Add(b);
            if (hooks.LateUpdate) LateUpdates.Add(b);
            if (hooks.FixedUpdate) FixedUpdates.Add(b);
            // Enabled, disabled and enabled again before the next RunStarts, a behaviour still has
            // one queue entry and gets one OnStart.
            if (!b.Started && !b.QueuedForStart)
            {
                b.QueuedForStart = true;
                startQueue.Add(b);
            }
            try { b.CallEnable(); } catch (Exception e) { runtime.Report(b, "OnEnable", e); }
        }
        else
        {
            b.Running = false;
            Updates.RemoveLeavingHole(b);
            LateUpdates.RemoveLeavingHole(b);
            FixedUpdates.RemoveLeavingHole(b);
            try { b.CallDisable(); } catch (Exception e) { runtime.Report(b, "OnDisable", e); }
        }
    }

    // --- frame phases -------------------------------------------------------------------------

    public void RunStarts()
    {
        // Starts may create objects whose starts run in this same pass.
        for (int i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            // Cleared even when the start is skipped, so a behaviour disabled before its turn can
            // queue again when next enabled.
            b.QueuedForStart = false;
            if (b.Started || !b.Running) continue;
            b.Started = true;
            try { b.CallStart(); } catch (Exception e) { runtime.Report(b, "OnStart", e); }
        }
        startQueue.Clear();
    }

    public void RunUpdates()
    {
        // The count is fixed up front: with 3 entries, a started behaviour switched back on by an
        // update hook is added behind them and waits for the next frame. The late and fixed passes
        // read the live count and reach such additions in the same pass.
        int n = Updates.Count;
        for (int i = 0; i < n && i < Updates.Count; i++)
        {
            var b = Updates[i];
            if (b == null || !b.Running || !b.Started) continue;
            try { b.CallUpdate(); } catch (Exception e) { runtime.Report(b, "OnUpdate", e); }
        }
    }

    public void RunLateUpdates()
    {
        for (int i = 0; i < LateUpdates.Count; i++)
        {
            var b = LateUpdates[i];
            // A behaviour first enabled during this frame's updates is in the list but not
            // started, so its first late update comes after the next RunStarts.
            if (b == null || !b.Running || !b.Started) continue;
            try { b.CallLateUpdate(); } catch (Exception e) { runtime.Report(b, "OnLateUpdate", e); }
        }
    }

    public void RunFixedUpdates()
    {
        for (int i = 0; i < FixedUpdates.Count; i++)
        {
            var b = FixedUpdates[i];
            if (b == null || !b.Running || !b.Started) continue;
            try { b.CallFixedUpdate(); } catch (Exception e) { runtime.Report(b, "OnFixedUpdate", e); }
        }
    }

    /// <summary>
    /// Must not run inside a frame pass: closing holes shifts entries under the loop's index.
    /// </summary>
    public void CompactLists()
    {
        Updates.Compact();
        LateUpdates.Compact();
        FixedUpdates.Compact();
    }

    // --- destruction --------------------------------------------------------------------------

    public void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed || go.PendingDestroy) return;
        // Keeps the object from being queued twice and makes IsLeaving true, while its hooks go on
        // running until the flush.
        go.PendingDestroy = true;
        destroyQueue.Add(go);
    }

    public void FlushDestroyed()
    {
        // Reads the live count, so objects queued by a destroy hook go in this same flush. One
        // already destroyed along with its parent is skipped by DestroyNow.
        for (int i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its children at once: disable, destroy hooks, then detach.</summary>
    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.Destroying) return;
        // Blocks a second entry from a hook, and tells the children below not to detach themselves
        // one by one, since this object clears its child list whole.
        go.Destroying = true;
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) DestroyNow(t.GetChild(i).GameObject);
        t.Children.Clear();
        var list = go.Behaviours;
        // All behaviours are disabled before the first OnDestroy, so destroy hooks find their
        // siblings already stopped.
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Running)
            {
                b.Running = false;
                Updates.RemoveLeavingHole(b); LateUpdates.RemoveLeavingHole(b); FixedUpdates.RemoveLeavingHole(b);
                SafeDisable(b);
            }
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i].Created) SafeDestroy(list[i]);
        for (int i = 0; i < list.Count; i++) Reserve(list[i], -1);
        runtime.Sequences.StopAllOn(go);
        // Set after the hooks, which therefore still see IsDestroyed false but IsLeaving true.
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        runtime.Objects.Remove(go);
        if (t.Parent != null && !t.Parent.GameObject.Destroying) t.Parent.RemoveChild(t);
    }

    // Plain calls rather than one helper taking a lambda: a lambda's delegate is made on its first use, mid-level.
    void SafeDisable(Behaviour b)
    {
        try { b.CallDisable(); }
        catch (Exception e) { ReportDestroyFailure(b, e); }
    }

    void SafeDestroy(Behaviour b)
    {
        try { b.CallDestroy(); }
        catch (Exception e) { ReportDestroyFailure(b, e); }
    }

    /// <summary>
    /// Logs even when RethrowErrors is set, so one failing hook does not leave the teardown half
    /// done.
    /// </summary>
    void ReportDestroyFailure(Behaviour b, Exception e) =>
        runtime.Log.Error($"{b.GetType().Name} on {b.GameObject.Name} failed while being destroyed: {e.Message}");

    public void RemoveBehaviour(Behaviour b)
    {
        if (b.IsRemoved) return;
        if (b.Running)
        {
            b.Running = false;
            Updates.RemoveLeavingHole(b); LateUpdates.RemoveLeavingHole(b); FixedUpdates.RemoveLeavingHole(b);
            SafeDisable(b);
        }
        if (b.Created) SafeDestroy(b);
        Reserve(b, -1);
        // Keeps RefreshBehaviour from starting it again through a reference someone still holds.
        b.IsRemoved = true;
        runtime.Sequences.StopAll(b);
        runtime.Sequences.CancelAllInvokes(b);
        b.GameObject.RemoveBehaviour(b);
    }

    /// <summary>
    /// Appends to the caller's list without clearing it. NotifySceneLoaded walks this copy, so its
    /// hooks can create or destroy objects meanwhile. Disabled behaviours on active objects are
    /// included.
    /// </summary>
    public void CollectBehaviours(List<Behaviour> into)
    {
        var all = runtime.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var go = all[i];
            if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) continue;
            into.AddRange(go.Behaviours);
        }
    }
}
