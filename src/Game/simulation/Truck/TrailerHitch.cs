using System.Numerics;
using Engine;
using Engine.Animation;

namespace Game.Level.Truck;

/// <summary>
/// A towed trailer: it pivots on its hitch (its own origin, a child of the tractor) and its axle follows the hitch,
/// so in a turn it cuts inside the tractor's track instead of swinging wide as a rigid part of the tractor would.
/// </summary>
public sealed class TrailerHitch : Component
{
    /// <summary>The widest angle between tractor and trailer before they would touch.</summary>
    private const float MaxAngleDegrees = 75f;

    // The cosine of the widest angle, worked out once rather than every frame of every trailer.
    private static readonly float FoldLimit = MathF.Cos(MaxAngleDegrees * MathF.PI / 180f);

    /// <summary>Metres from the hitch back to the trailer's axle.</summary>
    [SerializeField]
    private float _axleDistance = 1.45f;

    private Vector3 _axle;
    private bool _placed;

    // The last heading written, under which tractor turned how, and the local rotation that gave.
    private Transform? _headedUnder;
    private Quaternion _heading;
    private Quaternion _headedTractor;
    private Quaternion _headedLocal;

    // A frame whose inputs (the hitch, the tractor, the axle) are the last frame's, bit for bit, gives the last
    // frame's result again: a standing truck's trailer is then settled, until its transform or the tractor moves.
    private bool _settled;
    private long _settledVersion;

    /// <summary>Puts the trailer straight behind the tractor again (after the tractor was moved by hand).</summary>
    public void Straighten()
    {
        _placed = false;
        _settled = false;
    }

    protected override void OnEnable()
    {
        _placed = false;
        _settled = false;
    }

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } tractor || _axleDistance <= 0f)
        {
            _settled = false;
            return;
        }

        if (_settled && tractor == _headedUnder && Transform.Version == _settledVersion)
        {
            return;
        }

        _settled = false;
        var hitch = Transform.Position;
        var tractorForward = Flat(tractor.Forward);
        if (tractorForward.LengthSquared() < 1e-8f)
        {
            return;
        }

        tractorForward = Vector3.Normalize(tractorForward);
        var toHitch = Flat(hitch - _axle);
        // A jump (a new look, a warp) leaves the axle far from where the hitch could have pulled it: start straight.
        if (!_placed || MathF.Abs(toHitch.Length() - _axleDistance) > 0.5f)
        {
            toHitch = tractorForward;
            _placed = true;
        }

        var heading = Vector3.Normalize(toHitch.LengthSquared() > 1e-8f ? toHitch : tractorForward);
        if (Vector3.Dot(heading, tractorForward) < FoldLimit)
        {
            // Folded too far: hold the trailer at the widest angle on the side it swung to.
            var side = Vector3.Cross(tractorForward, heading).Y >= 0f ? 1f : -1f;
            heading = Vector3.Transform(tractorForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MaxAngleDegrees * MathF.PI / 180f));
        }

        var axleBefore = _axle;
        var placedBefore = _placed;
        _axle = hitch - heading * _axleDistance;
        var rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        var fixedPoint = placedBefore && Bitwise.Same(axleBefore, _axle);

        // A third of the frames a truck drives straight or stands: the same heading under a tractor that did not
        // turn is the same local rotation again, and writing it would only mark the trailer and its load moved.
        var tractorRotation = tractor.Rotation;
        if (tractor == _headedUnder && Bitwise.Same(rotation, _heading) && Bitwise.Same(tractorRotation, _headedTractor) &&
            Bitwise.Same(Transform.LocalRotation, _headedLocal))
        {
            Settle(fixedPoint);
            return;
        }

        Transform.Rotation = rotation;
        _headedUnder = tractor;
        _heading = rotation;
        _headedTractor = tractorRotation;
        _headedLocal = Transform.LocalRotation;
        Settle(fixedPoint);
    }

    // Settled only when this frame took its axle in and gave the same one out: then the next frame, with nothing
    // moved, would work out all of this again to the same bits and write nothing.
    private void Settle(bool fixedPoint)
    {
        _settled = fixedPoint;
        if (fixedPoint)
        {
            _settledVersion = Transform.Version;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
