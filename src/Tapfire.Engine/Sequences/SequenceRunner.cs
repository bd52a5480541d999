/*
 * Drives coroutine-like routines and delayed callbacks from one Tick per frame. Start runs a
 * routine up to its first wait and stores it only if it is still going; Tick counts the waits
 * down, resumes routines whose wait is over, then fires the delayed calls that are due. Stopping
 * or cancelling only marks an entry, and a later pass of Tick drops it, so indexes stay valid
 * while routines and callbacks call back in. Whatever is started during a Tick waits in a second
 * list and joins the main one at its end.
 */
namespace Tapfire.Engine.Sequences;

/// <summary>Steps every timed sequence and delayed call once per frame, after the frame updates.</summary>
public sealed class SequenceRunner
{
    /// <summary>
    /// A value type: code that changes an entry works on a copy and must write it back to the list,
    /// or the change is lost.
    /// </summary>
    struct DelayedCall
    {
        public Behaviour Owner;
        public string Name;
        public float Remaining;
        public Action Call;
        public bool Cancelled;
    }

    // Frame times summed in floats land a hair short of round waits; don't lose a frame to that.
    const float Epsilon = 1e-5f;

    // Room for the sequences and delayed calls of a busy scene; more grow the lists once.
    const int InitialRoom = 16;

    readonly GameRuntime runtime;
    readonly List<SequenceState> running = new(InitialRoom);
    readonly List<SequenceState> added = new(InitialRoom);
    readonly Stack<SequenceState> free = new(InitialRoom);
    readonly List<DelayedCall> calls = new(InitialRoom);
    readonly List<DelayedCall> addedCalls = new(InitialRoom);
    bool ticking;

    internal SequenceRunner(GameRuntime runtime)
    {
        this.runtime = runtime;
        for (int i = 0; i < InitialRoom; i++) free.Push(new SequenceState());
    }

