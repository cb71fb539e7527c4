/*
 * Tests the transform tree: component lookups, re-parenting, world poses, version numbers and the
 * active state. World values depend on all ancestors and are kept between reads, so several tests
 * alternate reads with changes to catch values that were not refreshed. Expected poses are worked
 * out from the local values by walking the Parent links, independently of what the transforms
 * keep. Each test makes its own HeadlessHost first, because the objects it creates go into the
 * current runtime.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Lookups_skip_inactive_branches_unless_asked_to_include_them()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var active = new GameObject("active");
        var hidden = new GameObject("hidden");
        var underHidden = new GameObject("under hidden");
        active.Transform.SetParent(root.Transform);
        hidden.Transform.SetParent(root.Transform);
        underHidden.Transform.SetParent(hidden.Transform);
        var a = active.AddComponent<Marker>();
        var h = hidden.AddComponent<Marker>();
        var u = underHidden.AddComponent<Marker>();
        hidden.SetActive(false);

        Assert.Equal([a], root.GetComponentsInChildren<Marker>());
        Assert.Equal([a, h, u], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The search starts at the inactive object itself, so even its own marker is skipped.
        Assert.Null(hidden.GetComponentInChildren<Marker>());
        Assert.Same(h, hidden.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Equal([a], root.Scene.FindComponents<Marker>());
        Assert.Equal([a, h, u], root.Scene.FindComponents<Marker>(includeInactive: true));

        // An inactive object still answers for its own components, as the engine's GetComponent does.
        Assert.Same(u, underHidden.GetComponent<Marker>());
        // Takes effect at once, without a frame being stepped, so the next lookup must already
        // omit it.
        EngineObject.DestroyImmediate(a);
        Assert.Equal([h, u], root.GetComponentsInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void SetParent_keeps_the_world_pose_by_default_or_the_local_pose_when_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var kept = new GameObject("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(parent.Transform);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        // The parent's scale of 2 is cancelled by a local scale of 0.5, which keeps the world size
        // at 1.
        AssertNear(Vector3.One * 0.5f, kept.Transform.LocalScale);
        AssertNear(parent.Transform.InverseTransformPoint(new Vector3(1, 2, 3)), kept.Transform.LocalPosition);

        var local = new GameObject("local");
        local.Transform.Position = new Vector3(1, 0, 0);
        local.Transform.SetParent(parent.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        AssertNear(parent.Transform.TransformPoint(new Vector3(1, 0, 0)), local.Transform.Position);
        // Local (1, 0, 0) is scaled to (2, 0, 0), turned 90 degrees about Y to (0, 0, -2), then
        // moved by (10, 0, 0).
        AssertNear(new Vector3(10, 0, -2), local.Transform.Position);

        kept.Transform.SetParent(null);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        Assert.Contains(kept, kept.Scene.GetRootGameObjects());
        // The new parent is already a child of this transform, so accepting it would close a loop
        // and a walk up the parents would not end.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(local.Transform));
    }

    [Fact]
    public void A_grandchild_s_world_rotation_and_scale_follow_every_change_above_it()
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        var other = new GameObject("other").Transform;
        middle.SetParent(top, false);
        leaf.SetParent(middle, false);
        leaf.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        leaf.LocalScale = new Vector3(2f, 1f, 1f);
        other.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        other.LocalScale = new Vector3(1f, 5f, 1f);

        // Read first, so anything kept from an earlier read would show up stale after the changes.
        void Check()
        {
            var expectedRotation = Quaternion.Identity;
            var expectedScale = Vector3.One;
            // Walks from the leaf to the root, so each parent's rotation is applied after those
            // below it. Scale is the plain product per axis: once top is scaled to (3, 3, 0.5),
            // the leaf's own (2, 1, 1) gives (6, 3, 0.5).
            for (var t = leaf; t is not null; t = t.Parent)
            {
                expectedRotation = Quaternion.Normalize(Quaternion.Concatenate(expectedRotation, t.LocalRotation));
                expectedScale *= t.LocalScale;
            }

            // A quaternion and its negation are the same rotation, so the absolute dot product is
            // compared with 1.
            Assert.True(MathF.Abs(Quaternion.Dot(expectedRotation, leaf.Rotation)) > 0.99999f, $"{leaf.Rotation} should be {expectedRotation}");
            Assert.True(Vector3.Distance(expectedScale, leaf.LossyScale) < 1e-5f, $"{leaf.LossyScale} should be {expectedScale}");

            // The inverse is kept as well: it must follow every change above as the matrix does.
            foreach (var t in new[] { leaf, middle })
            {
                // A matrix times its inverse is the identity, so M11 must be 1 and M41, the x
                // translation, 0. An inverse left over from before a change would miss one of them
                // or fail the round trip of a point.
                var product = t.LocalToWorldMatrix * t.WorldToLocalMatrix;
                Assert.True(Vector3.Distance(Vector3.One, t.InverseTransformPoint(t.TransformPoint(Vector3.One))) < 1e-4f &&
                            Math.Abs(product.M11 - 1f) < 1e-4f && Math.Abs(product.M41) < 1e-4f, $"{t.Owner.Name}: stale inverse");
            }
        }

        Check();
        top.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        Check();
        top.LocalScale = new Vector3(3f, 3f, 0.5f);
        Check();
        middle.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        Check();
        middle.SetParent(other, false);
        Check();
        leaf.SetParent(top, true);
        Check();
        leaf.SetParent(null, true);
        Check();
    }

    [Fact]
    public void Parenting_under_an_inactive_object_disables_and_leaving_it_enables()
    {
        using var host = new HeadlessHost();
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var child = new GameObject("child");
        var marker = child.AddComponent<Marker>();
        child.Transform.SetParent(hidden.Transform);
        // Nothing was set on the child or the marker themselves; the inactive parent alone turns
        // the marker off, and leaving it turns the marker on again.
        Assert.False(marker.IsActiveAndEnabled);
        child.Transform.SetParent(null);
        Assert.True(marker.IsActiveAndEnabled);
    }

    [Fact]
    public void Version_changes_exactly_when_the_transform_or_an_ancestor_moved_since_it_was_last_read()
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        var aside = new GameObject("aside").Transform;
        middle.SetParent(top, false);
        leaf.SetParent(middle, false);
        // Holds the version last read for each transform, the baseline for the next comparison.
        var seen = new Dictionary<Transform, int>();

        // Reads every named transform and checks which of them changed since the last read.
        void Expect(string step, Transform[] read, params Transform[] changed)
        {
            foreach (var t in read)
            {
                var now = t.Version;
                // A transform that has not been read yet counts as unmoved, so the first read only
                // records baselines.
                var moved = seen.TryGetValue(t, out var before) && before != now;
                // Checks both directions: a listed transform must have a new version, and an
                // unlisted one must have kept its own.
                Assert.True(moved == changed.Contains(t), $"{step}: {t.Owner.Name} {(moved ? "changed" : "kept its version")}");
                seen[t] = now;
            }
        }

        Transform[] all = [top, middle, leaf, aside];
        Expect("first read", all);
        Expect("nothing moved", all);
        top.LocalPosition = Vector3.One;
        top.LocalPosition = Vector3.UnitX;
        // Two writes between reads need only give a different number. The siblingless aside shares
        // no ancestor with the others and must not change.
        Expect("top moved twice", all, top, middle, leaf);

        // Only the leaf is read here; the middle must still see the move when it is read later.
        middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        Expect("middle turned, leaf read", [leaf], leaf);
        top.LocalScale = new Vector3(2, 2, 2);
        // Middle's earlier turn and this scaling are both pending for it, and one read covers
        // them.
        Expect("top scaled", all, top, middle, leaf);

        // A world-pose read refreshes the matrices but must not swallow the move for a later Version read.
        top.LocalPosition = Vector3.UnitZ;
        _ = leaf.Position;
        top.LocalPosition = Vector3.UnitY;
        Expect("top moved around a pose read", all, top, middle, leaf);

        leaf.LocalPosition = Vector3.One;
        Expect("leaf moved", all, leaf);
        leaf.SetParent(aside, true);
        // The world pose stays the same here, yet the version must change because the leaf now
        // hangs from another parent. Neither the old nor the new parent counts as moved.
        Expect("leaf re-parented", all, leaf);
        aside.Position = new Vector3(5, 0, 0);
        top.Position = Vector3.Zero;
        Expect("new and old parent moved", all, top, middle, aside, leaf);
        AssertNear(new Vector3(5, 0, 0) + aside.TransformVector(leaf.LocalPosition), leaf.Position);

        // Writing the pose a transform already has moves nothing (standing agents do it every frame).
        aside.Position = aside.Position;
        aside.LocalRotation = aside.LocalRotation;
        aside.LocalScale = aside.LocalScale;
        leaf.SetWorldPose(leaf.Position, leaf.Rotation);
        Expect("same pose written again", all);
        AssertNear(new Vector3(5, 0, 0) + aside.TransformVector(leaf.LocalPosition), leaf.Position);

        // Bit for bit: a -0 over a 0 is a change, and a real move still lands after the skipped writes.
        top.LocalPosition = new Vector3(-0f, 0f, 0f);
        // Since -0 equals 0 in an ordinary float comparison, this passes only if poses are
        // compared by their bits. The leaf is left out because it now hangs under aside.
        Expect("a -0 written over a 0", all, top, middle);
        aside.LocalPosition = aside.LocalPosition + Vector3.UnitY;
        Expect("moved after same-pose writes", all, aside, leaf);
    }

    // A move walks down only to children read since they were last marked, so every kind of read, write,
    // re-parenting and destroy is mixed here, each cached world value checked against the local poses above it.
    [Fact]
    public void Kept_world_values_and_versions_follow_a_long_seeded_mix_of_reads_moves_re_parenting_and_destroys()
    {
        using var host = new HeadlessHost();
        // The fixed seed repeats the same sequence on each run, so the step number in a failure
        // message can be reached again.
        var random = new Random(7);
        var nodes = new List<Transform>();
        var seen = new Dictionary<Transform, int>();
        // Transforms changed, themselves or through an ancestor, since their version was last
        // read. The test keeps this by hand as the model that Version is checked against.
        var moved = new HashSet<Transform>();
        var made = 0;

        void Add()
        {
            var t = new GameObject($"n{made++}").Transform;
            // The first node is a root; later ones get a random parent three times out of four.
            if (nodes.Count > 0 && random.Next(4) > 0)
            {
                t.SetParent(nodes[random.Next(nodes.Count)], false);
            }

            nodes.Add(t);
            // Read after parenting, so the baseline already includes that change and the node
            // starts out as unmoved.
            seen[t] = t.Version;
        }

        void Moved(Transform t)
        {
            // Relies on IsChildOf being true for the transform itself, so the set receives t and
            // its whole subtree.
            foreach (var n in nodes.Where(n => n.IsChildOf(t)))
            {
                moved.Add(n);
            }
        }

        Vector3 Any() => new(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);

        for (var i = 0; i < 14; i++)
        {
            Add();
        }

        for (var step = 0; step < 4000; step++)
        {
            var t = nodes[random.Next(nodes.Count)];
            var other = nodes[random.Next(nodes.Count)];
            // Each part of Any lies between -2 and 2, so adding 3 to y keeps it at 1 or more and
            // the axis can never be a zero vector, which could not be normalized.
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Any() + Vector3.UnitY * 3f), random.NextSingle() * 6f);
            switch (random.Next(12))
            {
                case 0:
                    t.LocalPosition = Any();
                    Moved(t);
                    break;
                case 1:
                    t.LocalRotation = turn;
                    Moved(t);
                    break;
                case 2:
                    // Scales stay between about 0.6 and 1.4 on each axis. They never reach zero,
                    // so the inverse matrix exists.
                    t.LocalScale = Vector3.One + Any() * 0.2f;
                    Moved(t);
                    break;
                case 3:
                    t.SetWorldPose(Any(), turn);
                    Moved(t);
                    break;
                // The guard keeps t from being put under itself or its own descendant. When it
                // fails, the switch goes on to the default case and reads a position instead.
                case 4 when !other.IsChildOf(t):
                    var parent = random.Next(4) == 0 ? null : other;
                    // Setting the parent it already has is left out, so that each SetParent here
                    // counts as a move.
                    if (parent != t.Parent)
                    {
                        t.SetParent(parent, random.Next(2) == 0);
                        Moved(t);
                    }

                    break;
                case 5 when nodes.Count > 8:
                    // The subtree is listed before the destroy, while the parent links can still
                    // be followed.
                    var gone = nodes.Where(n => n.IsChildOf(t)).ToList();
                    EngineObject.DestroyImmediate(t.GameObject);
                    nodes.RemoveAll(gone.Contains);
                    moved.ExceptWith(gone);

                    // A destroyed transform read afterwards must not upset what its old parent keeps.
                    _ = t.Version;
                    // Destroying a lone root may empty the list, and the next step indexes into
                    // it, so a node is added at once. The count can shrink but never passes the
                    // initial 14.
                    Add();
                    break;
                case 6:
                    var version = t.Version;
                    // Remove returns whether a move was pending and clears it in the same call.
                    // That must match exactly whether the version differs from the last one read.
                    Assert.True(moved.Remove(t) == (version != seen[t]), $"step {step}: {t.Owner.Name}'s version");
                    seen[t] = version;
                    break;
                case 7:
                    // This and the following cases read one kind of world value each, so that some
                    // kept values are fresh and others not when the next change arrives.
                    _ = t.Rotation;
                    break;
                case 8:
                    _ = t.LossyScale;
                    break;
                case 9:
                    _ = t.WorldToLocalMatrix;
                    break;
                default:
                    _ = t.Position;
                    break;
            }

            // Picks a node independently of the one just changed, so values that went stale
            // elsewhere in the tree are found too.
            var check = nodes[random.Next(nodes.Count)];
            var expected = Matrix4x4.Identity;
            var rotation = Quaternion.Identity;
            var scale = Vector3.One;
            for (var n = check; n is not null; n = n.Parent)
            {
                // With row vectors, scale comes first, then rotation, then translation, and each
                // parent is multiplied on the right.
                expected *= Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) *
                            Matrix4x4.CreateTranslation(n.LocalPosition);
                rotation = Quaternion.Concatenate(rotation, n.LocalRotation);
                scale *= n.LocalScale;
            }

            var where = $"step {step}: {check.Owner.Name}";
            Assert.True(Vector3.Distance(expected.Translation, check.Position) < 1e-3f, $"{where}: stale position");
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rotation), check.Rotation)) > 0.9999f, $"{where}: stale rotation");
            // The node's world origin, taken back through its inverse, must be its local zero
            // point.
            Assert.True(Vector3.Distance(Vector3.Zero, check.InverseTransformPoint(expected.Translation)) < 1e-3f, $"{where}: stale inverse");
            Assert.True(Vector3.Distance(scale, check.LossyScale) < 1e-3f, $"{where}: stale scale");
        }
    }

    [Fact]
    public void Active_in_hierarchy_is_right_for_the_whole_subtree_before_any_callback_of_a_change_runs()
    {
        using var host = new HeadlessHost();
        var top = new GameObject("top");
        var middle = new GameObject("middle");
        var leaf = new GameObject("leaf");
        var off = new GameObject("off");
        var underOff = new GameObject("under off");
        middle.Transform.SetParent(top.Transform);
        leaf.Transform.SetParent(middle.Transform);
        off.Transform.SetParent(middle.Transform);
        underOff.Transform.SetParent(off.Transform);
        off.SetActive(false);
        var probe = middle.AddComponent<ActivityProbe>();
        // Fixes the order of digits in the strings below: top, middle, leaf, off, under off.
        // "11100" means that off and the object under it are inactive.
        probe.Watched = [top, middle, leaf, off, underOff];

        string State() => string.Concat(probe.Watched.Select(g => g.ActiveInHierarchy ? "1" : "0"));

        Assert.Equal("11100", State());
        top.SetActive(false);
        // Read inside OnDisable on middle. The leaf below it already reads inactive, so the flags
        // of the whole subtree were updated before the callback ran.
        Assert.Equal("00000", probe.SeenOnDisable);
        Assert.Equal("00000", State());
        // Changes off's own flag while top is still inactive, so nothing shows until top returns;
        // then all five read 1.
        off.SetActive(true);
        Assert.Equal("00000", State());
        top.SetActive(true);
        Assert.Equal("11111", probe.SeenOnEnable);

        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        middle.Transform.SetParent(hidden.Transform);
        // Only middle's subtree went under the hidden object, so top stays active.
        Assert.Equal("10000", probe.SeenOnDisable);
        middle.Transform.SetParent(null);
        Assert.Equal("11111", probe.SeenOnEnable);
        EngineObject.DestroyImmediate(leaf);
        Assert.False(leaf.ActiveInHierarchy);
    }

    /// <summary>
    /// Records what the watched objects report from within its own callbacks. Each callback
    /// overwrites the previous record, so a test reads it right after the change it caused.
    /// </summary>
    private sealed class ActivityProbe : Component
    {
        /// <summary>
        /// Starts empty rather than null because OnEnable can run on AddComponent, before the test
        /// has assigned the list.
        /// </summary>
        public GameObject[] Watched = [];
        public string SeenOnEnable = "";
        public string SeenOnDisable = "";

        protected internal override void OnEnable() => SeenOnEnable = Read();

        protected internal override void OnDisable() => SeenOnDisable = Read();

        private string Read() => string.Concat(Watched.Select(g => g.ActiveInHierarchy ? "1" : "0"));
    }

    /// <summary>
    /// Compares by distance, since poses that went through matrices and quaternions carry float
    /// rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
