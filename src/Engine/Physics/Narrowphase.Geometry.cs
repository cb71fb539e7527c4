/*
 * Answers closest-point and ray queries on single shapes, and supplies the segment and box helpers
 * that contact generation builds on. ClosestPoint and Raycast branch on the shape's kind, then
 * hand over to a routine for that geometry. Boxes are handled by turning the query into the box's
 * own axes and turning the result back. A capsule ray tries both end spheres and the side in turn,
 * all sharing one best distance and normal, so the nearest entry wins. Nothing is stored between
 * calls.
 */
using System.Numerics;

namespace Engine.Physics;

internal static partial class Narrowphase
{
    /// <summary>
    /// Projects p onto the line and clamps the fraction to 0..1, so points beyond an end give that
    /// end. A segment shorter than about a millionth of a unit counts as the point a, which avoids
    /// dividing by zero.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var d = b - a;
        var dd = d.LengthSquared();
        if (dd < 1e-12f)
        {
            return a;
        }

        return a + d * Math.Clamp(Vector3.Dot(p - a, d) / dd, 0f, 1f);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= 1e-12f)
        {
            // The first segment is a point, so only the place on the second is left to find.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Solves for the closest places on the two infinite lines. The denominator drops
                // to zero for parallel segments, where many pairs are equally close, so s starts
                // at 0 and t follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    // The clamped t no longer matches s, so s is solved again for that end of the
                    // second segment.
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
    /// Clamping in the box's axes moves an outside point to the surface and leaves an inside point
    /// where it is.
    /// </summary>
    public static Vector3 ClosestOnBox(in ShapeData box, Vector3 p)
    {
        var local = Vector3.Transform(p - box.Center, Quaternion.Inverse(box.Rotation));
        local = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return box.Center + Vector3.Transform(local, box.Rotation);
    }

    public static Vector3 ClosestPoint(in ShapeData shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Box:
                return ClosestOnBox(shape, p);
            case ShapeKind.Plane:
                var height = Vector3.Dot(shape.Normal, p) - shape.Offset;
                return height > 0 ? p - shape.Normal * height : p;
            default:
                // A sphere takes this path too, so its A and B must coincide. The division is
                // reached only when p lies farther out than the radius.
                var c = ClosestOnSegment(shape.A, shape.B, p);
                var d = p - c;
                var dist = d.Length();
                return dist <= shape.Radius ? p : c + d / dist * shape.Radius;
        }
    }

    /// <summary>First entry of a ray (unit direction) into a shape, at distance 0 .. maxDistance.</summary>
    public static bool Raycast(in ShapeData shape, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // Distance and normal mean something only when the result is true: a miss can leave
        // infinity, zero or a hit beyond maxDistance in them.
        distance = float.PositiveInfinity;
        normal = default;
        switch (shape.Kind)
        {
            case ShapeKind.Plane:
                var facing = Vector3.Dot(shape.Normal, dir);
                var height = Vector3.Dot(shape.Normal, origin) - shape.Offset;
                // Only a ray that starts on or above the plane and heads down into it hits. From
                // height 2 with facing -0.5 the distance is 4.
                if (facing >= -1e-7f || height < 0f)
                {
                    return false;
                }

                distance = -height / facing;
                normal = shape.Normal;
                break;
            case ShapeKind.Box:
                if (!RayBox(shape, origin, dir, out distance, out normal))
                {
                    return false;
                }

                break;
            default:
                RaySphere(shape.A, shape.Radius, origin, dir, ref distance, ref normal);
                if (shape.Kind == ShapeKind.Capsule)
                {
                    RaySphere(shape.B, shape.Radius, origin, dir, ref distance, ref normal);
                    RayCylinder(shape, origin, dir, ref distance, ref normal);
                }

                break;
        }

        return distance <= maxDistance && float.IsFinite(distance);
    }

    /// <summary>
    /// Solves the ray-sphere quadratic, whose leading factor is 1 because d has unit length. With
    /// the centre 5 ahead and radius 1, b = -5 and cc = 24, so disc = 1 and t = 4. A start inside
    /// gives no hit, and a farther hit leaves best and normal alone.
    /// </summary>
    private static void RaySphere(Vector3 c, float r, Vector3 o, Vector3 d, ref float best, ref Vector3 normal)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc > 0f && b > 0f)
        {
            return;
        }

        var disc = b * b - cc;
        if (disc < 0f || cc <= 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
            normal = Vector3.Normalize(o + d * t - c);
        }
    }

    /// <summary>
    /// Tests the side of the capsule between A and B. The quadratic is multiplied through by the
    /// squared axis length, so the axis need not be normalised.
    /// </summary>
    private static void RayCylinder(in ShapeData s, Vector3 o, Vector3 n, ref float best, ref Vector3 normal)
    {
        var d = s.B - s.A;
        var m = o - s.A;
        var dd = d.LengthSquared();
        var nd = Vector3.Dot(n, d);
        var md = Vector3.Dot(m, d);
        var a = dd - nd * nd;
        // A ray parallel to the axis never crosses the side; only the end spheres can stop it.
        if (a < 1e-9f)
        {
            return;
        }

        var b = dd * Vector3.Dot(m, n) - nd * md;
        var c = dd * m.LengthSquared() - md * md - s.Radius * s.Radius * dd;
        var disc = b * b - a * c;
        if (disc < 0f || c <= 0f && md >= 0f && md <= dd)
        {
            return;
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        var along = (md + t * nd) / dd;
        // An entry past either end belongs to a round cap, which the sphere tests cover.
        if (t < 0f || t >= best || along < 0f || along > 1f)
        {
            return;
        }

        best = t;
        var p = o + n * t;
        normal = Vector3.Normalize(p - (s.A + d * along));
    }

    /// <summary>
    /// Intersects the ray with the box's three pairs of faces: it is inside from the latest entry
    /// (tMin) to the earliest exit (tMax). On one axis with half extent 1, starting at -3 and
    /// heading +1, it enters at 2 and leaves at 4.
    /// </summary>
    private static bool RayBox(in ShapeData box, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inv = Quaternion.Inverse(box.Rotation);
        var lo = Vector3.Transform(o - box.Center, inv);
        var ld = Vector3.Transform(d, inv);
        var h = box.HalfExtents;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            // Parallel to these faces, the ray either stays between them for its whole length or
            // misses the box; dividing would be meaningless.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                // Entering from the positive side swaps the two distances, so the face hit has a
                // positive normal.
                s = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // A ray that starts inside the box does not hit it.
        if (axis < 0 || tMin < 0f)
        {
            // The same test drops a box behind the origin, whose entry distance is negative.
            return false;
        }

        distance = tMin;
        var local = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        normal = Vector3.Transform(local, box.Rotation);
        return true;
    }
}
