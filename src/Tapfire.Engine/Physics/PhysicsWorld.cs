using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>
/// The runtime's physics: moves rigidbodies, keeps them out of solid colliders, and reports contacts that begin.
/// Who meets whom: a trigger meets any solid (a bullet moved by its transform hits a wall or an enemy); two triggers
/// meet when one rides a rigidbody; two solids meet when one has a rigidbody. Only enabled colliders on active
/// objects are known to it, and pairs where nothing moved are not re-tested.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Every layer, for query masks.</summary>
    public const int AllLayers = ~0;

    // Bodies are left this deep in what they rest on, so resting contacts stay touching from step to step.
    const float Slop = 0.005f;
    const float ContactMargin = 0.01f;
    // A jump longer than this between steps is a teleport (a pooled object placed anew), not a sweep.
    const float TeleportDistance = 8f;
    const int MaxSubsteps = 64;
    const int SolverPasses = 3;

    readonly GameRuntime runtime;
    readonly SlotList<Collider, ColliderSlot> colliders = new();
    readonly SlotList<Rigidbody, BodySlot> bodies = new();
    readonly Dictionary<int, Collider> byId = new();
    // Triggers without a rigidbody (bullets, pickups) live in their own grid: two of them never meet, as in most
    // engines, so a cloud of bullets does not test itself.
    readonly BroadPhaseGrid grid = new(2f);
    readonly BroadPhaseGrid looseGrid = new(2f);
    readonly List<int> candidates = new();
    readonly List<ContactEvent> events = new();
    // Per-slot copies of what the pair search reads, kept in flat arrays for cache-friendly scans.
    Bounds[] swept = new Bounds[256];
    bool[] moving = new bool[256];
    // Slots left out of a crowded grid cell: others may not find them, so they test every pair themselves.
    bool[] partial = new bool[256];
    bool crowdReported;
    HashSet<long> contacts = new();
    HashSet<long> nextContacts = new();
    int nextId;
    bool dispatching;
    int reservedColliders;

    public PhysicsWorld(GameRuntime runtime)
    {
        this.runtime = runtime;
        // The contact sets' default comparer is made once per program on its first use; made here, with the world,
        // rather than by the first contact in play.
        _ = EqualityComparer<long>.Default;
    }

    /// <summary>Acceleration of bodies that use gravity, in units/s^2 (default 9.81 down).</summary>
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Colliders taking part now (enabled and active).</summary>
    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    /// <summary>Pairs in contact after the last step.</summary>
    public int ContactCount => contacts.Count;

    internal List<Collider> Scratch { get; } = new();

    // Colliders and bodies that exist, hidden ones included: every buffer a step uses keeps room for all of them,
    // so a pool of bullets waking in play grows nothing.
    internal void ReserveColliders(int delta)
    {
        reservedColliders += delta;
        int n = reservedColliders;
        if (delta <= 0 || colliders.Capacity >= n) return;
        n = Math.Max(n, colliders.Capacity * 2);
        colliders.Capacity = n;
        byId.EnsureCapacity(n);
        candidates.Capacity = Math.Max(candidates.Capacity, n);
        events.Capacity = Math.Max(events.Capacity, n);
        contacts.EnsureCapacity(n);
        nextContacts.EnsureCapacity(n);
        EnsureSlotArrays(n);
        grid.Reserve(n);
        looseGrid.Reserve(n);
    }

    // Per-collider scratch of a step: swept bounds, moved, left out of a full grid bucket.
    void EnsureSlotArrays(int n)
    {
        if (swept.Length >= n) return;
        swept = new Bounds[Math.Max(n, swept.Length * 2)];
        moving = new bool[swept.Length];
        partial = new bool[swept.Length];
    }

    internal void ReserveBodies(int delta)
    {
        bodies.Reserve(delta);
    }

    struct ColliderSlot : ISlotOf<Collider> { public static ref int Of(Collider c) => ref c.Slot; }
    struct BodySlot : ISlotOf<Rigidbody> { public static ref int Of(Rigidbody b) => ref b.Slot; }

    internal void Register(Collider c)
    {
        if (!colliders.Add(c)) return;
        c.Id = ++nextId;
        byId[c.Id] = c;
        c.RefreshPose();
        c.PrevCenter = c.Shape.Center;
        c.Fresh = true;
    }

    internal void Unregister(Collider c)
    {
        if (!colliders.RemoveSwap(c)) return;
        byId.Remove(c.Id);
    }

    internal void Register(Rigidbody b)
    {
        bodies.Add(b);
    }

    internal void Unregister(Rigidbody b)
    {
        bodies.RemoveSwap(b);
    }

    /// <summary>One physics step of <paramref name="dt"/> game seconds; contact hooks run at its end.</summary>
    public void Step(float dt)
    {
        if (!(dt > 0) || dispatching) return;
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.RefreshPose();
            bool moved = c.PoseChanged || c.Fresh || (c.Body != null && c.Body.IsDynamic);
            // One more test at rest after a move, so a contact that was only swept through is not kept as resting.
            c.Moving = moved || c.MovedLastStep;
            c.MovedLastStep = moved;
        }

        for (int b = 0; b < bodies.Count; b++)
        {
            var body = bodies[b];
            if (!body.IsDynamic) { body.StepMove = Vector3.Zero; continue; }
            var v = body.Velocity;
            if (body.UseGravity) v += Gravity * dt;
            if (body.Drag > 0) v /= 1f + body.Drag * dt;
            body.Velocity = v;
            body.StepMove = v * dt;
        }
        EnsureSlotArrays(n);
        grid.Clear();
        looseGrid.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            var bounds = c.Shape.Bounds;
            if (c.Moving)
            {
                bounds = bounds.Encapsulate(bounds.Translated(SweepOf(c) * -1f));
                if (c.Body != null) bounds = bounds.Encapsulate(bounds.Translated(c.Body.StepMove));
                bounds = bounds.Expanded(ContactMargin);
            }
            c.SweptBounds = bounds;
            swept[i] = bounds;
            moving[i] = c.Moving;
            partial[i] = !(IsLoose(c) ? looseGrid.Insert(i, bounds) : grid.Insert(i, bounds));
        }
        if ((grid.Crowded || looseGrid.Crowded) && !crowdReported)
        {
            crowdReported = true;
            runtime.Log.Error($"Physics: more than {BroadPhaseGrid.MaxPerBucket} colliders crowd one spot; contacts among the crowd there are only partly found");
        }
        for (int b = 0; b < bodies.Count; b++)
            if (bodies[b].IsDynamic) MoveBody(bodies[b], dt);
        FindContacts(n);
        CarryRestingContacts();

        (contacts, nextContacts) = (nextContacts, contacts);
        nextContacts.Clear();
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            c.PrevCenter = c.Shape.Center;
            c.PoseChanged = false;
            c.Fresh = false;
        }
        Dispatch();
    }

    static bool IsLoose(Collider c) => c.IsTrigger && c.Body == null;

    Vector3 SweepOf(Collider c)
    {
        var d = c.Shape.Center - c.PrevCenter;
        return d.LengthSquared() > TeleportDistance * TeleportDistance ? Vector3.Zero : d;
    }

    // Moves a dynamic body by its velocity in sub-steps no longer than half its thinnest collider, pushing it out of
    // solids after each, so it cannot pass through a wall between two checks.
    void MoveBody(Rigidbody body, float dt)
    {
        var own = body.Colliders;
        float thin = float.MaxValue;
        candidates.Clear();
        for (int k = 0; k < own.Count; k++)
        {
            var c = own[k];
            if (c.Slot < 0) continue;
            if (!c.IsTrigger) thin = MathF.Min(thin, c.Shape.MinExtent);
            grid.Query(c.SweptBounds, candidates, colliders.Count);
        }
        // Keep only solids that are not part of this body.
        int keep = 0;
        for (int k = 0; k < candidates.Count; k++)
        {
            var o = colliders[candidates[k]];
            if (o.IsTrigger || o.Body == body) continue;
            candidates[keep++] = candidates[k];
        }
        candidates.RemoveRange(keep, candidates.Count - keep);

        float dist = body.StepMove.Length();
        int steps = thin == float.MaxValue || dist <= 0 ? 1 : Math.Clamp((int)MathF.Ceiling(dist / (0.5f * MathF.Max(thin, 0.01f))), 1, MaxSubsteps);
        float h = dt / steps;
        for (int s = 0; s < steps; s++)
        {
            Translate(body, body.Velocity * h);
            if (thin == float.MaxValue) continue;
            for (int pass = 0; pass < SolverPasses; pass++)
                if (!Resolve(body)) break;
        }
    }

    bool Resolve(Rigidbody body)
    {
        bool pushed = false;
        var own = body.Colliders;
        for (int k = 0; k < own.Count; k++)
        {
            var c = own[k];
            if (c.IsTrigger || c.Slot < 0) continue;
            for (int j = 0; j < candidates.Count; j++)
            {
                var o = colliders[candidates[j]];
                if (!c.Shape.Bounds.Intersects(o.Shape.Bounds)) continue;
                if (!ShapeMath.Penetration(c.Shape, o.Shape, out var normal, out float depth) || depth <= Slop) continue;
                float push = depth - Slop;
                var other = o.Body;
                if (other != null && other.IsDynamic && other != body)
                {
                    float share = body.Mass / MathF.Max(1e-6f, body.Mass + other.Mass);
                    Translate(other, -normal * push * share);
                    CancelInto(other, -normal);
                    push *= 1f - share;
                }
                Translate(body, normal * push);
                CancelInto(body, normal);
                pushed = true;
            }
        }
        return pushed;
    }

    static void CancelInto(Rigidbody body, Vector3 normal)
    {
        var v = body.Velocity;
        float into = Vector3.Dot(v, normal);
        if (into < 0) body.Velocity = v - normal * into;
    }

    static void Translate(Rigidbody body, Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        body.Transform.Position += delta;
        var own = body.Colliders;
        for (int k = 0; k < own.Count; k++) own[k].Shift(delta);
    }

    void FindContacts(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (!moving[i]) continue;
            var a = colliders[i];
            var boundsA = swept[i];
            candidates.Clear();
            grid.Query(boundsA, candidates, n);
            if (!IsLoose(a)) looseGrid.Query(boundsA, candidates, n);
            Vector3 moveA = default;
            bool haveMoveA = false;
            for (int k = 0; k < candidates.Count; k++)
            {
                int j = candidates[k];
                // A pair of movers is seen from the lower slot, unless this one may be missing from that one's cells.
                if (j == i || (moving[j] && j < i && !partial[i])) continue;
                if (!boundsA.Intersects(swept[j])) continue;
                var b = colliders[j];
                if (b.GameObject == a.GameObject || (a.Body != null && a.Body == b.Body)) continue;
                // Two solids meet only when a rigidbody is involved: walking enemies do not "collide" with the floor.
                if (!a.IsTrigger && !b.IsTrigger && a.Body == null && b.Body == null) continue;
                if (!haveMoveA) { moveA = SweepOf(a); haveMoveA = true; }
                var moveB = moving[j] ? SweepOf(b) : Vector3.Zero;
                if (!ShapeMath.OverlapsSwept(a.Shape, moveA, b.Shape, moveB, ContactMargin)) continue;
                long key = Key(a.Id, b.Id);
                if (nextContacts.Add(key) && !contacts.Contains(key)) events.Add(new ContactEvent(a, b, a.IsTrigger || b.IsTrigger));
            }
        }
    }

    // Pairs that were touching and where neither side moved this step were not re-tested: they still touch.
    void CarryRestingContacts()
    {
        foreach (long key in contacts)
        {
            if (nextContacts.Contains(key)) continue;
            if (!byId.TryGetValue((int)(key >> 32), out var a) || !byId.TryGetValue((int)key, out var b)) continue;
            if (!a.Moving && !b.Moving) nextContacts.Add(key);
        }
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    void Dispatch()
    {
        if (events.Count == 0) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                // A hook earlier in this list may have hidden or destroyed either side.
                Deliver(e.A, e.B, e.Trigger);
                Deliver(e.B, e.A, e.Trigger);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    void Deliver(Collider self, Collider other, bool trigger)
    {
        if (self.Slot < 0 || other.Slot < 0) return;
        Send(self.GameObject, other, trigger);
        var body = self.Body;
        if (body != null && body.GameObject != self.GameObject && self.Slot >= 0 && other.Slot >= 0)
            Send(body.GameObject, other, trigger);
    }

    void Send(GameObject target, Collider other, bool trigger)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        if (trigger) runtime.DispatchTrigger(target, other);
        else runtime.DispatchCollision(target, other);
    }

    // --- queries ------------------------------------------------------------------------------

    /// <summary>The nearest collider along a ray (solid ones only unless <paramref name="hitTriggers"/>).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-8f) return false;
        var dir = direction / len;
        float best = maxDistance;
        bool found = false;
        var rayBounds = RayBounds(origin, dir, maxDistance);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!RayMeets(c, rayBounds, origin, dir, best, layerMask, hitTriggers, out float d, out var normal)) continue;
            best = d;
            found = true;
            hit = new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = normal };
        }
        return found;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider the ray meets within
    /// <paramref name="maxDistance"/>, in no particular order (solid ones only unless <paramref name="hitTriggers"/>); returns how many.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        float len = direction.Length();
        if (len < 1e-8f || !(maxDistance > 0)) return 0;
        var dir = direction / len;
        var rayBounds = RayBounds(origin, dir, maxDistance);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!RayMeets(c, rayBounds, origin, dir, maxDistance, layerMask, hitTriggers, out float d, out var normal)) continue;
            results.Add(new RaycastHit { Collider = c, Distance = d, Point = origin + dir * d, Normal = normal });
        }
        return results.Count;
    }

    static Bounds RayBounds(Vector3 origin, Vector3 dir, float maxDistance)
    {
        var end = origin + dir * MathF.Min(maxDistance, 1e6f);
        return new Bounds(Vector3.Min(origin, end), Vector3.Max(origin, end));
    }

    // Whether the ray meets one collider within maxDistance, honouring the layer mask and the trigger choice.
    static bool RayMeets(Collider c, in Bounds rayBounds, Vector3 origin, Vector3 dir, float maxDistance, int layerMask,
        bool hitTriggers, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        if ((c.IsTrigger && !hitTriggers) || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0) return false;
        c.RefreshPose();
        if (!rayBounds.Intersects(c.Shape.Bounds)) return false;
        return ShapeMath.Raycast(c.Shape, origin, dir, maxDistance, out distance, out normal);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        var probe = WorldShape.Sphere(center, radius);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if ((c.IsTrigger && !includeTriggers) || (layerMask & (1 << (c.GameObject.Layer & 31))) == 0) continue;
            c.RefreshPose();
            if (ShapeMath.Overlaps(probe, c.Shape)) results.Add(c);
        }
        return results.Count;
    }

    /// <summary>Copies the colliders taking part now into <paramref name="into"/> (cleared first).</summary>
    public void GetColliders(List<Collider> into)
    {
        into.Clear();
        for (int i = 0; i < colliders.Count; i++) into.Add(colliders[i]);
    }

    /// <summary>Mask bit for a layer number, to build query masks.</summary>
    public static int LayerBit(int layer) => 1 << (layer & 31);
}
