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

    /// <summary>Metres from the hitch back to the trailer's axle.</summary>
    [SerializeField]
    private float _axleDistance = 1.45f;

    private Vector3 _axle;
    private bool _placed;

    // What the last pull started from, and whether it left the axle where it was (then the same hitch and tractor
    // pull it nowhere again, and the trailer is left alone: a parked truck costs nothing).
    private Transform? _pulledBy;
    private Vector3 _pulledHitch;
    private Quaternion _pulledTractor;
    private Quaternion _pulledLocal;
    private bool _settled;

    /// <summary>Puts the trailer straight behind the tractor again (after the tractor was moved by hand).</summary>
    public void Straighten() => _placed = false;

    protected override void OnEnable() => _placed = false;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } tractor || _axleDistance <= 0f)
        {
            return;
        }

        var hitch = Transform.Position;
        var tractorRotation = tractor.Rotation;
        if (_settled && _placed && tractor == _pulledBy && Bitwise.Same(hitch, _pulledHitch) && Bitwise.Same(tractorRotation, _pulledTractor) &&
            Bitwise.Same(Transform.LocalRotation, _pulledLocal))
        {
            return;
        }

        var axleBefore = _axle;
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
        var limit = MathF.Cos(MaxAngleDegrees * MathF.PI / 180f);
        if (Vector3.Dot(heading, tractorForward) < limit)
        {
            // Folded too far: hold the trailer at the widest angle on the side it swung to.
            var side = Vector3.Cross(tractorForward, heading).Y >= 0f ? 1f : -1f;
            heading = Vector3.Transform(tractorForward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MaxAngleDegrees * MathF.PI / 180f));
        }

        _axle = hitch - heading * _axleDistance;
        Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        _settled = Bitwise.Same(_axle, axleBefore);
        _pulledBy = tractor;
        _pulledHitch = hitch;
        _pulledTractor = tractorRotation;
        _pulledLocal = Transform.LocalRotation;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
