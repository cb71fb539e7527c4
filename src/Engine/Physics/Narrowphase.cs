/*
 * Finds where two shapes touch and appends contact points, each with a normal from the first shape
 * to the second, for a solver to use. Collide picks a routine by the pair of kinds; routines exist
 * for one order only, so the reverse order runs with the shapes swapped and its normals are then
 * flipped. Spheres and capsules share the "round" routines, a capsule being a segment with a
 * radius. The caller owns the list, and contacts already in it are left untouched.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Contact points between pairs of shapes. A contact may report a small gap (negative depth) within the margin,
/// so the solver can stop a fast body at the surface instead of letting it pass through.
/// </summary>
internal static partial class Narrowphase
{
    public static void Collide(in ShapeData a, in ShapeData b, float margin, List<ContactPoint> output)
    {
        // Marks where this pair's contacts begin, so that flipping does not turn those of earlier
        // pairs.
        var start = output.Count;
        switch (a.Kind, b.Kind)
        {
            case (ShapeKind.Plane, ShapeKind.Plane):
                return;
            case (ShapeKind.Plane, ShapeKind.Box):
                PlaneBox(a, b, margin, output);
                return;
            case (ShapeKind.Plane, _):
                PlaneRound(a, b, margin, output);
                return;
            case (_, ShapeKind.Plane):
                // With the plane first, the second call lands in one of the cases above, so this
                // recurses only once.
                Collide(b, a, margin, output);
                Flip(output, start);
                return;
            case (ShapeKind.Box, ShapeKind.Box):
                // Takes no margin: box pairs report corners that touch or overlap, never a gap.
                BoxBox(a, b, output);
                return;
            case (ShapeKind.Box, _):
                BoxRound(a, b, margin, output);
                return;
            case (_, ShapeKind.Box):
                BoxRound(b, a, margin, output);
                Flip(output, start);
                return;
            default:
                RoundRound(a, b, margin, output);
                return;
        }
    }

    private static void Flip(List<ContactPoint> output, int start)
    {
        for (var i = start; i < output.Count; i++)
        {
            var c = output[i];
            output[i] = c with { Normal = -c.Normal };
        }
    }

    /// <summary>
    /// The lowest part of a capsule is at one of its ends, so testing both is enough, and one lying
    /// flat gets two contacts to rest on.
    /// </summary>
    private static void PlaneRound(in ShapeData plane, in ShapeData round, float margin, List<ContactPoint> output)
    {
        AddPlanePoint(plane, round.A, round.Radius, margin, output);
        if (round.Kind == ShapeKind.Capsule)
        {
            AddPlanePoint(plane, round.B, round.Radius, margin, output);
        }
    }

    private static void AddPlanePoint(in ShapeData plane, Vector3 p, float radius, float margin, List<ContactPoint> output)
    {
        var depth = radius - (Vector3.Dot(plane.Normal, p) - plane.Offset);
        if (depth > -margin)
        {
            // The point sits halfway between the plane and the round's deepest point. With radius
            // 0.5 and the centre 0.4 above the plane, depth is 0.1 and the point lies 0.45 below
            // the centre.
            output.Add(new ContactPoint(p - plane.Normal * (radius - depth * 0.5f), plane.Normal, depth));
        }
    }

    private static void PlaneBox(in ShapeData plane, in ShapeData box, float margin, List<ContactPoint> output)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        Corners(box, corners);
        foreach (var c in corners)
        {
            // Depth is positive below the plane. A box resting flat yields its four lower corners,
            // and one wholly below yields all eight.
            var depth = plane.Offset - Vector3.Dot(plane.Normal, c);
            if (depth > -margin)
            {
                output.Add(new ContactPoint(c + plane.Normal * (depth * 0.5f), plane.Normal, depth));
            }
        }
    }

    private static void RoundRound(in ShapeData a, in ShapeData b, float margin, List<ContactPoint> output)
    {
        var da = a.B - a.A;
        var db = b.B - b.A;
        var la = da.Length();
        var lb = db.Length();
        // A cosine above 0.985 means within about 10 degrees of parallel, and Abs accepts segments
        // that run opposite ways. The length checks come first because a sphere has no direction
        // to divide out.
        if (la > 1e-4f && lb > 1e-4f && MathF.Abs(Vector3.Dot(da / la, db / lb)) > 0.985f)
        {
            // Side by side: touch along the shared stretch at both of its ends, so stacked logs lie still.
            var axis = da / la;
            var t0 = Vector3.Dot(b.A - a.A, axis);
            var t1 = Vector3.Dot(b.B - a.A, axis);
            // Both ends of b are measured along a and clamped to it. If a is 4 long and b covers 3
            // to 7, the shared stretch is 3 to 4.
            var lo = Math.Clamp(MathF.Min(t0, t1), 0f, la);
            var hi = Math.Clamp(MathF.Max(t0, t1), 0f, la);
            // With almost no shared stretch the two contacts would nearly coincide, so the single
            // closest pair below is used instead.
            if (hi - lo > 0.05f * MathF.Min(la, lb))
            {
                AddRoundPair(a.A + axis * lo, ClosestOnSegment(b.A, b.B, a.A + axis * lo), a.Radius, b.Radius, margin, output);
                AddRoundPair(a.A + axis * hi, ClosestOnSegment(b.A, b.B, a.A + axis * hi), a.Radius, b.Radius, margin, output);
                return;
            }
        }

        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
        AddRoundPair(p, q, a.Radius, b.Radius, margin, output);
    }

    /// <summary>
    /// Treats p and q as the centres of two spheres and puts the contact in the middle of their
    /// overlap or gap. Radii of 0.5 at distance 0.9 give depth 0.1 and a point 0.45 from p.
    /// </summary>
    private static void AddRoundPair(Vector3 p, Vector3 q, float ra, float rb, float margin, List<ContactPoint> output)
    {
        var d = q - p;
        var dist = d.Length();
        var depth = ra + rb - dist;
        if (depth <= -margin)
        {
            return;
        }

        // Coinciding centres give no direction, so up is used rather than dividing by zero.
        var n = dist > 1e-6f ? d / dist : Vector3.UnitY;
        output.Add(new ContactPoint(p + n * (ra - depth * 0.5f), n, depth));
    }

    private static void BoxRound(in ShapeData box, in ShapeData round, float margin, List<ContactPoint> output)
    {
        // The normal must run from box to round, so Collide flips the result when the round shape
        // came first.
        AddBoxSphere(box, round.A, round.Radius, margin, output);
        if (round.Kind != ShapeKind.Capsule)
        {
            return;
        }

        AddBoxSphere(box, round.B, round.Radius, margin, output);

        // The segment's closest point to the box, found by walking between the two shapes a few times.
        var s = ClosestOnSegment(round.A, round.B, box.Center);
        // Each pass goes to the nearest point on the box and back to the segment, closing in on
        // the closest pair. Four passes give an approximation at a fixed cost.
        for (var i = 0; i < 4; i++)
        {
            s = ClosestOnSegment(round.A, round.B, ClosestOnBox(box, s));
        }

        var spacing = round.Radius * 0.5f;
        // This contact matters when a capsule lies across a box with both ends past its edges.
        // Within half a radius of an end it would nearly repeat that end's contact.
        if (Vector3.Distance(s, round.A) > spacing && Vector3.Distance(s, round.B) > spacing)
        {
            AddBoxSphere(box, s, round.Radius, margin, output);
        }
    }

    private static void AddBoxSphere(in ShapeData box, Vector3 c, float radius, float margin, List<ContactPoint> output)
    {
        var inv = Quaternion.Inverse(box.Rotation);
        var local = Vector3.Transform(c - box.Center, inv);
        var h = box.HalfExtents;
        var inside = MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
        // With the centre inside there is no outward direction to measure, so the sphere leaves
        // through the nearest face. At local x 0.8 with half extent 1 and radius 0.5, if that face
        // is nearest, depth is 0.2 + 0.5 = 0.7.
        if (inside)
        {
            var px = h.X - MathF.Abs(local.X);
            var py = h.Y - MathF.Abs(local.Y);
            var pz = h.Z - MathF.Abs(local.Z);
            Vector3 axis;
            float pen;
            if (px <= py && px <= pz)
            {
                // Sign returns 0 at the exact middle, which would make a zero normal, so the
                // positive face is chosen there.
                axis = new Vector3(MathF.Sign(local.X) is 0 ? 1 : MathF.Sign(local.X), 0, 0);
                pen = px;
            }
            else if (py <= pz)
            {
                axis = new Vector3(0, MathF.Sign(local.Y) is 0 ? 1 : MathF.Sign(local.Y), 0);
                pen = py;
            }
            else
            {
                axis = new Vector3(0, 0, MathF.Sign(local.Z) is 0 ? 1 : MathF.Sign(local.Z));
                pen = pz;
            }

            var n = Vector3.Transform(axis, box.Rotation);
            output.Add(new ContactPoint(c, n, pen + radius));
            return;
        }

        var q = ClosestOnBox(box, c);
        var d = c - q;
        var dist = d.Length();
        var depth = radius - dist;
        // The distance check keeps the division below away from zero.
        if (depth > -margin && dist > 1e-7f)
        {
            output.Add(new ContactPoint(q, d / dist, depth));
        }
    }

    private static void BoxBox(in ShapeData a, in ShapeData b, List<ContactPoint> output)
    {
        var start = output.Count;
        // Each box's corners are tested against the other; the sign tells which shape the corners
        // belong to, so both passes give normals from a to b.
        CornersInside(a, b, 1f, output);
        CornersInside(b, a, -1f, output);
        if (output.Count - start <= 4)
        {
            return;
        }

        // Keep the four deepest corners: enough for a box resting on a face.
        var extra = output.GetRange(start, output.Count - start);
        // Sorts a copy of this pair's contacts, deepest first, and then puts only the first four
        // back in their place.
        extra.Sort((x, y) => y.Depth.CompareTo(x.Depth));
        output.RemoveRange(start, output.Count - start);
        output.AddRange(extra.Take(4));
    }

    /// <summary>Corners of one box inside another, pushed out through the nearest face.</summary>
    private static void CornersInside(in ShapeData corners, in ShapeData box, float sign, List<ContactPoint> output)
    {
        Span<Vector3> points = stackalloc Vector3[8];
        Corners(corners, points);
        var inv = Quaternion.Inverse(box.Rotation);
        var h = box.HalfExtents;
        foreach (var c in points)
        {
            var local = Vector3.Transform(c - box.Center, inv);
            var px = h.X - MathF.Abs(local.X);
            var py = h.Y - MathF.Abs(local.Y);
            var pz = h.Z - MathF.Abs(local.Z);
            // A negative distance to any face means the corner is outside; zero, exactly on a
            // face, still counts as a contact.
            if (px < 0 || py < 0 || pz < 0)
            {
                continue;
            }

            Vector3 axis;
            float pen;
            // The face with the least distance gives the shortest way out. Ties go to X, then Y.
            if (px <= py && px <= pz)
            {
                axis = new Vector3(local.X >= 0 ? 1 : -1, 0, 0);
                pen = px;
            }
            else if (py <= pz)
            {
                axis = new Vector3(0, local.Y >= 0 ? 1 : -1, 0);
                pen = py;
            }
            else
            {
                axis = new Vector3(0, 0, local.Z >= 0 ? 1 : -1);
                pen = pz;
            }

            // The face normal points out of 'box'; sign turns it into the first-to-second direction.
            var n = Vector3.Transform(axis, box.Rotation);
            // With sign 1 the corners are the first shape's, so the second box's outward normal is
            // reversed; with -1 the box is the first shape and its normal is kept.
            output.Add(new ContactPoint(c, n * -sign, pen));
        }
    }

    /// <summary>
    /// Fills eight slots, so the span must hold at least that many. Bits 0, 1 and 2 of i choose the
    /// side on X, Y and Z: i = 5 gives +X, -Y, +Z.
    /// </summary>
    private static void Corners(in ShapeData box, Span<Vector3> corners)
    {
        var h = box.HalfExtents;
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            corners[i] = box.Center + Vector3.Transform(local, box.Rotation);
        }
    }
}
