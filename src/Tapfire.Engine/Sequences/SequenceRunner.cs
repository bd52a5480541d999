namespace Tapfire.Engine.Sequences;

/// <summary>Steps every timed sequence and delayed call once per frame, after the frame updates.</summary>
public sealed class SequenceRunner
{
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

    readonly GameRuntime runtime;
    readonly List<Sequence> running = new();
    readonly List<Sequence> added = new();
    readonly List<DelayedCall> calls = new();
    readonly List<DelayedCall> addedCalls = new();
    bool ticking;

    internal SequenceRunner(GameRuntime runtime) => this.runtime = runtime;

    public int RunningCount => running.Count + added.Count;

    internal Sequence Start(Behaviour owner, IEnumerator<Wait> routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.GameObject.ActiveInHierarchy && !owner.GameObject.UnderConstruction)
        {
            // Like an engine coroutine, a sequence cannot start on a hidden object.
            runtime.Log.Error($"Sequence not started: {owner.GameObject.Name} is inactive");
            s.Stop();
            return s;
        }
        if (!Advance(s, 0, 0)) return s;
        (ticking ? added : running).Add(s);
        return s;
    }

    /// <summary>Runs the routine until it yields a wait that does not hold yet; false when it ended.</summary>
    bool Advance(Sequence s, float dt, float realDt)
    {
        while (true)
        {
            bool more;
            try { more = s.Routine.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Error($"Sequence of {s.Owner.GetType().Name} on {s.Owner.GameObject.Name} failed: {e}");
                more = false;
            }
            if (!more || !s.IsRunning) { s.Stop(); return false; }
            s.Current = s.Routine.Current;
            s.StartFrame = runtime.Time.FrameCount;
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
            var go = s.Owner.GameObject;
            if (go.IsDestroyed || !go.ActiveInHierarchy) { s.Stop(); continue; }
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
        running.RemoveAll(static s => !s.IsRunning);

        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.GameObject.IsDestroyed || c.Owner.IsRemoved) { c.Cancelled = true; calls[i] = c; continue; }
            c.Remaining -= dt;
            if (c.Remaining <= Epsilon)
            {
                c.Cancelled = true;
                calls[i] = c;
                try { c.Call(); }
                catch (Exception e) { runtime.Log.Error($"Delayed call {c.Name} failed: {e}"); }
            }
            else calls[i] = c;
        }
        calls.RemoveAll(static c => c.Cancelled);
        calls.AddRange(addedCalls);
        addedCalls.Clear();
        // Sequences started by the sequences or the delayed calls of this tick run from the next one.
        running.AddRange(added);
        added.Clear();
        ticking = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var s in running) if (s.Owner == owner) s.Stop();
        foreach (var s in added) if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOn(GameObject go)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.GameObject == go) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].Owner.GameObject == go) added[i].Stop();
    }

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
