/*
 * Moves the focus point of an EyesHandler with coroutines, while a separate fade controls how
 * strongly the eyes follow. Init must bind a handler before a target is set or movement starts.
 * StartMovement begins the fade and calls OnStart, where a subclass launches the coroutine that
 * changes currFocusPos or targetFocusPos. Update passes currFocusPos to the handler while moving
 * is true, and the handler turns the eyes in its LateUpdate. StopMovement halts the subclass
 * first, then fades the weight out.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Tweening;
using TechArtCore.Models.Eyes.Handler;

namespace TechArtCore.Models.Eyes.Movement;

/// <summary>How eye movements fade in and move: durations in seconds and their easing.</summary>
public sealed class EyesMovementSettings : Asset
{
    /// <summary>
    /// Used for the fade-out as well as the fade-in.
    /// </summary>
    [SerializeField] private float _startDuration = 0.5f;
    [SerializeField] private Ease _startCurve = Ease.OutQuad;
    [SerializeField] private float _movementDuration = 0.3f;
    [SerializeField] private Ease _movementCurve = Ease.InOutQuad;

    public float StartDuration
    {
        get => _startDuration;
        set => _startDuration = value;
    }

    public float MovementDuration
    {
        get => _movementDuration;
        set => _movementDuration = value;
    }

    public float EvaluateStart(float t) => EaseFunctions.Evaluate(_startCurve, t);

    /// <summary>
    /// An easing may leave 0..1, so callers clamp this result before using it as a lerp factor.
    /// </summary>
    public float EvaluateMovement(float t) => EaseFunctions.Evaluate(_movementCurve, t);
}

/// <summary>Moves a handler's focus point over time; starting fades the eyes' weight in, stopping fades it out.</summary>
public abstract class BaseEyesMovement : Component
{
    [SerializeField] protected EyesMovementSettings settings = new();
    protected EyesHandler? handler;
    /// <summary>
    /// The point handed to the handler; targetFocusPos is where it is heading.
    /// </summary>
    protected Vector3 currFocusPos;
    protected Vector3 targetFocusPos;
    protected Coroutine? lerpingWeight;
    /// <summary>
    /// Kept between runs, so a new fade begins at the level the last one reached.
    /// </summary>
    protected float weight;
    protected bool moving;

    public bool Moving => moving;

    public float CurrentWeight => weight;

    public Vector3 TargetFocusPos => targetFocusPos;

    public EyesMovementSettings Settings
    {
        get => settings;
        set => settings = value;
    }

    protected EyesHandler Handler => handler ?? throw new InvalidOperationException($"{GetType().Name} is not bound to eyes");

    public virtual void Init(EyesHandler eyes)
    {
        handler = eyes;
        moving = false;
        weight = 0f;
    }

    public virtual void SetTarget(Vector3 point)
    {
        targetFocusPos = point;
        // Starts from where the eyes focus now, so a new target causes no jump.
        currFocusPos = Handler.FocusPos;
    }

    public virtual void StartMovement()
    {
        moving = true;
        // Restarting during a fade-out at 0.4 goes from 0.4 to 1. It also kills the old fade along
        // with its callback, which would otherwise clear moving later.
        LerpWeight(weight, 1f, null);
        OnStart();
    }

    public virtual void StopMovement()
    {
        OnStop();
        // moving stays true until the fade ends, so UpdateHandler is still called while the weight
        // falls.
        LerpWeight(weight, 0f, () => moving = false);
    }

    public void KillLerping()
    {
        StopCoroutine(lerpingWeight);
        lerpingWeight = null;
    }

    protected override void Update()
    {
        if (moving && handler is not null)
        {
            UpdateHandler();
        }
    }

    protected virtual void UpdateHandler()
    {
        Handler.SetFocusTarget(currFocusPos);
    }

    protected abstract void OnStart();

    protected abstract void OnStop();

    /// <summary>Calls onProgress with 0..1 every frame for duration seconds (first call at once; none for duration &lt;= 0).</summary>
    public static IEnumerator DoProgress(float duration, Action<float> onProgress)
    {
        var timer = 0f;
        while (timer < duration)
        {
            // Time is added before the call, so progress never reports 0 and its last value is
            // exactly 1. A duration of 0.5 with frames of 0.2 gives 0.4, 0.8, 1.
            timer += Time.DeltaTime;
            onProgress(MathF.Min(1f, timer / duration));
            yield return null;
        }
    }

    private void LerpWeight(float from, float to, Action? done)
    {
        KillLerping();
        lerpingWeight = StartCoroutine(Fade(from, to, done));
    }

    private IEnumerator Fade(float from, float to, Action? done)
    {
        yield return DoProgress(settings.StartDuration, p =>
        {
            var e = settings.EvaluateStart(p);
            // From 0.4 to 1 with an eased value of 0.5 gives 0.7.
            weight = from + (to - from) * e;
            Handler.SetWeight(weight);
        });
        // Reached only when the fade runs to its end; a killed fade never calls it.
        done?.Invoke();
        lerpingWeight = null;
    }
}

/// <summary>Moves the focus in a straight line to the target over the movement duration.</summary>
public sealed class EyesStraightMovement : BaseEyesMovement
{
    private Coroutine? _movement;

    protected override void OnStart()
    {
        KillMovement();
        _movement = StartCoroutine(Move());
    }

    protected override void OnStop() => KillMovement();

    public void KillMovement()
    {
        StopCoroutine(_movement);
        _movement = null;
    }

    private IEnumerator Move()
    {
        // The start is captured once but targetFocusPos is read on every step, so a target changed
        // on the way bends the move instead of restarting it.
        var start = Handler.FocusPos;
        yield return DoProgress(settings.MovementDuration, p =>
            currFocusPos = Vector3.Lerp(start, targetFocusPos, Math.Clamp(settings.EvaluateMovement(p), 0f, 1f)));
        _movement = null;
    }
}

/// <summary>Glances about inside the eyes' cone: a new direction now and then, a slow drift about it between.</summary>
public sealed class EyesRandomMovement : BaseEyesMovement
{
    /// <summary>
    /// Share of the remaining gap closed per second: at 60 frames a second, about a sixth of it
    /// each frame.
    /// </summary>
    private const float ChangeSpeed = 10f;

    [SerializeField] private float _innerConeAngle = 10f;
    [SerializeField] private float _idleDuration = 2f;
    [SerializeField] private float _chanceForChange = 0.5f;
    [SerializeField] private float _idleMovementSpeed = 0.5f;
    /// <summary>
    /// Zero means an unseeded generator, different on each run.
    /// </summary>
    [SerializeField] private int _seed;

    private float _originalDistance;
    private float _currMovementSpeed;
    private Coroutine? _routine;
    private Random? _random;

    public float CurrentSpeed => _currMovementSpeed;

    public void SetCurrSpeed(float speed) => _currMovementSpeed = speed;

    protected override void OnStart()
    {
        KillMovement();
        // Kept across restarts, so a seeded sequence continues instead of repeating.
        _random ??= _seed != 0 ? new Random(_seed) : new Random();
        _routine = StartCoroutine(Wander());
    }

    protected override void OnStop() => KillMovement();

    public void KillMovement()
    {
        StopCoroutine(_routine);
        _routine = null;
    }

    protected override void UpdateHandler()
    {
        // Once stopped, the focus is left where it is while the weight fades.
        if (_routine is null)
        {
            return;
        }

        // The clamp keeps a long frame from overshooting the target.
        currFocusPos = Vector3.Lerp(currFocusPos, targetFocusPos, Math.Clamp(_currMovementSpeed * Time.DeltaTime, 0f, 1f));
        Handler.SetFocusTarget(currFocusPos);
    }

    /// <summary>The point the eyes look at for a yaw and pitch (degrees) about the head's forward.</summary>
    public Vector3 TargetFor(float yaw, float pitch)
    {
        // Yaw 45 with pitch 0 gives (1, 0, 1) before normalizing. Angles must stay below 90
        // degrees, where the tangent changes sign.
        var local = Vector3.Normalize(new Vector3(MathF.Tan(yaw * MathUtil.Deg2Rad), MathF.Tan(pitch * MathUtil.Deg2Rad), 1f));
        var direction = Handler.Head.TransformVector(local);
        return Handler.EyesPos + direction * _originalDistance;
    }

    private IEnumerator Wander()
    {
        var angles = Vector2.Zero;
        currFocusPos = Handler.FocusPos;
        // Must be set before NewTarget, because TargetFor multiplies by it.
        _originalDistance = Handler.FocusDistance;
        var target = NewTarget(ref angles);
        yield return ChangeTarget(currFocusPos, target, settings.MovementDuration);
        while (true)
        {
            // A chance of 0 keeps the first direction for good; 1 picks a new one after every idle
            // spell.
            if (_random!.NextSingle() < _chanceForChange)
            {
                // Starts from the drifted target rather than the last chosen direction, so the
                // glance begins without a jump.
                var from = targetFocusPos;
                target = NewTarget(ref angles);
                yield return ChangeTarget(from, target, settings.MovementDuration);
            }

            yield return Idle(angles);
        }
    }

    private Vector3 NewTarget(ref Vector2 angles)
    {
        var c = Handler.Constraint;
        // Yaw and pitch are drawn separately, so a corner can lie outside the cone: 20 and 20
        // degrees make about 27. The handler clamps the eyes when it aims.
        angles = new Vector2((_random!.NextSingle() * 2f - 1f) * c, (_random.NextSingle() * 2f - 1f) * c);
        return TargetFor(angles.X, angles.Y);
    }

    private IEnumerator ChangeTarget(Vector3 from, Vector3 to, float duration)
    {
        // Not an iterator itself, so the speed changes as soon as this is called, before the first
        // progress step.
        _currMovementSpeed = ChangeSpeed;
        return DoProgress(duration, p => targetFocusPos = Vector3.Lerp(from, to, Math.Clamp(settings.EvaluateMovement(p), 0f, 1f)));
    }

    // The drift about the current direction: two independent noise samples, so yaw and pitch wander apart.
    private IEnumerator Idle(Vector2 angles)
    {
        _currMovementSpeed = _idleMovementSpeed;
        return DoProgress(_idleDuration, p =>
        {
            var now = Time.RealtimeSinceStartup;
            var rx = Noise.Perlin((p + now) * _idleMovementSpeed, (now - p) * _idleMovementSpeed);
            var ry = Noise.Perlin((now - p) * _idleMovementSpeed + 31.7f, (p + now) * _idleMovementSpeed + 17.3f);
            // Treats noise as 0..1 and stretches it to -1..1: a sample of 0.75 with an inner cone
            // of 10 turns the eyes 5 degrees off the chosen angle.
            targetFocusPos = TargetFor(angles.X + (2f * rx - 1f) * _innerConeAngle, angles.Y + (2f * ry - 1f) * _innerConeAngle);
        });
    }
}
