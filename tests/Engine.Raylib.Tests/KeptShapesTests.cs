/*
 * Checks when StaticShapes may skip a renderer that stands still, and when it must check it again.
 * Two cylinders under one parent are run through Frame, which imitates the world pass, until
 * Settled finds the first one kept. The link runs both ways: the renderer's Kept points to its
 * chunk member and the member's KeptBy points back. The tests then change something and look at
 * both ends, or make harmless writes and expect the link to hold.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Raylib.Tests;

// Renderers standing still in a chunk are kept: the frames pass them by, so anything that could change what one draws
// must let it go, or the chunk would go on drawing it as it was.
public sealed class KeptShapesTests : IDisposable
{
    private static readonly DirectionalLighting Sun = new(Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)), new Vector3(0.75f), new Vector3(0.45f));

    private readonly HeadlessHost _host = new();
    private readonly StaticShapes _statics = new(upload: false);
    /// <summary>
    /// The shared parent lets the tests move or switch off a renderer through its ancestor, without
    /// touching the renderer itself.
    /// </summary>
    private readonly GameObject _parent = new("Yard");
    private readonly MeshRenderer _renderer;
    private readonly MeshRenderer _neighbour;

    public KeptShapesTests()
    {
        _renderer = Shape("Log", new Vector3(1, 0, 4));
        _neighbour = Shape("Stump", new Vector3(-2, 0, 5));
    }

    public void Dispose()
    {
        _statics.Dispose();
        _host.Dispose();
    }

    private MeshRenderer Shape(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(_parent.Transform);
        go.Transform.LocalPosition = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Cylinder;
        renderer.Color = new Color(0.6f, 0.4f, 0.2f);
        return renderer;
    }

    private static Camera MakeCamera(Vector3 at, Vector3 target)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = at;
        go.Transform.LookAt(target);
        var camera = go.AddComponent<Camera>();
        camera.Aspect = 540f / 960f;
        camera.ScreenSize = new Vector2(540, 960);
        return camera;
    }

    // One frame as the world pass makes it: the kept renderers are only asked whether they are in view, the others
    // are checked and, found unchanged, kept.
    private StaticShapes.Member? Frame(ViewVolume volume, DirectionalLighting? light = null)
    {
        // The light has to be announced before any renderer is looked at, since a new one lets the
        // kept renderers go.
        _statics.BeginFrame(light ?? Sun);
        _statics.SeeKept(volume);
        StaticShapes.Member? member = null;
        foreach (var r in new[] { _renderer, _neighbour })
        {
            // Kept renderers are passed by here, and so are hidden or destroyed ones. For those
            // last two Kept can be null, and the cast then yields a null member.
            if (r.Kept is not null || !r.Visible || !r.IsAlive())
            {
                member = r == _renderer ? (StaticShapes.Member)r.Kept! : member;
                continue;
            }

            // Stands succeeds for a renderer whose member is found unchanged, so the full submit
            // below is reached only by those that fail it.
            if (_statics.Stands(r, volume, out var standing))
            {
                member = r == _renderer ? standing : member;
                continue;
            }

            // As the world pass submits a shape, keeping the member it finds.
            var geometry = PrimitiveGeometry.Of(r.Mesh);
            var world = r.Transform.LocalToWorldMatrix;
            var found = _statics.Submit(r, geometry, world, r.Color, r.Unlit, light ?? Sun, volume.Sees(world, geometry.BoundingRadius),
                r.Transform.Version, out var m) ? m : null;
            // Written even when nothing was found, so that a member from an earlier frame does not
            // linger on the renderer.
            r.BackendTag = found;
            if (found is not null)
            {
                found.Transform = r.Transform;
            }

            member = r == _renderer ? found : member;
        }

        // Runs after both renderers were handled, because chunks are built and their visible lists
        // refreshed from what this frame reported.
        _statics.Update();
        return member;
    }

    private StaticShapes.Member Settled(ViewVolume volume)
    {
        StaticShapes.Member? member = null;
        // A still shape goes the per-frame way for SettleFrames + 1 frames, the next one finds its
        // member in a chunk, and one more finds it unchanged and keeps it.
        for (var f = 0; f < StaticShapes.SettleFrames + 3; f++)
        {
            member = Frame(volume);
        }

        Assert.NotNull(member);
        Assert.Same(_renderer, member.KeptBy);
        return member;
    }

    public static TheoryData<string> Changes() =>
    [
        "colour", "shape", "unlit", "hidden", "moved", "parent moved", "parent changed", "switched off",
        "object switched off", "parent switched off", "destroyed", "filter added", "new light", "chunks let go",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anything_that_changes_what_a_kept_renderer_draws_lets_it_go_and_it_is_drawn_as_it_is_now(string change)
    {
        var volume = new ViewVolume(MakeCamera(new Vector3(0, 12, -10), new Vector3(0, 0, 8)));
        var member = Settled(volume);
        var light = Sun;
        // No frame runs between the change and the asserts, so the write itself must break the
        // link. The exceptions are the light, which is only handed over by BeginFrame below, and
        // nothing else in this list needs a submit either.
        switch (change)
        {
            case "colour": _renderer.Color = new Color(0.1f, 0.2f, 0.9f); break;
            case "shape": _renderer.Mesh = PrimitiveMesh.Box; break;
            case "unlit": _renderer.Unlit = true; break;
            case "hidden": _renderer.Visible = false; break;
            // A hundredth of a unit is enough: there is no tolerance for small moves.
            case "moved": _renderer.Transform.LocalPosition += new Vector3(0, 0.01f, 0); break;
            case "parent moved": _parent.Transform.Position = new Vector3(0, 0, 1); break;
            case "parent changed": _renderer.Transform.SetParent(_neighbour.Transform); break;
            case "switched off": _renderer.Enabled = false; break;
            case "object switched off": _renderer.GameObject.SetActive(false); break;
            case "parent switched off": _parent.SetActive(false); break;
            case "destroyed": EngineObject.DestroyImmediate(_renderer.GameObject); break;
            case "filter added": _renderer.GameObject.AddComponent<MeshFilter>(); break;
            case "new light": light = Sun with { Color = Vector3.One }; break;
            case "chunks let go": _statics.Clear(); break;
        }

        _statics.BeginFrame(light);
        // Both ends must be cleared, or one side would still treat the pair as kept.
        Assert.Null(member.KeptBy);
        Assert.Null(_renderer.Kept);

        // The frame checks it in full: what changed takes it out of its chunk (a new light takes every shape).
        var stillIn = _renderer.IsAlive() && _renderer.Enabled && _renderer.GameObject.ActiveInHierarchy && _renderer.Visible &&
            _renderer.Filter is null && _statics.Unchanged(member, _renderer.Transform.Version, PrimitiveGeometry.Of(_renderer.Mesh),
                _renderer.Color, _renderer.Unlit);
        // The alive test comes first in the chain, so a destroyed renderer's other members are not
        // read.
        Assert.False(stillIn);
    }

    [Fact]
    public void Writes_that_change_nothing_and_moves_of_other_shapes_leave_a_kept_renderer_kept_in_view_or_not()
    {
        var camera = MakeCamera(new Vector3(0, 12, -10), new Vector3(0, 0, 8));
        var member = Settled(new ViewVolume(camera));
        // Fetched before the move below, which clears the neighbour's Kept and would leave no way
        // to reach its old member.
        var neighbour = (StaticShapes.Member)_neighbour.Kept!;

        // Assigning the same position must not count as a move.
        _renderer.Transform.LocalPosition = _renderer.Transform.LocalPosition;
        _neighbour.Transform.LocalPosition += Vector3.UnitX;
        Assert.Same(_renderer, member.KeptBy);
        Assert.Null(neighbour.KeptBy);

        // Frames that pass it by keep it in its chunk and follow the camera in and out of view.
        for (var f = 0; f < 3; f++)
        {
            Frame(new ViewVolume(camera));
        }

        Assert.Same(_renderer, member.KeptBy);
        Assert.False(member.Gone);
        Assert.True(member.Visible);
        // The shapes lie at positive z and the camera at z -10, so looking toward z -40 puts them
        // behind it.
        camera.Transform.LookAt(new Vector3(0, 12, -40));
        Frame(new ViewVolume(camera));
        Assert.Same(_renderer, member.KeptBy);
        Assert.False(member.Visible);
        // Out of view the member stays in its chunk but adds no indices, so coming back needs no
        // rebuild.
        Assert.Equal(0, _statics.Chunks.Single(c => c.Members.Contains(member)).VisibleIndices.Length);
    }
}
