using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween of a vector that shapes its path around the value read when the tween starts (hops, punches); the
/// subclass only says where along the path each frame puts the value.
/// </summary>
internal abstract class StartRelativeTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;

    private protected StartRelativeTween(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration)
        : base(manager, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
    }

    private protected Vector3 Start { get; private set; }

    private protected override void Startup() => Start = _getter();

    private protected void Set(Vector3 value) => _setter(value);
}
