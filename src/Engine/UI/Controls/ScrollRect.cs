using System.Numerics;
using Engine.UI.EventSystems;

namespace Engine.UI.Controls;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> (itself when unset), with
/// inertia after release and an elastic pull at the ends. Runs on real time, so it scrolls while the game is frozen.
/// </summary>
public partial class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from beyond an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>Content speed in canvas units per second (y up).</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    /// <summary>0 at the left or bottom end, 1 at the right or top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any coasting at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is null)
        {
            return;
        }

        _pointerStart = ToContentUnits(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null)
        {
            return;
        }

        var delta = ToContentUnits(eventData.Position) - _pointerStart;
        var position = _contentStart + Restrict(delta);
        var bounds = Measure();
        var offset = bounds.Offset(position - Content.AnchoredPosition, Horizontal, Vertical, MovementType);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, bounds.ViewSize.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, bounds.ViewSize.Y);
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        var step = eventData.ScrollDelta * ScrollSensitivity;
        var move = Vertical ? new Vector2(0, -step.Y) : new Vector2(step.Y, 0);
        var position = Content.AnchoredPosition + move;
        if (MovementType == MovementType.Clamped || MovementType == MovementType.Elastic)
        {
            position += Measure().Offset(position - Content.AnchoredPosition, Horizontal, Vertical, MovementType.Clamped);
        }

        SetContentPosition(position);
    }

    protected Vector2 Restrict(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    /// <summary>Moves the content; subclasses (paging) hook here.</summary>
    protected void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        if (position == Content.AnchoredPosition)
        {
            return;
        }

        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);
}
