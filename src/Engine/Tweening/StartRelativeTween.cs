using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A tween of a vector that shapes its path around the value read when the tween starts (hops, punches); the
/// subclass only says where along the path each frame puts the value.
/// </summary>
internal abstract class StartRelativeTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;

    private protected StartRelativeTween(TweenManager manager, Transform transform, TransformChannel channel, float duration)
        : base(manager, duration)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _channel = channel;
        Target = transform;
    }

    private protected Vector3 Start { get; private set; }

    private protected override void Startup() => Start = TransformChannels.Read<Vector3>(_transform, _channel);

    private protected void Set(Vector3 value) => TransformChannels.Write(_transform, _channel, value);
}
