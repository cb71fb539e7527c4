/*
 * Holds the transform tween shortcuts to the behaviour of tweens written out by hand. The table
 * pairs a shortcut with a getter-and-setter tween, and the theory plays both in one host on two
 * children posed alike, wanting bit-equal local poses after each frame. The two facts cover what a
 * table of pairs does not: jumps and punches checked by where they go, and a target destroyed
 * before its tween has played. The tests create the host first, and the tweens advance as it is
 * stepped.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformShortcutTests
{
    /// <summary>
    /// Reads Cases only when asked. A static field initialised here would run before the one below
    /// it and find Cases still null. Only the names are handed to the theory, which looks the
    /// delegates up itself.
    /// </summary>
    public static TheoryData<string> Shortcuts => new(Cases.Keys);

    // Each shortcut beside the same tween made through a getter and a setter of the property it is meant to drive.
    private static readonly Dictionary<string, (Func<Transform, Tween> Shortcut, Func<Transform, Tween> Plain)> Cases = new()
    {
        ["DOMove"] = (t => t.DOMove(new Vector3(3, -2, 5), 1f), t => DOTween.To(() => t.Position, v => t.Position = v, new Vector3(3, -2, 5), 1f)),
        ["DOLocalMove"] = (t => t.DOLocalMove(new Vector3(3, -2, 5), 1f), t => DOTween.To(() => t.LocalPosition, v => t.LocalPosition = v, new Vector3(3, -2, 5), 1f)),
        ["DOMoveX"] = (t => t.DOMoveX(4f, 1f), t => DOTween.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, 4f, 1f)),
        ["DOMoveY"] = (t => t.DOMoveY(4f, 1f), t => DOTween.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, 4f, 1f)),
        ["DOMoveZ"] = (t => t.DOMoveZ(4f, 1f), t => DOTween.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, 4f, 1f)),
        ["DOLocalMoveX"] = (t => t.DOLocalMoveX(4f, 1f), t => DOTween.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, 4f, 1f)),
        ["DOLocalMoveY"] = (t => t.DOLocalMoveY(4f, 1f), t => DOTween.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, 4f, 1f)),
        ["DOLocalMoveZ"] = (t => t.DOLocalMoveZ(4f, 1f), t => DOTween.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, 4f, 1f)),
        ["DOScale"] = (t => t.DOScale(new Vector3(2, 3, 0.5f), 1f).SetEase(Ease.OutBack), t => DOTween.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(2, 3, 0.5f), 1f).SetEase(Ease.OutBack)),
        ["DORotate"] = (t => t.DORotate(new Vector3(10, 200, -30), 1f), t => DOTween.To(() => t.Rotation, v => t.Rotation = v, MathUtil.FromEuler(new Vector3(10, 200, -30)), 1f)),
        ["DOLocalRotate"] = (t => t.DOLocalRotate(new Vector3(10, 200, -30), 1f), t => DOTween.To(() => t.LocalRotation, v => t.LocalRotation = v, MathUtil.FromEuler(new Vector3(10, 200, -30)), 1f)),
        ["DORotate every degree"] = (t => t.DORotate(new Vector3(0, 400, 0), 1f, RotateMode.FastBeyond360), t => DOTween.To(() => t.EulerAngles, v => t.EulerAngles = v, new Vector3(0, 400, 0), 1f)),
        ["DOLocalRotate every degree"] = (t => t.DOLocalRotate(new Vector3(0, 400, 0), 1f, RotateMode.FastBeyond360), t => DOTween.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, new Vector3(0, 400, 0), 1f)),
        ["DOScale, incremental loops"] = (t => t.DOScale(1.5f, 0.3f).SetLoops(3, LoopType.Incremental), t => DOTween.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(1.5f), 0.3f).SetLoops(3, LoopType.Incremental)),
        ["DOLocalRotate, incremental loops"] = (t => t.DOLocalRotateQuaternion(Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f), 0.3f).SetLoops(3, LoopType.Incremental),
            t => DOTween.To(() => t.LocalRotation, v => t.LocalRotation = v, Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f), 0.3f).SetLoops(3, LoopType.Incremental)),
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_shortcut_drives_its_own_property_exactly_as_a_getter_and_setter_would(string name)
    {
        // Twenty frames of 0.07 s make 1.4 s, past both the 1 s tweens and the three loops of 0.3
        // s. The step divides neither length, so loop ends fall inside a frame (0.28 to 0.35) and
        // the carry-over is compared too.
        using var host = new HeadlessHost(frameDelta: 0.07f);
        var (shortcut, plain) = Cases[name];
        var a = UnderAMovedParent("a");
        var b = UnderAMovedParent("b");
        // Both tweens are made before the first step, so they start on the same frame. Only the
        // shortcut's handle is kept, for the checks after the loop.
        var byShortcut = shortcut(a);
        plain(b);
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            // Compared inside the loop because two tweens can agree at the end and still differ in
            // easing or route on the way.
            Assert.Equal(Bits(b), Bits(a));
        }

        Assert.True(byShortcut.IsComplete());
        // The target is what killing by object goes by, so a shortcut has to set it to its own
        // transform. Equal poses alone would not show a missing one.
        Assert.Same(a, byShortcut.Target);
    }

    [Fact]
    public void Jumps_and_punches_move_the_property_they_name_and_leave_the_rest()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var world = UnderAMovedParent("world jump");
        var local = UnderAMovedParent("local jump");
        var scale = UnderAMovedParent("scale punch");
        var place = UnderAMovedParent("position punch");
        // Highest world Y seen after an update. The jump starts and ends near height 1, so only
        // the hop of power 2 can carry it over the 2.5 asked for below.
        var peak = 0f;
        world.DOJump(new Vector3(4, 1, -2), 2f, 1, 1f).OnUpdate(() => peak = MathF.Max(peak, world.Position.Y));
        local.DOLocalJump(new Vector3(4, 1, -2), 2f, 1, 1f);
        scale.DOPunchScale(new Vector3(0.5f), 1f);
        place.DOPunchPosition(new Vector3(0, 0.5f, 0), 1f);
        // Five frames of 0.1 s stop halfway through the 1 s tweens; the seven further on reach 1.2
        // s, past the end.
        host.RunFrames(5);
        // A punch ends where it began, so without this look at half time a punch that never moved
        // anything would pass the checks at the end.
        Assert.NotEqual(Vector3.One, scale.LocalScale);
        Assert.NotEqual(new Vector3(1, 2, 3), place.LocalPosition);
        host.RunFrames(7);

        // The world position is converted to a local one and back, which costs some rounding, so
        // it is compared with a tolerance. The local jump is compared exactly.
        AssertNear(new Vector3(4, 1, -2), world.Position);
        Assert.True(peak > 2.5f, $"the world jump peaked at {peak}");
        Assert.Equal(new Vector3(4, 1, -2), local.LocalPosition);
        Assert.Equal(Vector3.One, scale.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), scale.LocalPosition);
        Assert.Equal(new Vector3(1, 2, 3), place.LocalPosition);
        Assert.Equal(Vector3.One, place.LocalScale);
    }

    [Fact]
    public void A_shortcut_on_an_object_destroyed_before_it_plays_ends_quietly()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("gone").Transform;
        var killed = false;
        var tween = t.DOLocalMoveX(3f, 1f).OnKill(() => killed = true);
        // No frame has run yet, so the tween has not played at all when its target goes. It must
        // then end as killed, not as completed.
        EngineObject.DestroyImmediate(t.GameObject);
        host.RunFrames(2);
        Assert.False(tween.IsActive());
        Assert.False(tween.IsComplete());
        Assert.True(killed);
    }

    // World-space writes go through the parent's inverse, so the parent is turned, scaled and moved.
    private static Transform UnderAMovedParent(string name)
    {
        var parent = new GameObject(name + " parent").Transform;
        parent.LocalPosition = new Vector3(-3, 1, 2);
        parent.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.1f, -0.2f);
        parent.LocalScale = new Vector3(1.5f, 0.5f, 2f);
        var t = new GameObject(name).Transform;
        // Keeps the local pose as it is when the parent is set; the lines below then write
        // position and rotation in the parent's space.
        t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = new Vector3(1, 2, 3);
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0.2f, 0.5f);
        // The child's own scale is left untouched at one, which the punch test relies on when it
        // compares with Vector3.One.
        return t;
    }

    /// <summary>
    /// Turns the ten floats of the local pose into their raw bits, so the comparison has no
    /// tolerance and even 0 and -0 count as different. Local values are enough, as both parents are
    /// posed alike.
    /// </summary>
    private static int[] Bits(Transform t)
    {
        var p = t.LocalPosition;
        var r = t.LocalRotation;
        var s = t.LocalScale;
        return [.. new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W, s.X, s.Y, s.Z }.Select(BitConverter.SingleToInt32Bits)];
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
