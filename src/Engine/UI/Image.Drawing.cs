/*
 * Paints the image for one canvas draw by picking one of four routes: a partial fill, a plain
 * rectangle, a nine-slice or a whole stretched sprite. Draw settles the colour and turns away
 * empty rectangles first, so the helpers work with a positive width and height. Straight fills cut
 * the destination and the sprite by the same fractions, through FilledPart and SourcePart. The
 * rectangle arrives ready to draw, while corner radius and border sizes are in canvas units and
 * are multiplied by the pixel scale here.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Rendering;
using Engine.UI.Sprites;

namespace Engine.UI;

public sealed partial class Image
{
    /// <summary>
    /// Scratch lists for the radial fill, kept to avoid new ones per draw. DrawFilled reads them
    /// through spans over their storage, so nothing may add or remove points until the draw call
    /// returns.
    /// </summary>
    private readonly List<Vector2> _fanPoints = [];
    private readonly List<Vector2> _fanTexture = [];

    protected internal override void Draw(IRenderer2D renderer, in UiDrawArgs args)
    {
        var color = EffectiveColor(args.Alpha);
        if (color.A <= 0f || args.Rect.Width <= 0f || args.Rect.Height <= 0f)
        {
            return;
        }

        var rect = args.Rect;
        // Tested before the sprite check because a filled image without a sprite still shows only
        // its share, as a pie or a shortened bar.
        if (Type == ImageType.Filled)
        {
            DrawFilled(renderer, rect, color, args.PixelScale);
            return;
        }

        if (Sprite is not { } sprite)
        {
            DrawPlain(renderer, rect, color, args.PixelScale);
            return;
        }

        // A sliced image whose sprite has no border drops through to the stretched draw below,
        // where PreserveAspect applies to it as well.
        if (Type == ImageType.Sliced && sprite.HasBorder)
        {
            DrawSliced(renderer, sprite, rect, color, args.PixelScale);
            return;
        }

        renderer.DrawTexture(sprite.Texture, sprite.Rect, PreserveAspect ? Fit(rect, sprite.Size) : rect, color);
    }

    private void DrawPlain(IRenderer2D renderer, RectF rect, Color color, Vector2 scale)
    {
        if (CornerRadius > 0)
        {
            // The renderer takes one radius for both axes, so the vertical scale decides it even
            // when the horizontal scale differs.
            renderer.FillRoundedRect(rect, CornerRadius * scale.Y, color);
        }
        else
        {
            renderer.FillRect(rect, color);
        }
    }

    private void DrawFilled(IRenderer2D renderer, RectF rect, Color color, Vector2 scale)
    {
        var amount = FillAmount;
        // The FillAmount setter has already clamped the value to [0, 1] and turned NaN into 0, so
        // this only stops an empty fill.
        if (amount <= 0f)
        {
            return;
        }

        if (FillMethod == FillMethod.Radial360 && Sprite is { } radialSprite)
        {
            RadialFill.Build(rect, radialSprite.Rect, amount, FillClockwise, _fanPoints, _fanTexture);
            renderer.DrawTexturedTriangles(radialSprite.Texture, CollectionsMarshal.AsSpan(_fanPoints), CollectionsMarshal.AsSpan(_fanTexture), color);
            return;
        }

        if (FillMethod == FillMethod.Radial360)
        {
            // Without a sprite a radial fill is a pie in its colour (a cooldown over a button).
            var sweep = 360f * amount;
            // Both directions share the 0/360 edge: an amount of 0.25 gives 0 to 90 clockwise and
            // 270 to 360 the other way.
            var (start, end) = FillClockwise ? (0f, sweep) : (360f - sweep, 360f);
            // Half the shorter side keeps the pie inside a rectangle that is not square.
            renderer.FillCircleSector(rect.Center, MathF.Min(rect.Width, rect.Height) / 2f, start, end, color);
            return;
        }

        // Cutting the source by the same share as the destination uncovers the sprite at constant
        // scale; cutting only the destination would squash it.
        var (dest, fraction) = FilledPart(rect, amount);
        if (Sprite is { } sprite)
        {
            renderer.DrawTexture(sprite.Texture, SourcePart(sprite.Rect, fraction), dest, color);
        }
        else
        {
            // Rounding is applied to the shortened rectangle, so a partly filled bar keeps rounded
            // corners at its moving end.
            DrawPlain(renderer, dest, color, scale);
        }
    }

    /// <summary>The shown part of the rectangle and, as fractions (x, y from the top-left, w, h), of the source.</summary>
    internal (RectF Dest, RectF Fraction) FilledPart(RectF rect, float amount)
    {
        // Any origin other than 1 counts as 0.
        var fromEnd = FillOrigin == 1;
        if (FillMethod == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            // With X 10, width 200, amount 0.25 and origin 1, the part is 50 wide and starts at
            // 160; its source begins at fraction 0.75.
            var x = fromEnd ? rect.XMax - w : rect.X;
            return (new RectF(x, rect.Y, w, rect.Height), new RectF(fromEnd ? 1 - amount : 0, 0, amount, 1));
        }

        // Vertical: origin 0 grows from the bottom, which is the larger screen y.
        var h = rect.Height * amount;
        // With Y 0, height 100, amount 0.25 and origin 0, the part is 25 high and starts at 75,
        // paired with the lowest quarter of the source.
        var y = fromEnd ? rect.Y : rect.YMax - h;
        return (new RectF(rect.X, y, rect.Width, h), new RectF(0, fromEnd ? 0 : 1 - amount, 1, amount));
    }

    /// <summary>
    /// Turns fractions into texture pixels within the sprite's own rectangle: a source at X 64, 32
    /// wide, with fraction X 0.75 and width 0.25 gives X 88, width 8.
    /// </summary>
    private static RectF SourcePart(RectF source, RectF fraction) => new(
        source.X + source.Width * fraction.X,
        source.Y + source.Height * fraction.Y,
        source.Width * fraction.Width,
        source.Height * fraction.Height);

    private void DrawSliced(IRenderer2D renderer, Sprite sprite, RectF rect, Color color, Vector2 scale)
    {
        var src = sprite.Rect;
        // The components are used as X left, Y bottom, Z right and W top, so the vertical pair is
        // the reverse of screen order.
        var b = sprite.Border;

        // Borders are sprite pixels at one pixel per canvas unit, shrunk together when the rectangle is too small.
        var left = b.X * BorderScale * scale.X;
        var right = b.Z * BorderScale * scale.X;
        var top = b.W * BorderScale * scale.Y;
        var bottom = b.Y * BorderScale * scale.Y;
        // Each axis shrinks on its own: borders of 40 and 20 in a width of 30 get a factor of 0.5,
        // become 20 and 10, and leave no middle column.
        var shrinkX = left + right > rect.Width ? rect.Width / (left + right) : 1f;
        var shrinkY = top + bottom > rect.Height ? rect.Height / (top + bottom) : 1f;
        left *= shrinkX;
        right *= shrinkX;
        top *= shrinkY;
        bottom *= shrinkY;

        // Four cut positions per axis bound three slices. The source cuts use the raw border and
        // the destination cuts the scaled one, so BorderScale changes the thickness on screen and
        // not which sprite pixels are sampled.
        ReadOnlySpan<float> srcX = [src.X, src.X + b.X, src.XMax - b.Z, src.XMax];
        ReadOnlySpan<float> srcY = [src.Y, src.Y + b.W, src.YMax - b.Y, src.YMax];
        ReadOnlySpan<float> dstX = [rect.X, rect.X + left, rect.XMax - right, rect.XMax];
        ReadOnlySpan<float> dstY = [rect.Y, rect.Y + top, rect.YMax - bottom, rect.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var d = new RectF(dstX[column], dstY[row], dstX[column + 1] - dstX[column], dstY[row + 1] - dstY[row]);
                var s = new RectF(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
                // Slices with no area are skipped, such as a side without a border or a middle
                // squeezed out by the shrink above.
                if (d.Width > 0.01f && d.Height > 0.01f && s.Width > 0 && s.Height > 0)
                {
                    renderer.DrawTexture(sprite.Texture, s, d, color);
                }
            }
        }
    }

    private static RectF Fit(RectF rect, Vector2 size)
    {
        // A sprite without area has no proportions to keep and would divide by zero below.
        if (size.X <= 0 || size.Y <= 0)
        {
            return rect;
        }

        // The smaller ratio makes both sides fit: a 100 by 50 sprite in a 200 by 200 rectangle
        // gets 2, becomes 200 by 100 and sits 50 down.
        var k = MathF.Min(rect.Width / size.X, rect.Height / size.Y);
        var w = size.X * k;
        var h = size.Y * k;
        return new RectF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
