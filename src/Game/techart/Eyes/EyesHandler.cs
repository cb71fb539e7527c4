using System.Numerics;
using Engine;

namespace TechArtCore.Models.Eyes.Handler;

/// <summary>
/// Aims two eyes at a focus point, each at its own point a little to its side (so near targets make them cross),
/// after the frame's updates. A weight below one moves each eye that fraction of the way every frame.
/// </summary>
public class EyesHandler : Component
{
    [SerializeField] protected Transform? headRoot;
    [SerializeField] protected Transform? left;
    [SerializeField] protected Transform? right;
    [SerializeField] protected float focusDistance = 1f;
    [SerializeField] protected float focusScale = 1f;
    [SerializeField] protected BaseEyePostProcessor? eyePostProcessor;

    protected Vector3 eyesPos;
    protected Vector3 focusPos;
    protected Vector3 leftFocus;
    protected Vector3 rightFocus;
    protected float weight = 1f;
    protected Vector3 leftDir = Vector3.UnitZ;
    protected Vector3 rightDir = Vector3.UnitZ;

    public Transform Head => headRoot ?? Transform;

    public float FocusDistance => focusDistance;

    public Vector3 EyesPos => eyesPos;

    public Vector3 FocusPos => focusPos;

    public Vector3 LeftFocus => leftFocus;

    public Vector3 RightFocus => rightFocus;

    public float Weight => weight;

    /// <summary>The cone half-angle in degrees the eyes stay within (20 without a post-processor).</summary>
    public float Constraint => eyePostProcessor?.Constraint ?? BaseEyePostProcessor.DefaultConstraint;

    /// <summary>Wires the parts up from code (content sets the fields directly).</summary>
    public void Configure(Transform head, Transform leftEye, Transform rightEye, BaseEyePostProcessor? postProcessor = null)
    {
        left = leftEye;
        right = rightEye;
        eyePostProcessor = postProcessor;
        postProcessor?.Init(this);
        Init(head);
    }

    public virtual void Init(Transform head)
    {
        headRoot = head;
        ResetTarget();
    }

    protected override void Awake()
    {
        eyePostProcessor?.Init(this);
        if (left is not null && right is not null)
        {
            UpdateTargets();
        }
    }

    public void ResetTarget()
    {
        focusScale = 1f;
        focusPos = GetEyesPos() + Head.Forward * focusDistance;
        UpdateTargets();
    }

    public void SetFocusTarget(Vector3 point)
    {
        focusPos = point;
        UpdateTargets();
    }

    public void SetFocusScale(float scale)
    {
        focusScale = scale;
        UpdateTargets();
    }

    public void SetWeight(float w) => weight = w;

    public Vector3 GetEyesPos() => (Left.Position + Right.Position) / 2f;

    public void UpdateTargets()
    {
        var s = Vector3.Distance(Left.Position, Right.Position) * 0.25f * focusScale;
        var r = Head.Right;
        leftFocus = focusPos - s * r;
        rightFocus = focusPos + s * r;
        leftDir = Direction(leftFocus - Left.Position);
        rightDir = Direction(rightFocus - Right.Position);
        eyesPos = GetEyesPos();
        focusDistance = Vector3.Distance(focusPos, eyesPos);
    }

    protected override void LateUpdate() => Aim();

    /// <summary>Turns both eyes toward their directions (within the cone), by the weight.</summary>
    public void Aim()
    {
        if (left is null || right is null)
        {
            return;
        }

        leftDir = PostProcess(leftDir);
        rightDir = PostProcess(rightDir);
        Turn(left, leftDir);
        Turn(right, rightDir);
    }

    private Vector3 PostProcess(Vector3 direction) =>
        eyePostProcessor is { } p ? p.PostProcess(direction) : BaseEyePostProcessor.ClampDirection(Head, Constraint, direction);

    private void Turn(Transform eye, Vector3 direction)
    {
        var look = Vector3.Lerp(eye.Forward, direction, Math.Clamp(weight, 0f, 1f));
        if (look.LengthSquared() > 1e-12f)
        {
            eye.Rotation = MathUtil.LookRotation(Vector3.Normalize(look), Head.Up);
        }
    }

    private Transform Left => left ?? throw new InvalidOperationException($"{Name}: the left eye is not set");

    private Transform Right => right ?? throw new InvalidOperationException($"{Name}: the right eye is not set");

    private static Vector3 Direction(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;
}

/// <summary>Keeps each eye's direction inside a cone about the head's forward; subclasses may bend it first.</summary>
public class BaseEyePostProcessor : Component
{
    public const float DefaultConstraint = 20f;

    [SerializeField] protected EyesHandler? handler;
    [SerializeField] protected float constraint = DefaultConstraint;

    public float Constraint
    {
        get => constraint;
        set => constraint = value;
    }

    public void Init(EyesHandler eyes) => handler = eyes;

    public Vector3 PostProcess(Vector3 direction) =>
        ClampDirection(handler?.Head ?? Transform, constraint, OnPostProcess(direction));

    protected virtual Vector3 OnPostProcess(Vector3 direction) => direction;

    /// <summary>
    /// The direction moved onto the cone's edge when it lies outside the cone (by angle, so a target behind the head
    /// is turned to the nearest edge of the cone, never into the head); unchanged inside.
    /// </summary>
    public static Vector3 ClampDirection(Transform head, float constraintDegrees, Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return head.Forward;
        }

        var d = Vector3.Normalize(head.InverseTransformDirection(direction));
        var limit = Math.Clamp(constraintDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        var angle = MathF.Acos(Math.Clamp(d.Z, -1f, 1f));
        if (angle <= limit + 1e-5f)
        {
            return direction;
        }

        var side = new Vector2(d.X, d.Y);
        var sideDir = side.LengthSquared() > 1e-12f ? Vector2.Normalize(side) : Vector2.UnitX;
        var (sin, cos) = MathF.SinCos(limit);
        return Vector3.Normalize(head.TransformDirection(new Vector3(sideDir * sin, cos)));
    }
}
