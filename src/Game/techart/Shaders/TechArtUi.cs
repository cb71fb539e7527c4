using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TechArtCore
{
    /// <summary>Colour keys along 0..1, blended linearly between neighbours and held past the ends.</summary>
    public sealed class ColorGradient
    {
        [SerializeField] private List<ColorKey> _keys = [new(Color.White, 0f), new(Color.Black, 1f)];

        public ColorGradient()
        {
        }

        public ColorGradient(params ColorKey[] keys)
        {
            _keys = [.. keys.OrderBy(k => k.Time)];
        }

        public Color Evaluate(float t)
        {
            if (_keys.Count == 0)
            {
                return Color.White;
            }

            t = Math.Clamp(t, 0f, 1f);
            if (t <= _keys[0].Time)
            {
                return _keys[0].Color;
            }

            for (var i = 1; i < _keys.Count; i++)
            {
                if (t <= _keys[i].Time)
                {
                    var (a, b) = (_keys[i - 1], _keys[i]);
                    return Color.Lerp(a.Color, b.Color, b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1f);
                }
            }

            return _keys[^1].Color;
        }
    }

    public readonly record struct ColorKey(Color Color, float Time);

    /// <summary>Shows or hides a component's whole object.</summary>
    public static class EngineExtensions
    {
        public static void SetActive(this Component component, bool value) => component.GameObject.SetActive(value);
    }

    /// <summary>
    /// A rectangle coloured by a gradient across it: the corners take the gradient at sin(direction) x (2u - 1) +
    /// cos(direction) x (2v - 1) and the inside blends between them (the graphic's own colour is not used).
    /// </summary>
    public sealed class UIGradient : Graphic
    {
        private const int Cells = 12;

        [SerializeField] private ColorGradient _gradient = new();
        [SerializeField] private float _direction;

        public ColorGradient Gradient
        {
            get => _gradient;
            set => _gradient = value;
        }

        public float Direction
        {
            get => _direction;
            set => _direction = Math.Clamp(value, -MathF.PI, MathF.PI);
        }

        /// <summary>The colour of a corner (u, v in 0..1, v up).</summary>
        public Color CornerColor(float u, float v) =>
            _gradient.Evaluate(MathF.Sin(_direction) * (2f * u - 1f) + MathF.Cos(_direction) * (2f * v - 1f));

        /// <summary>The colour at a point inside, blended between the corners.</summary>
        public Color ColorAt(float u, float v) => Color.Lerp(
            Color.Lerp(CornerColor(0, 0), CornerColor(1, 0), u),
            Color.Lerp(CornerColor(0, 1), CornerColor(1, 1), u), v);

        protected override void Draw(IRenderer2D renderer, in UiDrawArgs args)
        {
            var r = args.Rect;
            var w = r.Width / Cells;
            var h = r.Height / Cells;
            for (var y = 0; y < Cells; y++)
            {
                for (var x = 0; x < Cells; x++)
                {
                    var c = ColorAt((x + 0.5f) / Cells, 1f - (y + 0.5f) / Cells);
                    renderer.FillRect(new RectF(r.X + x * w, r.Y + y * h, w + 0.5f, h + 0.5f), c with { A = c.A * args.Alpha });
                }
            }
        }
    }
}

namespace TechArtCore.UI
{
    /// <summary>An invisible graphic that only catches pointer input over its rectangle.</summary>
    public sealed class NonDrawingGraphic : Graphic
    {
        protected override void Draw(IRenderer2D renderer, in UiDrawArgs args)
        {
        }
    }
}