    public int RunningCount => running.Count + added.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = free.Count > 0 ? free.Pop() : new SequenceState();
        s.Begin(owner, routine);
        var handle = new Sequence(s);
        // An object under construction is let through while inactive, but it has to be active by
        // the sequence's first Tick, which stops sequences on inactive objects.
        if (!owner.GameObject.ActiveInHierarchy && !owner.GameObject.UnderConstruction)
        {
            // Like an engine coroutine, a sequence cannot start on a hidden object.
            runtime.Log.Error($"Sequence not started: {owner.GameObject.Name} is inactive");
            s.Stop();
            Recycle(s);
            return handle;
        }
        // The first stretch of the routine runs here, before Start returns; one that ends without
        // waiting never enters a list.
        if (!Advance(s, 0, 0))
        {
            Recycle(s);
            return handle;
        }
        (ticking ? added : running).Add(s);
        return handle;
    }

    void Recycle(SequenceState s)
    {
        s.Release();
        free.Push(s);
    }

    /// <summary>Runs the routine until it yields a wait that does not hold yet; false when it ended.</summary>
    bool Advance(SequenceState s, float dt, float realDt)
    {
        while (true)
        {
            bool more;
            try { more = s.Routine!.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Error($"Sequence of {s.Owner!.GetType().Name} on {s.Owner.GameObject.Name} failed: {e}");
                more = false;
            }
            // The routine may have been stopped from inside its own step, so IsRunning is checked
            // as well as the result of MoveNext.
            if (!more || !s.IsRunning) { s.Stop(); return false; }
            s.Current = s.Routine!.Current;
            s.StartFrame = runtime.Time.FrameCount;
            // Each wait starts at its full length, and overshoot is not carried over: with 0.04 s
            // frames a 0.1 s wait goes 0.06, 0.02, -0.02 and ends on the third tick, 0.12 s in.
            s.Remaining = s.Current.Seconds_;
            // Zero waits still yield to the next frame, as engines do.
            return true;
        }
    }

    internal void Tick()
    {
        ticking = true;
        float dt = runtime.Time.DeltaTime;
        float real = runtime.Time.UnscaledDeltaTime;
        int frame = runtime.Time.FrameCount;
        for (int i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsRunning) continue;
            var go = s.Owner!.GameObject;
            // Hiding the object ends the sequence for good; showing it again does not resume it.
            if (go.IsDestroyed || !go.ActiveInHierarchy) { s.Stop(); continue; }
            // A sequence stepped earlier in this frame has not waited yet: begun in frame 10, it
            // is first charged in frame 11.
            if (s.StartFrame == frame) continue;
            bool ready;
            switch (s.Current.What)
            {
                case Wait.Kind.Seconds:
                    s.Remaining -= dt;
                    ready = s.Remaining <= Epsilon;
                    break;
                case Wait.Kind.RealSeconds:
                    s.Remaining -= real;
                    ready = s.Remaining <= Epsilon;
                    break;
                case Wait.Kind.Until:
                    try { ready = s.Current.Condition!(); }
                    catch (Exception e)
                    {
                        runtime.Log.Error($"Sequence of {s.Owner.GetType().Name} on {go.Name} failed in its wait: {e}");
                        if (runtime.RethrowErrors) throw;
                        s.Stop();
                        continue;
                    }
                    break;
                default:
                    ready = true;
                    break;
            }
            if (ready) Advance(s, dt, real);
        }
        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            if (running[r].IsRunning) running[w++] = running[r];
            else Recycle(running[r]);
        }
        running.RemoveRange(w, running.Count - w);

        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            // Unlike a sequence, a delayed call still counts down and fires while its object is
            // inactive; only destruction or removal cancels it here.
            if (c.Owner.GameObject.IsDestroyed || c.Owner.IsRemoved) { c.Cancelled = true; calls[i] = c; continue; }
            c.Remaining -= dt;
            if (c.Remaining <= Epsilon)
            {
                // Marked before the call runs, so inside it IsInvoking no longer counts this
                // entry, and a callback that schedules itself again adds a fresh entry that
                // survives the cleanup below.
                c.Cancelled = true;
                calls[i] = c;
                try { c.Call(); }
                catch (Exception e) { runtime.Log.Error($"Delayed call {c.Name} failed: {e}"); }
            }
            else calls[i] = c;
        }
        w = 0;
        for (int r = 0; r < calls.Count; r++)
            if (!calls[r].Cancelled) calls[w++] = calls[r];
        calls.RemoveRange(w, calls.Count - w);
        // Calls cancelled while waiting in addedCalls come along too and are dropped by the next
        // tick.
        for (int i = 0; i < addedCalls.Count; i++) calls.Add(addedCalls[i]);
        addedCalls.Clear();
        // Sequences started by the sequences or the delayed calls of this tick run from the next one.
        for (int i = 0; i < added.Count; i++)
        {
            if (added[i].IsRunning) running.Add(added[i]);
            else Recycle(added[i]);
        }
        added.Clear();
        ticking = false;
    }

    /// <summary>
    /// Leaves the owner's delayed calls alone; CancelAllInvokes handles those.
    /// </summary>
    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].Owner == owner) added[i].Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner!.GameObject == go) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].Owner!.GameObject == go) added[i].Stop();
    }

    /// <summary>
    /// No frame is skipped here: a call queued before this frame's Tick is charged that frame's
    /// time, and a zero delay fires on the first Tick that reaches it. A name may be queued more
    /// than once, and CancelInvoke then cancels every match.
    /// </summary>
    internal void Invoke(Behaviour owner, string name, float delay, Action call)
    {
        var c = new DelayedCall { Owner = owner, Name = name, Remaining = delay, Call = call };
        (ticking ? addedCalls : calls).Add(c);
    }

    internal void CancelInvoke(Behaviour owner, string name)
    {
        Cancel(calls, owner, name);
        Cancel(addedCalls, owner, name);
    }

    static void Cancel(List<DelayedCall> list, Behaviour owner, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Owner == owner && c.Name == name) { c.Cancelled = true; list[i] = c; }
        }
    }

    internal void CancelAllInvokes(Behaviour owner)
    {
        for (int i = 0; i < calls.Count; i++)
            if (calls[i].Owner == owner) { var c = calls[i]; c.Cancelled = true; calls[i] = c; }
        for (int i = 0; i < addedCalls.Count; i++)
            if (addedCalls[i].Owner == owner) { var c = addedCalls[i]; c.Cancelled = true; addedCalls[i] = c; }
    }

    internal bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var c in calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        foreach (var c in addedCalls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }
}
