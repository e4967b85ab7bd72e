/*
 * Answers ray, closest-point, overlap and push-out queries on boxes and capsules without keeping
 * any state. Raycast and Overlap choose a routine by shape kind, and the capsule cases reduce to
 * distances from the capsule's core segment, compared with its radius. Single-box queries rotate
 * their input into the box's own axes, where clamping to the half extents finds the nearest point,
 * and rotate results back. Distances stay squared until a real length is needed. Box rotations
 * must be unit quaternions, because the conjugate is used as the inverse.
 */
using System.Numerics;

namespace Nightstreet.Platform.Physics;

/// <summary>Ray, overlap and push-out tests between the two primitive shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared mostly with squared lengths, so a segment shorter than about 0.001 units is treated
    /// as a point.
    /// </summary>
    private const float Eps = 1e-6f;

    // ---- rays (direction normalised) ----

    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        // Both routines return t in units of dir, so dir must have length one for t to be a
        // distance. A ray that starts inside the shape is a miss in either case.
        return s.Kind == ShapeKind.Box
            ? RayBox(s, origin, dir, maxDistance, out t, out normal)
            : RayCapsule(s.A, s.B, s.Radius, origin, dir, maxDistance, out t, out normal);
    }

    /// <summary>
    /// Slab test: the ray is cut against the three pairs of parallel faces in the box's frame, and
    /// it hits if the three intervals share a stretch. Rotation keeps lengths, so the local t is
    /// also the world t.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        var inv = Quaternion.Conjugate(s.Rotation);
        var o = Vector3.Transform(origin - s.Center, inv);
        var d = Vector3.Transform(dir, inv);
        var h = s.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces would divide by nearly zero. It either lies
            // outside the slab and misses, or puts no limit on the interval.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                    return false;
                continue;
            }
            // With hi = 1, oi = 3 and di = -1 this gives t1 = 4 and t2 = 2. The swap then makes
            // entry 2 and exit 4, and the entry face is the positive one, hence s1 = 1.
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s1 = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s1 = 1f;
            }
            // The latest entry over the three slabs is the strike, and its axis gives the normal.
            // The strict comparison leaves a tie, such as a hit exactly on an edge, with the
            // earlier axis.
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s1;
            }
            if (t2 < tMax)
                tMax = t2;
            // Entering one slab after leaving another means the ray passes beside the box.
            if (tMin > tMax)
                return false;
        }
        // Starting inside (tMin < 0) does not count: the ray leaves the shape, it does not strike it.
        if (axis < 0 || tMin < 0f || tMin > maxDistance)
            return false;
        t = tMin;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(local, s.Rotation);
        return true;
    }

    /// <summary>
    /// Treats the capsule as a cylinder side plus a sphere at each end and keeps the nearest entry.
    /// The inner half of each sphere lies within the capsule, so with the origin outside, the
    /// smallest t is on the outer surface.
    /// </summary>
    private static bool RayCapsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = default;
        // An origin inside the capsule, or exactly on its surface, is a miss. The later steps rely
        // on starting outside.
        if (PointSegmentDistanceSq(o, a, b, out _) <= r * r)
            return false;
        var best = float.PositiveInfinity;
        var ab = b - a;
        var abLen2 = ab.LengthSquared();
        if (abLen2 > Eps)
        {
            // Infinite cylinder around the axis, limited to the segment.
            var abDir = ab / MathF.Sqrt(abLen2);
            var ao = o - a;
            // Removing the parts along the axis turns the cylinder test into a ray against a
            // circle of radius r, a quadratic in t.
            var dPerp = d - abDir * Vector3.Dot(d, abDir);
            var oPerp = ao - abDir * Vector3.Dot(ao, abDir);
            var qa = dPerp.LengthSquared();
            // A ray parallel to the axis has no perpendicular motion and would divide by zero
            // below. Only the end spheres can stop it.
            if (qa > 1e-12f)
            {
                var qb = 2f * Vector3.Dot(dPerp, oPerp);
                var qc = oPerp.LengthSquared() - r * r;
                var disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    // The smaller root is where the ray enters the cylinder.
                    var tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0f)
                    {
                        // The cylinder is infinite, so a hit counts only between a and b. Squaring
                        // along is valid because it is already known not to be negative.
                        var along = Vector3.Dot(ao + d * tc, abDir);
                        if (along >= 0f && along * along <= abLen2)
                            best = tc;
                    }
                }
            }
        }
        if (RaySphere(o, d, a, r, out var ts) && ts < best)
            best = ts;
        if (abLen2 > Eps && RaySphere(o, d, b, r, out ts) && ts < best)
            best = ts;
        // The negated comparison also turns a NaN maxDistance into a miss.
        if (!(best <= maxDistance))
            return false;
        t = best;
        var p = o + d * t;
        PointSegmentDistanceSq(p, a, b, out var onAxis);
        var n = p - onAxis;
        // The normal points from the nearest axis point to the hit. With a radius near zero the
        // two coincide, so the reversed ray direction stands in.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0, which needs d to be a unit vector. From 5 units in front of a
    /// sphere of radius 1, b = -5 and cc = 24, so disc = 1 and t = 4.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        // The origin is outside and the ray points away from the centre.
        if (cc > 0f && b > 0f)
            return false;
        var disc = b * b - cc;
        if (disc < 0f)
            return false;
        // From inside the sphere the near root is negative and the result is false. t is then left
        // negative, so it means something only on true.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    // ---- distances ----

    public static float PointSegmentDistanceSq(Vector3 p, Vector3 a, Vector3 b, out Vector3 closest)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Projects p on the line and clamps to the ends. A segment of almost no length is taken as
        // the point a, which avoids dividing by zero.
        var t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        closest = a + ab * t;
        return Vector3.DistanceSquared(p, closest);
    }

    /// <summary>Closest points of two segments (after Ericson, Real-Time Collision Detection 5.1.9).</summary>
    public static float SegmentSegmentDistanceSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return Vector3.DistanceSquared(c1, c2);
        }
        // The first segment is a point, so only its projection on the second is needed.
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom vanish and have no single closest pair, so s starts
                // at 0 and the steps below find a matching t.
                s = denom > Eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls outside the second segment it is held to that end and s is solved
                // again for it. For (0,0,0)-(2,0,0) and (1,1,0)-(1,3,0), s = 0.5 and t = -0.5; t
                // becomes 0, s stays 0.5 and the squared distance is 1.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>
    /// A point inside the box comes back unchanged, so its distance is zero.
    /// </summary>
    private static Vector3 ClosestOnBoxLocal(Vector3 p, Vector3 h) =>
        Vector3.Clamp(p, -h, h);

    /// <summary>Closest points of a segment and a box, found by a ternary search along the segment (distance to a convex set is convex).</summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox) =>
        SegmentBoxDistanceSq(a, b, box, out onSegment, out onBox, out _);

    /// <param name="clampedAxes">How many of the box's axes the nearest point was held to (2 or 3: an edge or a corner).</param>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox, out int clampedAxes)
    {
        var inv = Quaternion.Conjugate(box.Rotation);
        var la = Vector3.Transform(a - box.Center, inv);
        var lb = Vector3.Transform(b - box.Center, inv);
        var h = box.HalfExtents;
        float lo = 0f, hi = 1f;
        if (Vector3.DistanceSquared(la, lb) > 1e-10f)
        {
            // Each pass keeps two thirds of the range, so 28 passes narrow it to about 0.00001 of
            // the segment. The result is therefore a close approximation.
            for (var i = 0; i < 28; i++)
            {
                var m1 = lo + (hi - lo) / 3f;
                var m2 = hi - (hi - lo) / 3f;
                var p1 = Vector3.Lerp(la, lb, m1);
                var p2 = Vector3.Lerp(la, lb, m2);
                var d1 = Vector3.DistanceSquared(p1, ClosestOnBoxLocal(p1, h));
                var d2 = Vector3.DistanceSquared(p2, ClosestOnBoxLocal(p2, h));
                // Ties keep the lower part. Where the segment runs through the box both probes
                // measure zero, so the search settles near the end of that stretch closest to a.
                if (d1 <= d2)
                    hi = m2;
                else
                    lo = m1;
            }
        }
        var tt = (lo + hi) * 0.5f;
        var lp = Vector3.Lerp(la, lb, tt);
        var lc = ClosestOnBoxLocal(lp, h);
        // With half extents (1,1,1), the point (2, 0.5, 3) is outside on X and Z, giving 2, an
        // edge. One means a face and zero means the point is in the box.
        clampedAxes = (MathF.Abs(lp.X) > h.X ? 1 : 0) + (MathF.Abs(lp.Y) > h.Y ? 1 : 0) + (MathF.Abs(lp.Z) > h.Z ? 1 : 0);
        onSegment = Vector3.Transform(lp, box.Rotation) + box.Center;
        onBox = Vector3.Transform(lc, box.Rotation) + box.Center;
        return Vector3.DistanceSquared(lp, lc);
    }

    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var inv = Quaternion.Conjugate(s.Rotation);
            var l = ClosestOnBoxLocal(Vector3.Transform(p - s.Center, inv), s.HalfExtents);
            return Vector3.Transform(l, s.Rotation) + s.Center;
        }
        var d2 = PointSegmentDistanceSq(p, s.A, s.B, out var c);
        // A point within the capsule is its own closest point. Returning here also keeps the
        // division below away from a zero distance.
        if (d2 <= s.Radius * s.Radius)
            return p;
        return c + (p - c) / MathF.Sqrt(d2) * s.Radius;
    }

    // ---- overlaps ----

    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        // Cheap rejection by axis-aligned bounds before the exact tests.
        if (!x.Bounds.Overlaps(y.Bounds))
            return false;
        if (x.Kind == ShapeKind.Capsule && y.Kind == ShapeKind.Capsule)
        {
            var r = x.Radius + y.Radius;
            return SegmentSegmentDistanceSq(x.A, x.B, y.A, y.B, out _, out _) <= r * r;
        }
        // The capsule's core is measured against the box, whichever argument it came in as. Exact
        // touching counts as overlap, whereas CapsulePushOut reports no push for it.
        if (x.Kind == ShapeKind.Capsule)
            return SegmentBoxDistanceSq(x.A, x.B, y, out _, out _) <= x.Radius * x.Radius;
        if (y.Kind == ShapeKind.Capsule)
            return SegmentBoxDistanceSq(y.A, y.B, x, out _, out _) <= y.Radius * y.Radius;
        return BoxBox(x, y);
    }

    /// <summary>Separating-axis test of two oriented boxes (Ericson 4.4.1).</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // The rows of each matrix are that box's axes in world space.
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        Span<Vector3> ua = stackalloc Vector3[3] { new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33) };
        Span<Vector3> ub = stackalloc Vector3[3] { new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33) };
        Span<float> ea = stackalloc float[3] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[3] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // Nearly parallel edges give a cross product close to zero, where rounding alone
                // could look like a gap. The small padding leans the test towards overlap.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        var tw = b.Center - a.Center;
        Span<float> t = stackalloc float[3] { Vector3.Dot(tw, ua[0]), Vector3.Dot(tw, ua[1]), Vector3.Dot(tw, ua[2]) };
        float ra, rb;
        // Face axes of a: the boxes are apart if the centre offset exceeds the two projected half
        // sizes together.
        for (var i = 0; i < 3; i++)
        {
            ra = ea[i];
            rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ra + rb)
                return false;
        }
        for (var j = 0; j < 3; j++)
        {
            ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            rb = eb[j];
            if (MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]) > ra + rb)
                return false;
        }
        // The nine cross products of one edge from each box catch edge-to-edge gaps that the six
        // face axes miss. Such a cross product has no part along a's axis i, so only i1 and i2
        // appear.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                if (MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]) > ra + rb)
                    return false;
            }
        }
        return true;
    }

    // ---- push-out of a capsule (character bodies) ----

    /// <summary>
    /// How far and along which direction the capsule must move to leave the other shape, if they overlap, and
    /// whether it touches a box's edge or corner rather than a face. Box-box contacts are not needed (bodies are capsules).
    /// </summary>
    public static bool CapsulePushOut(Vector3 a, Vector3 b, float radius, in WorldShape other, out Vector3 normal, out float depth, out Vector3 contact, out bool onEdge)
    {
        // On true, normal points from the other shape towards the capsule, and depth is the
        // distance to move along it. Read the results only on true, since onEdge may be set before
        // a false return.
        normal = default;
        depth = 0f;
        contact = default;
        onEdge = false;
        if (other.Kind == ShapeKind.Capsule)
        {
            var rr = radius + other.Radius;
            var d2 = SegmentSegmentDistanceSq(a, b, other.A, other.B, out var c1, out var c2);
            if (d2 >= rr * rr)
                return false;
            var d = MathF.Sqrt(d2);
            // Crossing cores give no direction, so the capsule is pushed straight up. Otherwise
            // radii 0.5 and 0.3 with cores 0.6 apart give a depth of 0.2.
            normal = d > 1e-6f ? (c1 - c2) / d : Vector3.UnitY;
            depth = rr - d;
            contact = c2 + normal * other.Radius;
            return true;
        }
        var dist2 = SegmentBoxDistanceSq(a, b, other, out var onSeg, out var onBox, out var clamped);
        onEdge = clamped >= 2;
        if (dist2 >= radius * radius)
            return false;
        // Below this distance the direction from box to core is too short to normalise reliably.
        if (dist2 > 1e-10f)
        {
            var d = MathF.Sqrt(dist2);
            normal = (onSeg - onBox) / d;
            depth = radius - d;
            contact = onBox;
            return true;
        }
        // The capsule's core is inside the box: leave by the nearest face.
        var inv = Quaternion.Conjugate(other.Rotation);
        var lp = Vector3.Transform(onSeg - other.Center, inv);
        var h = other.HalfExtents;
        // Room left to the nearer face on each axis, measured at onSeg. The smallest is the
        // shortest way out.
        var px = h.X - MathF.Abs(lp.X);
        var py = h.Y - MathF.Abs(lp.Y);
        var pz = h.Z - MathF.Abs(lp.Z);
        Vector3 local;
        // Ties prefer the box's Y axis. With h.Y = 1, lp.Y = 0.8 and radius 0.5, depth is 0.2 to
        // reach the face plus 0.5 to clear it, 0.7 in total.
        if (py <= px && py <= pz)
        {
            local = new Vector3(0, lp.Y >= 0 ? 1 : -1, 0);
            depth = py + radius;
        }
        else if (px <= pz)
        {
            local = new Vector3(lp.X >= 0 ? 1 : -1, 0, 0);
            depth = px + radius;
        }
        else
        {
            local = new Vector3(0, 0, lp.Z >= 0 ? 1 : -1);
            depth = pz + radius;
        }
        normal = Vector3.Transform(local, other.Rotation);
        contact = onSeg;
        return true;
    }
}
