namespace Engine.Tweening;

/// <summary>A tween of one value from its current value (read when the tween starts) to an end value.</summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenMath.Ops<T> _ops;
    private T _endValue;
    private T _start;
    private T _end;
    private T _change;

    internal Tweener(TweenManager manager, Func<T> getter, Action<T> setter, T endValue, float duration, TweenMath.Ops<T> ops)
        : base(manager, duration)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _endValue = endValue;
        _ops = ops;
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
            _end = Relative ? _ops.Add(_start, endValue) : endValue;
            _change = _ops.Subtract(_end, _start);
        }

        return this;
    }

    private protected override void Startup()
    {
        _start = _getter();
        _end = Relative ? _ops.Add(_start, _endValue) : _endValue;
        _change = _ops.Subtract(_end, _start);
    }

    private protected override void Apply(float raw, float eased, int increments)
    {
        var value = _ops.Lerp(_start, _end, eased);
        if (increments != 0)
        {
            value = _ops.Add(value, _ops.Scale(_change, increments));
        }

        _setter(value);
    }
}
