namespace Engine.Tweening;

/// <summary>A tween of one value from its current value (read when the tween starts) to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    // Either a getter and a setter, or a value of the transform (the shortcuts' common case, which needs neither).
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private readonly Transform? _transform;
    private readonly TransformChannel _channel;
    private T _endValue;
    private T _start;
    private T _end;
    private T _change;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(manager, duration)
    {
        TweenMath.EnsureSupported<T>();
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endValue = endValue;
    }

    internal Tweener(TweenManager manager, Transform transform, TransformChannel channel, T endValue, float duration)
        : base(manager, duration)
    {
        TweenMath.EnsureSupported<T>();
        _transform = transform;
        _channel = channel;
        _endValue = endValue;
        Target = transform;
    }

    /// <summary>When set before the tween starts, the end value counts from the start value.</summary>
    internal bool Relative { get; set; }

    public T StartValue => _start;

    public T EndValue => _end;

    /// <summary>Changes where the tween goes; a running tween keeps its start and heads for the new end.</summary>
    public Tweener<T> ChangeEndValue(T endValue)
    {
        _endValue = endValue;
        if (HasStarted)
        {
            _end = Relative ? TweenMath.Add(_start, endValue) : endValue;
            _change = TweenMath.Subtract(_end, _start);
        }

        return this;
    }

    private protected override void Startup()
    {
        _start = _transform is { } t ? TransformChannels.Read<T>(t, _channel) : _getter!();
        _end = Relative ? TweenMath.Add(_start, _endValue) : _endValue;
        _change = TweenMath.Subtract(_end, _start);
    }

    private protected override void Apply(float raw, float eased, int increments)
    {
        var value = TweenMath.Lerp(_start, _end, eased);
        if (increments != 0)
        {
            value = TweenMath.Add(value, TweenMath.Scale(_change, increments));
        }

        if (_transform is { } t)
        {
            TransformChannels.Write(t, _channel, value);
        }
        else
        {
            _setter!(value);
        }
    }
}
