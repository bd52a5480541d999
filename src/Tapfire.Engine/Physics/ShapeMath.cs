using System.Numerics;

namespace Tapfire.Engine.Physics;

/// <summary>Overlap, penetration, sweep and ray tests between world shapes.</summary>
public static class ShapeMath
{
    const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Epsilon) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1..q1 and p2..q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Epsilon)
        {
            s = 0;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>True when the two shapes share volume (touching within <paramref name="margin"/> counts).</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b, float margin = 0f)
    {
        if (!a.Bounds.Expanded(margin).Intersects(b.Bounds)) return false;
        bool hit = Penetration(a, b, out _, out float depth);
        return hit || (margin > 0 && depth > -margin);
    }

    /// <summary>
    /// How far and along which direction <paramref name="a"/> must move to leave <paramref name="b"/>.
    /// <paramref name="normal"/> points from b toward a. Returns false when they are apart (depth is then the negated gap
    /// for round shapes, and unspecified for boxes).
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, out normal, out depth);
        if (a.IsRound) return RoundBox(a, b, out normal, out depth);
        if (b.IsRound)
        {
            bool hit = RoundBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    static bool RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length();
        float r = a.Radius + b.Radius;
        depth = r - dist;
        if (dist > Epsilon) normal = d / dist;
        else
        {
            // Coincident cores: push apart sideways, or up when both are upright.
            var fallback = a.Center - b.Center;
            fallback.Y = 0;
            normal = fallback.LengthSquared() > Epsilon ? Vector3.Normalize(fallback) : Vector3.UnitY;
        }
        return depth > 0;
    }

    static bool RoundBox(in WorldShape round, in WorldShape box, out Vector3 normal, out float depth)
    {
        // Nearest point pair between the core segment and the box, by alternating projection (both convex).
        var p = ClosestOnSegment(round.P0, round.P1, box.Center);
        var q = box.ClosestPointOnBox(p);
        if (round.Kind == ShapeKind.Capsule)
        {
            for (int i = 0; i < 6; i++)
            {
                var np = ClosestOnSegment(round.P0, round.P1, q);
                var nq = box.ClosestPointOnBox(np);
                bool settled = Vector3.DistanceSquared(np, p) < 1e-10f;
                p = np;
                q = nq;
                if (settled) break;
            }
        }
        var d = p - q;
        float dist = d.Length();
        if (dist > Epsilon)
        {
            normal = d / dist;
            depth = round.Radius - dist;
            return depth > 0;
        }
        // Core inside the box: leave through the face needing the shortest move along a box axis.
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
            float h = i == 0 ? box.Half.X : i == 1 ? box.Half.Y : box.Half.Z;
            float c = Vector3.Dot(box.Center, axis);
            float s0 = Vector3.Dot(round.P0, axis), s1 = Vector3.Dot(round.P1, axis);
            float lo = MathF.Min(s0, s1) - round.Radius, hi = MathF.Max(s0, s1) + round.Radius;
            float up = c + h - lo;   // move along +axis
            float down = hi - (c - h); // move along -axis
            if (up < depth) { depth = up; normal = axis; }
            if (down < depth) { depth = down; normal = -axis; }
        }
        return true;
    }

    static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = a.Center - b.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        bool apart = false;
        float separated = 0;
        for (int i = 0; i < 15; i++)
        {
            Vector3 axis;
            if (i < 3) axis = Axis(a, i);
            else if (i < 6) axis = Axis(b, i - 3);
            else
            {
                axis = Vector3.Cross(Axis(a, (i - 6) / 3), Axis(b, (i - 6) % 3));
                float len2 = axis.LengthSquared();
                if (len2 < 1e-8f) continue; // parallel edges add nothing the face axes miss
                axis /= MathF.Sqrt(len2);
            }
            float ra = Project(a, axis), rb = Project(b, axis);
            float dist = Vector3.Dot(t, axis);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= 0)
            {
                // Separated; keep looking for the widest gap so "touching within a margin" stays honest.
                if (!apart || overlap < separated) separated = overlap;
                apart = true;
                continue;
            }
            if (apart) continue;
            // Face axes first and a small bias against edge axes keep resting contacts on clean face normals.
            if (overlap < depth - (i < 6 ? 0f : 1e-4f))
            {
                depth = overlap;
                normal = dist >= 0 ? axis : -axis;
            }
        }
        if (apart)
        {
            depth = separated;
            return false;
        }
        return true;
    }

    static Vector3 Axis(in WorldShape s, int i) => i == 0 ? s.AxisX : i == 1 ? s.AxisY : s.AxisZ;

    static float Project(in WorldShape s, Vector3 axis) =>
        s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, axis)) + s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, axis)) +
        s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, axis));

    /// <summary>
    /// Whether <paramref name="a"/> met <paramref name="b"/> at any point while both moved by the given displacements
    /// (straight-line motion ending at their current placement). Samples the motion finely enough that neither can
    /// skip over the other.
    /// </summary>
    public static bool OverlapsSwept(in WorldShape a, Vector3 moveA, in WorldShape b, Vector3 moveB, float margin = 0f)
    {
        if (Overlaps(a, b, margin)) return true;
        var rel = moveA - moveB;
        if (rel == Vector3.Zero) return false;
        // A moving sphere sweeps a capsule: one exact static test instead of samples.
        if (a.Kind == ShapeKind.Sphere) return Overlaps(WorldShape.Capsule(a.P0 - rel, a.P0, a.Radius), b, margin);
        if (b.Kind == ShapeKind.Sphere) return Overlaps(a, WorldShape.Capsule(b.P0 + rel, b.P0, b.Radius), margin);
        float dist = rel.Length();
        float step = 0.5f * MathF.Max(MathF.Min(a.MinExtent, b.MinExtent), 0.01f);
        if (dist <= step) return false;
        // Relative motion: hold b still and slide a back along the relative path.
        var swept = a.Bounds.Encapsulate(a.Bounds.Translated(-rel)).Expanded(margin);
        if (!swept.Intersects(b.Bounds)) return false;
        int n = Math.Min((int)MathF.Ceiling(dist / step), 256);
        for (int k = 1; k < n; k++)
        {
            var s = a.Translated(-rel * (1f - (float)k / n));
            if (Overlaps(s, b, margin)) return true;
        }
        return false;
    }

    /// <summary>Distance along a unit ray to the shape's surface, or false when the ray misses within maxDistance.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = -dir;
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, out distance, out normal);
        if (s.Kind == ShapeKind.Sphere)
        {
            if (!RaySphere(s.P0, s.Radius, origin, dir, out distance)) return false;
        }
        else if (!RayCapsule(s, origin, dir, out distance)) return false;
        if (distance > maxDistance) return false;
        var hit = origin + dir * distance;
        var n = hit - ClosestOnSegment(s.P0, s.P1, hit);
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return true;
    }

    static bool RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, out float t)
    {
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0;
        if (cc <= 0) return true; // starts inside
        if (b > 0) return false;
        float disc = b * b - cc;
        if (disc < 0) return false;
        t = -b - MathF.Sqrt(disc);
        return true;
    }

    static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, out float t)
    {
        t = float.MaxValue;
        bool hit = false;
        if (RaySphere(s.P0, s.Radius, o, d, out float t0)) { t = t0; hit = true; }
        if (RaySphere(s.P1, s.Radius, o, d, out float t1) && t1 < t) { t = t1; hit = true; }
        // Side wall: the infinite cylinder about the core, kept where its foot lies between the caps.
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        if (len < Epsilon) return hit;
        axis /= len;
        var m = o - s.P0;
        var dPerp = d - axis * Vector3.Dot(d, axis);
        var mPerp = m - axis * Vector3.Dot(m, axis);
        float a = dPerp.LengthSquared();
        float b = Vector3.Dot(mPerp, dPerp);
        float c = mPerp.LengthSquared() - s.Radius * s.Radius;
        if (c <= 0)
        {
            float foot = Vector3.Dot(m, axis);
            if (foot >= 0 && foot <= len) { t = 0; return true; }
        }
        if (a > Epsilon)
        {
            float disc = b * b - a * c;
            if (disc >= 0)
            {
                float tc = (-b - MathF.Sqrt(disc)) / a;
                if (tc >= 0)
                {
                    float foot = Vector3.Dot(m + d * tc, axis);
                    if (foot >= 0 && foot <= len && tc < t) { t = tc; hit = true; }
                }
            }
        }
        return hit;
    }

    static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        float tMin = 0, tMax = maxDistance;
        var rel = origin - s.Center;
        normal = -dir;
        distance = 0;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(s, i);
            float h = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            float e = Vector3.Dot(rel, axis);
            float f = Vector3.Dot(dir, axis);
            if (MathF.Abs(f) < Epsilon)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            float t1 = (-h - e) / f, t2 = (h - e) / f;
            var n = -axis;
            if (t1 > t2) { (t1, t2) = (t2, t1); n = axis; }
            if (t1 > tMin) { tMin = t1; normal = n; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
