/*
 * Tests BezierData, a path of cubic segments kept in one point list as anchor, handle, handle,
 * anchor. Segments therefore start at every third index, and a path with n anchors has 3n - 2
 * points but only n rotations and n scales. Most tests start from DefaultPath, then query, walk or
 * edit it and check that the three lists still agree. Paths live on game objects, so the host is
 * opened before one is built.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using TechArtCore.BezierTool.Data;
using TechArtCore.Extensions.Math;

namespace Game.Tests.TechArt;

public sealed class BezierTests
{
    /// <summary>
    /// Yields seven points along Z with anchors at -1, 4 and 9, the numbers the expectations below
    /// are based on.
    /// </summary>
    private static BezierData DefaultPath()
    {
        var path = new GameObject("path").AddComponent<BezierData>();
        path.Reset();
        return path;
    }

    /// <summary>
    /// The last row passes t = 7, which is held at the segment's end and gives 9.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, -1f)]
    [InlineData(0, 1f, 4f)]
    [InlineData(3, 0.5f, 6.5f)]
    [InlineData(3, 7f, 9f)]
    public void Positions_along_the_default_path(int from, float t, float z)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        Assert.Equal(new Vector3(0, 0, z), DefaultPath().BezierTransform.GetPosition(from, t));
    }

    [Fact]
    public void Nearest_sample_stops_below_one_and_tangents_are_unit_length()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var p = DefaultPath();
        // The target at z = 50 lies far past the end at 4, so the last sample wins. The returned t
        // stays near 0.99 because sampling stops short of 1, and for the same reason the distance
        // is slightly more than 50 - 4 = 46.
        var t = BezierCurve.CubeInverse(new(0, 0, -1), new(0, 0, 1), new(0, 0, 2), new(0, 0, 4), new(0, 0, 50), out var dist);
        Assert.InRange(t, 0.985f, 0.995f);
        Assert.True(dist > 46);
        Assert.Equal(1f, p.BezierTransform.GetTangent(0, new Vector3(0.3f, 0, 1)).Length(), 4);
        // Index 9 is past the last segment, which starts at 3, so the rotation at the path's end
        // is returned whatever t is.
        Assert.Equal(p.BezierTransform.GetPathRotation(3, 1f), p.BezierTransform.GetPathRotation(9, 0.2f));
    }

    [Fact]
    public void Walking_the_path_visits_each_segment_after_its_start()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var p = DefaultPath();
        var visits = new List<(int From, Vector3 Position)>();
        // A step of 0.25 reports t = 0.25, 0.5, 0.75 and 1 in each segment, four visits apiece.
        // The start is left out, so the shared anchor at z = 4 is reported once, as visit 3. A
        // step of zero could never advance and is refused.
        p.MoveThrough(0.25f, (from, pos, _, scale) =>
        {
            visits.Add((from, pos));
            Assert.Equal(Vector3.One, scale);
        });

        Assert.Equal([0, 0, 0, 0, 3, 3, 3, 3], visits.Select(v => v.From));
        Assert.Equal(new Vector3(0, 0, 4), visits[3].Position);
        Assert.Equal(new Vector3(0, 0, 9), visits[7].Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => p.MoveThrough(0, (_, _, _, _) => { }));
    }

    [Fact]
    public void Adding_an_anchor_splits_the_segment_and_raises_the_change()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var p = DefaultPath();
        // Unequal scales make the interpolation visible: the anchor added halfway between 1 and 3
        // gets 2. Subscribing after this call keeps the change count to AddControlPoint alone.
        p.SetPath(p.Points, p.Rotations, [Vector3.One, new Vector3(3), Vector3.One]);
        var changes = 0;
        p.SubscribeOnChanges(() => changes++);

        p.AddControlPoint(0, new Vector3(0, 0, 1.5f));

        Assert.Equal(10, p.Points.Count);
        Assert.Equal(4, p.Rotations.Count);
        Assert.Equal(new Vector3(0, 0, 1.5f), p.Points[3], new Vector3Comparer(0.05f));
        Assert.Equal(new Vector3(2), p.Scales[1]);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Smoothing_a_middle_anchor_lines_its_handles_up_through_it()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var p = DefaultPath();
        // The handles around the middle anchor (2, 0, 3) start with a 45 degree kink, arriving
        // along (1, 0, 1) and leaving along (1, 0, 0). Its scale of 5 is also off, and smoothing
        // replaces it with the mean of its neighbours, (1 + 3) / 2 = 2.
        p.SetPath([new(0, 0, 0), new(0, 0, 1), new(1, 0, 2), new(2, 0, 3), new(3, 0, 3), new(4, 0, 3), new(5, 0, 3)],
            [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity], [Vector3.One, new Vector3(5), new Vector3(3)]);

        p.Butify(3);

        var anchor = p.Points[3];
        var before = Vector3.Normalize(anchor - p.Points[2]);
        var after = Vector3.Normalize(p.Points[4] - anchor);
        Assert.Equal(1f, Vector3.Dot(before, after), 4);
        Assert.Equal(new Vector3(2), p.Scales[1]);
    }

    /// <summary>
    /// The added anchor makes ten points with anchors at 0, 3, 6 and 9. Removing any of them, ends
    /// included, takes three points away.
    /// </summary>
    public static TheoryData<int, int> Removals => new() { { 3, 7 }, { 6, 7 }, { 0, 7 }, { 9, 7 } };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Removing_any_anchor_keeps_a_whole_chain(int index, int expectedPoints)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var p = DefaultPath();
        p.AddControlPoint(3, new Vector3(0, 0, 6.5f));
        var ends = (First: p.Points[0], Last: p.Points[^1]);

        p.RemoveControlPoint(index);

        Assert.Equal(expectedPoints, p.Points.Count);
        Assert.Equal(3, p.Rotations.Count);
        Assert.Equal(3, p.Scales.Count);
        Assert.Equal(index == 0 ? new Vector3(0, 0, 4) : ends.First, p.Points[0]);
        Assert.Equal(index == 9 ? new Vector3(0, 0, 6.5f) : ends.Last, p.Points[^1], new Vector3Comparer(0.05f));
        Assert.All(p.Points, v => Assert.True(float.IsFinite(v.Z)));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Equality within a tolerance is not transitive, so only a constant hash is sure to match
        /// for every pair that counts as equal.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
