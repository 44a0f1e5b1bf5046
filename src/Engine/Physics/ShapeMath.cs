/*
 * Answers geometric questions about world-space shapes, keeping no state between calls. A round
 * shape is handled as the segment P0 to P1 thickened by Radius, so round against round reduces to
 * the distance between two segments. Round against box is moved into the box's own frame, where
 * the box is axis-aligned and centred at the origin, solved there, and only the resulting points
 * or normals are turned back to world space. Overlap, Penetration and ContactPoints share those
 * two distance routines, while Raycast and SphereCast build on ray tests against spheres, capsules
 * and slabs. Where a method returns a bool, its out values describe a result only when it is true.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>Overlap, penetration, closest-point and cast routines between the three shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared both as it is and squared, and the two differ a lot: against a squared length, Eps
    /// means a length of 0.001, while Eps * Eps means a length of 0.000001.
    /// </summary>
    private const float Eps = 1e-6f;

    // ----- helpers -----

    private static Vector3 ToLocal(in WorldShape box, Vector3 p) => Vector3.Transform(p - box.Center, Quaternion.Conjugate(box.Rotation));

    /// <summary>
    /// Rotates without subtracting the centre, because a direction has no position. The conjugate
    /// undoes the rotation only if the quaternion has unit length.
    /// </summary>
    private static Vector3 DirToLocal(in WorldShape box, Vector3 d) => Vector3.Transform(d, Quaternion.Conjugate(box.Rotation));

    private static Vector3 DirToWorld(in WorldShape box, Vector3 d) => Vector3.Transform(d, box.Rotation);

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>
    /// Projects the point onto the line and clamps the parameter to the segment. With a = (0,0,0),
    /// b = (4,0,0) and p = (6,1,0), t is 24 / 16 = 1.5, clamped to 1, which gives b. A segment of
    /// nearly no length returns a, avoiding a division by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < Eps * Eps) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 0.001 count as points, so a sphere, whose ends coincide, can
        // go through the same routine as a capsule without dividing by zero.
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // The denominator is a * e times the squared sine of the angle between the
                // segments, so the limit is relative and does not depend on their lengths. Nearly
                // parallel segments have no single best pair; s = 0 is taken and t then follows
                // from it.
                s = denom > Eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This t is best for the chosen s but may leave the second segment. It is then
                // clamped, and s must be solved again for that end. For (0,0,0)-(2,0,0) against
                // (3,1,0)-(3,3,0), s clamps from 1.5 to 1 and t is -0.5, so t becomes 0 and s
                // stays 1: the points are (2,0,0) and (3,1,0).
                t = (b * s + f) / e;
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
    }

    /// <summary>
    /// Squared distance from a segment (box-local) to the box of half size <paramref name="h"/> centred at the
    /// origin, and the segment parameter where it is smallest. The squared distance is piecewise quadratic in the
    /// parameter, with pieces split where the segment crosses a face plane, so each piece is solved exactly.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 b, Vector3 h, out float bestT)
    {
        var d = b - a;
        // Eight slots are exactly enough: the two ends plus at most two face crossings on each of
        // three axes.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        ts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = Get(d, i);
            // A segment nearly parallel to this pair of faces gets no split, since dividing by di
            // would be unstable. The midpoint test below still decides which side it is on.
            if (MathF.Abs(di) < Eps) continue;
            float ai = Get(a, i), hi = Get(h, i);
            float t1 = (-hi - ai) / di, t2 = (hi - ai) / di;
            if (t1 > 0f && t1 < 1f) ts[n++] = t1;
            if (t2 > 0f && t2 < 1f) ts[n++] = t2;
        }
        // Insertion sort, so that neighbouring entries bound pieces in which no face plane is
        // crossed.
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v) { ts[j + 1] = ts[j]; j--; }
            ts[j + 1] = v;
        }

        float best = DistSqAt(a, d, h, 0f);
        bestT = 0f;
        for (int k = 0; k + 1 < n; k++)
        {
            float t0 = ts[k], t1 = ts[k + 1];
            if (t1 - t0 < 1e-9f) continue;
            // Within a piece the set of faces the segment lies beyond cannot change, so the
            // midpoint can stand for all of it. Axes on which it is between the faces add no
            // distance and are skipped.
            float tm = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float ai = Get(a, i), di = Get(d, i), hi = Get(h, i);
                float x = ai + di * tm;
                float bound;
                if (x > hi) bound = hi;
                else if (x < -hi) bound = -hi;
                else continue;
                qa += di * di;
                qb += 2f * (ai - bound) * di;
            }
            // The piece's squared distance is qa * t² + qb * t plus a constant, lowest at -qb / (2
            // * qa). For (-3,2,0) to (3,2,0) and h = (1,1,1), the first piece runs from 0 to 1/3
            // with qa = 36 and qb = -24, giving t = 1/3 and a squared distance of 1. If qa is
            // almost zero the distance is flat, and the start of the piece will do.
            float t = qa > Eps ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float v = DistSqAt(a, d, h, t);
            // The strict comparison keeps the earlier parameter on a tie, so a segment running
            // along a face reports where the closest stretch begins, not its middle.
            if (v < best) { best = v; bestT = t; }
        }
        float end = DistSqAt(a, d, h, 1f);
        if (end < best) { best = end; bestT = 1f; }
        return best;
    }

    private static float DistSqAt(Vector3 a, Vector3 d, Vector3 h, float t)
    {
        var p = a + d * t;
        var c = Vector3.Clamp(p, -h, h);
        return Vector3.DistanceSquared(p, c);
    }

    // ----- overlap -----

    /// <summary>True when the shapes overlap or come within <paramref name="tolerance"/> of each other.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b, float tolerance)
    {
        if (a.IsRound && b.IsRound)
        {
            ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            float r = a.Radius + b.Radius + tolerance;
            return Vector3.DistanceSquared(c1, c2) <= r * r;
        }
        // The reach passed in only serves the early rejection; the distance returned is from the
        // core segment to the box, so the radius is accounted for in this comparison. Exact
        // touching counts as overlap.
        if (a.IsRound) return RoundBoxDistanceSq(a, b, a.Radius + tolerance) <= Square(a.Radius + tolerance);
        if (b.IsRound) return RoundBoxDistanceSq(b, a, b.Radius + tolerance) <= Square(b.Radius + tolerance);
        return BoxBox(a, b, tolerance);
    }

    private static float Square(float v) => v * v;

    private static float RoundBoxDistanceSq(in WorldShape round, in WorldShape box, float reach)
    {
        var a = ToLocal(box, round.P0);
        var b = ToLocal(box, round.P1);
        // Most pairs the broad phase hands over are apart on some box axis by more than the reach.
        var h = box.HalfExtents + new Vector3(reach);
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        // Infinity fails the caller's comparison, so it means "too far" without the exact distance
        // being worked out.
        if (lo.X > h.X || lo.Y > h.Y || lo.Z > h.Z || hi.X < -h.X || hi.Y < -h.Y || hi.Z < -h.Z) return float.PositiveInfinity;
        // A core that is a single point needs one clamp instead of the piecewise search.
        if (a == b)
        {
            var c = Vector3.Clamp(a, -box.HalfExtents, box.HalfExtents);
            return Vector3.DistanceSquared(a, c);
        }
        return SegmentBoxDistanceSq(a, b, box.HalfExtents, out _);
    }

    /// <summary>Separating-axis test of two oriented boxes, the first grown by the tolerance.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, float tolerance)
    {
        Span<Vector3> au = stackalloc Vector3[3];
        Span<Vector3> bu = stackalloc Vector3[3];
        for (int i = 0; i < 3; i++)
        {
            au[i] = Vector3.Transform(Axis(i), a.Rotation);
            bu[i] = Vector3.Transform(Axis(i), b.Rotation);
        }
        var ea = a.HalfExtents + new Vector3(tolerance);
        var eb = b.HalfExtents;
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // The small addition matters when edges of the two boxes are parallel: their cross
                // product is then almost zero, and rounding noise on that axis could otherwise
                // pass for a gap.
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-5f;
            }
        // The offset between the centres is expressed along a's axes, so the tests below need only
        // the table of dot products r, with a's axis as the row and b's axis as the column.
        var tw = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(tw, au[0]), Vector3.Dot(tw, au[1]), Vector3.Dot(tw, au[2]));
        // Face axes of a. The boxes are apart if the centre offset exceeds the sum of their half
        // widths on the axis: for aligned boxes with half extents of 1 and centres 2.5 apart on X,
        // 2.5 exceeds about 2. One separating axis settles the answer.
        for (int i = 0; i < 3; i++)
        {
            float ra = Get(ea, i);
            float rb = eb.X * ar[i * 3] + eb.Y * ar[i * 3 + 1] + eb.Z * ar[i * 3 + 2];
            if (MathF.Abs(Get(t, i)) > ra + rb) return false;
        }
        // Face axes of b, with the centre offset projected from a's frame through column j.
        for (int j = 0; j < 3; j++)
        {
            float ra = ea.X * ar[j] + ea.Y * ar[3 + j] + ea.Z * ar[6 + j];
            float rb = Get(eb, j);
            float tj = t.X * r[j] + t.Y * r[3 + j] + t.Z * r[6 + j];
            if (MathF.Abs(tj) > ra + rb) return false;
        }
        // The nine cross products of an edge direction from each box, which catch boxes that are
        // apart edge to edge although no face axis separates them. The axes are not normalised,
        // but both sides of the comparison scale by the same length, so the result holds.
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = Get(ea, i1) * ar[i2 * 3 + j] + Get(ea, i2) * ar[i1 * 3 + j];
                float rb = Get(eb, j1) * ar[i * 3 + j2] + Get(eb, j2) * ar[i * 3 + j1];
                float tv = Get(t, i2) * r[i1 * 3 + j] - Get(t, i1) * r[i2 * 3 + j];
                if (MathF.Abs(tv) > ra + rb) return false;
            }
        }
        return true;
    }

    // ----- penetration (a round mover against any obstacle) -----

    /// <summary>
    /// How far, and along which unit normal, a round shape must move to stop overlapping an obstacle. False when
    /// they do not overlap.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape obstacle, out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        if (obstacle.IsRound)
        {
            ClosestSegmentSegment(mover.P0, mover.P1, obstacle.P0, obstacle.P1, out var c1, out var c2);
            var diff = c1 - c2;
            float d2 = diff.LengthSquared();
            float rs = mover.Radius + obstacle.Radius;
            if (d2 >= rs * rs) return false;
            float d = MathF.Sqrt(d2);
            // The normal points from the obstacle to the mover. When the cores meet there is no
            // such direction, so the horizontal offset between the centres is used, and straight
            // up if that vanishes too.
            if (d > Eps) normal = diff / d;
            else
            {
                var flat = mover.Center - obstacle.Center;
                flat.Y = 0f;
                normal = flat.LengthSquared() > Eps * Eps ? Vector3.Normalize(flat) : Vector3.UnitY;
            }
            depth = rs - d;
            return depth > 0f;
        }

        var a = ToLocal(obstacle, mover.P0);
        var b = ToLocal(obstacle, mover.P1);
        var h = obstacle.HalfExtents;
        float r = mover.Radius;
        float dist2 = SegmentBoxDistanceSq(a, b, h, out float t);
        // Above this limit the core lies outside the box, and the offset from the closest box
        // point is long enough to give a reliable normal. Otherwise the face search below takes
        // over.
        if (dist2 > 1e-10f)
        {
            if (dist2 >= r * r) return false;
            var q = a + (b - a) * t;
            var cp = Vector3.Clamp(q, -h, h);
            float dist = MathF.Sqrt(dist2);
            normal = DirToWorld(obstacle, (q - cp) / dist);
            depth = r - dist;
            return true;
        }

        // The core of the mover is inside the box: push out through the face that needs the least travel.
        float best = float.PositiveInfinity;
        var bestLocal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(Get(a, i), Get(b, i));
            float hi = MathF.Max(Get(a, i), Get(b, i));
            float hh = Get(h, i);
            // Travel that takes the whole core segment, plus the radius, past the positive face;
            // down is the same for the negative face. With hh = 1, r = 0.5 and both ends at 0.8,
            // up is 0.7 and down is 2.3. Ties keep the candidate tried first: X before Y before Z,
            // positive before negative.
            float up = hh + r - lo;
            float down = hi + hh + r;
            if (up < best) { best = up; bestLocal = Axis(i); }
            if (down < best) { best = down; bestLocal = -Axis(i); }
        }
        normal = DirToWorld(obstacle, bestLocal);
        depth = best;
        return true;
    }

    // ----- closest points -----

    public static Vector3 ClosestPoint(in WorldShape shape, Vector3 point)
    {
        // A point already within the shape comes back as itself, apart from rounding in the box
        // case.
        if (shape.Kind == ShapeKind.Box)
        {
            var local = Vector3.Clamp(ToLocal(shape, point), -shape.HalfExtents, shape.HalfExtents);
            return shape.Center + DirToWorld(shape, local);
        }
        var c = ClosestOnSegment(point, shape.P0, shape.P1);
        var dir = point - c;
        float len = dir.Length();
        // The comparison also guards the division: a point exactly on the core has len 0 and is
        // returned before dir / len is evaluated.
        return len <= shape.Radius ? point : c + dir / len * shape.Radius;
    }

    /// <summary>
    /// For shapes that touch or nearly touch: a point on each one's surface where they meet, and the unit normal
    /// pointing from <paramref name="b"/> toward <paramref name="a"/>.
    /// </summary>
    public static void ContactPoints(in WorldShape a, in WorldShape b, out Vector3 onA, out Vector3 onB, out Vector3 normal)
    {
        if (a.IsRound && b.IsRound)
        {
            ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var c1, out var c2);
            normal = SafeNormal(c1 - c2, a.Center - b.Center);
            // The normal points toward a, so a's surface point is reached by going back against it
            // and b's by going along it.
            onA = c1 - normal * a.Radius;
            onB = c2 + normal * b.Radius;
            return;
        }
        if (a.IsRound)
        {
            RoundBoxContact(a, b, out onB, out normal, out var core);
            onA = core - normal * a.Radius;
            return;
        }
        if (b.IsRound)
        {
            RoundBoxContact(b, a, out onA, out var towardB, out var core);
            // The helper's normal runs from the box to the round shape, here from a to b, so it is
            // negated to keep the promised direction from b toward a.
            normal = -towardB;
            onB = core + normal * b.Radius;
            return;
        }
        // Two boxes share one estimated point, the middle of the region common to their world
        // bounds, and the normal follows the line between centres. If the bounds span 0 to 2 and 1
        // to 4 on X, the point has X = 1.5. It need not lie on either surface.
        var min = Vector3.Max(a.Bounds.Min, b.Bounds.Min);
        var max = Vector3.Min(a.Bounds.Max, b.Bounds.Max);
        onA = onB = (min + max) * 0.5f;
        normal = SafeNormal(a.Center - b.Center, Vector3.UnitY);
    }

    private static void RoundBoxContact(in WorldShape round, in WorldShape box, out Vector3 pointOnBox, out Vector3 normalToRound, out Vector3 core)
    {
        var a = ToLocal(box, round.P0);
        var b = ToLocal(box, round.P1);
        SegmentBoxDistanceSq(a, b, box.HalfExtents, out float t);
        // The parameter found in box space also holds in world space, because rotation and
        // translation keep proportions along the segment.
        core = round.P0 + (round.P1 - round.P0) * t;
        var q = a + (b - a) * t;
        var cp = Vector3.Clamp(q, -box.HalfExtents, box.HalfExtents);
        pointOnBox = box.Center + DirToWorld(box, cp);
        var local = q - cp;
        // A core point inside the box is its own closest point and offers no direction, so
        // Penetration supplies the normal of the face with the least travel. The point on the box
        // is then the core point itself.
        if (local.LengthSquared() > Eps * Eps) normalToRound = DirToWorld(box, Vector3.Normalize(local));
        else
        {
            Penetration(round, box, out normalToRound, out _);
            if (normalToRound == Vector3.Zero) normalToRound = Vector3.UnitY;
        }
    }

    /// <summary>
    /// Normalising a zero vector would give NaN, so each candidate is checked for length first and
    /// straight up is the last resort.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        if (v.LengthSquared() > Eps * Eps) return Vector3.Normalize(v);
        if (fallback.LengthSquared() > Eps * Eps) return Vector3.Normalize(fallback);
        return Vector3.UnitY;
    }

    // ----- casts -----

    /// <summary>
    /// The first point along a unit-direction ray at which it enters the shape, within <paramref name="maxT"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 dir, float maxT, out float t, out Vector3 normal)
    {
        // The direction must have unit length: the sphere test leaves out the squared-length
        // factor, and t is compared with maxT as a distance.
        if (shape.Kind == ShapeKind.Box) return RayBox(shape, origin, dir, maxT, shape.HalfExtents, out t, out normal);
        return RayCapsule(origin, dir, shape.P0, shape.P1, shape.Radius, maxT, out t, out normal);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along the ray: the same as a ray against the shape grown by the
    /// radius. <paramref name="normal"/> is the surface normal at the contact.
    /// </summary>
    public static bool SphereCast(in WorldShape shape, Vector3 origin, Vector3 dir, float radius, float maxT, out float t, out Vector3 normal)
    {
        // Growing a sphere or capsule by the swept radius yields another of the same kind, so the
        // ray test is reused as it is. A grown box has rounded edges and corners and needs its own
        // routine.
        if (shape.IsRound) return RayCapsule(origin, dir, shape.P0, shape.P1, shape.Radius + radius, maxT, out t, out normal);
        return RayRoundedBox(shape, origin, dir, radius, maxT, out t, out normal);
    }

    /// <summary>
    /// Solves t² + 2bt + cc = 0 and takes the smaller root, the entry point. From 5 units away and
    /// aimed at the centre of a unit sphere, b = -5 and cc = 24, so t = 5 - 1 = 4. A start outside
    /// that heads away is rejected early; a start inside gives a negative root and also fails.
    /// </summary>
    private static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = o - c;
        float b = Vector3.Dot(m, d);
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        // Starting inside or on the surface is no hit. It is checked against the whole capsule,
        // because a start inside one part could still find an entry into another.
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, a, b)) <= r * r) return false;
        float best = float.PositiveInfinity;
        if (RaySphere(o, d, a, r, out float ts) && ts < best)
        {
            best = ts;
            normal = (o + d * ts - a) / r;
        }
        if (RaySphere(o, d, b, r, out ts) && ts < best)
        {
            best = ts;
            normal = (o + d * ts - b) / r;
        }
        var axis = b - a;
        float len = axis.Length();
        if (len > Eps)
        {
            var u = axis / len;
            var m = o - a;
            // Removing the component along the axis turns the infinite cylinder into a circle seen
            // end on. A ray running along the axis leaves almost nothing in dp and can enter only
            // through the end spheres.
            var dp = d - u * Vector3.Dot(d, u);
            var mp = m - u * Vector3.Dot(m, u);
            float qa = Vector3.Dot(dp, dp);
            if (qa > Eps)
            {
                float qb = 2f * Vector3.Dot(mp, dp);
                float qc = Vector3.Dot(mp, mp) - r * r;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    // For the capsule (0,0,0)-(0,2,0) of radius 0.5 and a ray from (-3,1,0) along
                    // +X, qa = 1, qb = -6 and qc = 8.75, so tc = (6 - 1) / 2 = 2.5 with normal -X.
                    float tc = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    if (tc >= 0f && tc < best)
                    {
                        float s = Vector3.Dot(m + d * tc, u);
                        // The cylinder is endless, so a hit counts only between the two ends;
                        // beyond them the end spheres already gave the answer.
                        if (s >= 0f && s <= len)
                        {
                            best = tc;
                            normal = (o + d * tc - (a + u * s)) / r;
                        }
                    }
                }
            }
        }
        if (float.IsPositiveInfinity(best) || !(best <= maxT)) return false;
        t = best;
        return true;
    }

    private static bool RayBox(in WorldShape box, Vector3 origin, Vector3 dir, float maxT, Vector3 h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var o = ToLocal(box, origin);
        var d = DirToLocal(box, dir);
        // A hit beyond maxT returns false but leaves its distance in t, so t should be read only
        // on success.
        if (!RayLocalBox(o, d, h, out t, out var localNormal) || t > maxT) return false;
        normal = DirToWorld(box, localNormal);
        return true;
    }

    /// <summary>
    /// Intersects the ray's intervals between each pair of faces: tmin is the latest entry, tmax
    /// the earliest exit, and the ray misses once entry comes after exit. From (-3,0.5,0) along +X
    /// with h = (1,1,1), X gives 2 to 4 and the other axes only check that the ray lies between
    /// their faces, so t = 2.
    /// </summary>
    private static bool RayLocalBox(Vector3 o, Vector3 d, Vector3 h, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), hi = Get(h, i);
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray parallel to these faces never crosses them, so it either stays between
                // them throughout or misses the box.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                // The normal faces against the travel: moving toward positive, the ray enters
                // through the negative face.
                sign = di > 0f ? -1f : 1f;
            }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        // A negative entry means that the ray starts inside the box or that the box lies behind
        // it. No axis is set when the direction is zero.
        if (axis < 0 || tmin < 0f) return false;
        t = tmin;
        normal = Axis(axis) * sign;
        return true;
    }

    /// <summary>Ray against a box grown by a sphere: the three face-grown boxes and the twelve edge capsules.</summary>
    private static bool RayRoundedBox(in WorldShape box, Vector3 origin, Vector3 dir, float r, float maxT, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.Zero;
        var o = ToLocal(box, origin);
        var d = DirToLocal(box, dir);
        var h = box.HalfExtents;
        var outside = o - Vector3.Clamp(o, -h, h);
        // A start within r of the box is already inside the grown shape. Ruling it out here lets
        // the pieces below be tested separately, since the start then lies outside all of them.
        if (outside.LengthSquared() <= r * r) return false;
        float best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            // Each box is grown along a single axis, which places its two faces on that axis at
            // the grown surface without filling in the rounded edges.
            if (RayLocalBox(o, d, h + Axis(i) * r, out float ti, out var ni) && ti < best)
            {
                best = ti;
                bestNormal = ni;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            int j = (i + 1) % 3, k = (i + 2) % 3;
            for (int sj = -1; sj <= 1; sj += 2)
                for (int sk = -1; sk <= 1; sk += 2)
                {
                    // For edges running along axis i, the two signs pick one of the four corners
                    // in the other two axes. The end spheres of these capsules also form the
                    // rounded corners of the grown box.
                    var off = Axis(j) * (Get(h, j) * sj) + Axis(k) * (Get(h, k) * sk);
                    var e0 = off - Axis(i) * Get(h, i);
                    var e1 = off + Axis(i) * Get(h, i);
                    // Passing best as the limit discards any capsule reached later than the
                    // closest hit so far.
                    if (RayCapsule(o, d, e0, e1, r, best, out float te, out var ne) && te < best)
                    {
                        best = te;
                        bestNormal = ne;
                    }
                }
        }
        if (float.IsPositiveInfinity(best) || !(best <= maxT)) return false;
        t = best;
        normal = DirToWorld(box, bestNormal);
        return true;
    }
}
