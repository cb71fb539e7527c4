/*
 * Moves the content once per LateUpdate and keeps _velocity current between frames. While no drag
 * is on, each axis either springs back to its range, coasts, or stops, and the result goes through
 * SetContentPosition. During a drag OnDrag does the moving, and this code only samples the speed,
 * which becomes the coasting speed after release.
 */
using System.Numerics;

namespace Engine.UI.Controls;

public partial class ScrollRect
{
    protected internal override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0)
        {
            return;
        }

        var bounds = Measure();
        var offset = bounds.Offset(Vector2.Zero, Horizontal, Vertical, MovementType);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? _velocity.X : _velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    // The target p + o is the nearest in-range position; SmoothDamp also updates
                    // v, which the next frame continues from.
                    p = MathUtil.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame length: at
                    // 0.135, half a second keeps about 0.37 of the speed, in one step or many.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                if (axis == 0)
                {
                    position.X = p;
                    _velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    _velocity.Y = v;
                }
            }

            if (MovementType == MovementType.Clamped)
            {
                // Coasting into an end stops there: a leftover speed would only fight the clamp.
                var clamp = bounds.Offset(position - Content.AnchoredPosition, Horizontal, Vertical, MovementType);
                position += clamp;
                _velocity = new Vector2(clamp.X != 0 ? 0 : _velocity.X, clamp.Y != 0 ? 0 : _velocity.Y);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia)
        {
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            // Blending evens out jerky pointer samples: a 0.02 s frame takes 20% of the new speed,
            // and 0.1 s or longer takes all of it.
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        // Must come after the sampling above, and runs without a drag too, so a new drag measures
        // only one frame's movement.
        _previousPosition = Content.AnchoredPosition;
    }
}
