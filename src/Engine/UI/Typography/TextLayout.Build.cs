/*
 * Places styled runs into a TextLayout, line by line, in a single pass. Build feeds a Builder made
 * for one layout, which cuts text at line breaks and then into words and blanks, wraps what does
 * not fit, and gathers the pieces in _line with only their x settled. NewLine closes the line:
 * only then is its largest size known, so there the pieces get their y and move into the layout.
 * Finish has to come last, since it closes the open line and sets Size.
 */
using System.Numerics;

namespace Engine.UI.Typography;

public sealed partial class TextLayout
{
    /// <summary>Lays out runs; sprite aspect comes from the lookup (square when it returns null).</summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, TextSettings settings, ITextMeasurer measurer, Func<string, float?>? spriteAspect = null)
    {
        var builder = new Builder(new TextLayout(), settings, measurer, spriteAspect);
        foreach (var run in runs)
        {
            builder.Add(run);
        }

        return builder.Finish();
    }

    private sealed class Builder(TextLayout layout, TextSettings settings, ITextMeasurer measurer, Func<string, float?>? spriteAspect)
    {
        private readonly List<PlacedRun> _line = [];
        private float _x;
        private float _contentWidth;
        private float _lineTop;
        private float _lineMax;
        private float _widest;

        public void Add(TextRun run)
        {
            var size = Resolve(run.Size);
            if (run.IsSprite)
            {
                var width = size * (spriteAspect?.Invoke(run.Sprite!) ?? 1f);
                WrapIfNeeded(width);
                Append(run with { Text = "" }, size, width, blank: false);
                return;
            }

            var segments = run.Text.Split('\n');
            for (var s = 0; s < segments.Length; s++)
            {
                if (s > 0)
                {
                    NewLine(size);
                }

                foreach (var token in Tokens(segments[s]))
                {
                    AddToken(run, token, size);
                }
            }
        }

        public TextLayout Finish()
        {
            // A trailing line break adds no extra line, because its NewLine has already run. Empty
            // input still gets one line, 24 high at size 20 and spacing 1.
            if (_line.Count > 0 || layout._lines.Count == 0)
            {
                NewLine(settings.FontSize);
            }

            layout.Size = new Vector2(_widest, _lineTop);
            return layout;
        }

        private void AddToken(TextRun run, string token, float size)
        {
            var blank = char.IsWhiteSpace(token[0]);
            var width = Measure(token, size, run.Bold);
            if (blank)
            {
                // Blanks never start a wrapped line and never push a line over the edge.
                if (_x > 0)
                {
                    // This may pass MaxWidth, and the next word then wraps. With a limit of 100, a
                    // word of 60 and a blank of 10, a word of 40 would reach 110, so it starts the
                    // next line.
                    Append(run with { Text = token }, size, width, blank: true);
                }

                return;
            }

            if (width <= settings.MaxWidth)
            {
                WrapIfNeeded(width);
                Append(run with { Text = token }, size, width, blank: false);
                return;
            }

            BreakLongWord(run, token, size);
        }

        /// <summary>
        /// Fills the rest of the current line first. With a limit of 50, letters 10 wide and _x at
        /// 30, "abcdefgh" becomes "ab", "cdefg" and "h" on three lines. A piece has at least one
        /// letter, and on an empty line it is placed even if too wide, so the loop always advances.
        /// </summary>
        private void BreakLongWord(TextRun run, string token, float size)
        {
            var start = 0;
            while (start < token.Length)
            {
                var length = 1;
                while (start + length < token.Length &&
                       _x + Measure(token.Substring(start, length + 1), size, run.Bold) <= settings.MaxWidth)
                {
                    length++;
                }

                var piece = token.Substring(start, length);
                var width = Measure(piece, size, run.Bold);
                if (_x > 0 && _x + width > settings.MaxWidth)
                {
                    NewLine(size);
                    continue;
                }

                Append(run with { Text = piece }, size, width, blank: false);
                start += length;
            }
        }

        private void WrapIfNeeded(float width)
        {
            if (_x > 0 && _x + width > settings.MaxWidth)
            {
                NewLine(settings.FontSize);
            }
        }

        private void Append(TextRun run, float size, float width, bool blank)
        {
            var last = _line.Count - 1;
            if (last >= 0 && !run.IsSprite && _line[last] is { Sprite: null } previous &&
                previous.FontSize == size && previous.Color == run.Color && previous.Bold == run.Bold && previous.Link == run.Link)
            {
                _line[last] = previous with
                {
                    Text = previous.Text + run.Text,
                    Size = new Vector2(previous.Size.X + width, size),
                };
            }
            else
            {
                // The y of 0 is replaced in NewLine. The current line count is the index this line
                // will get there, which LinkAt and Align use to find it.
                _line.Add(new PlacedRun(run.Text, new Vector2(_x, 0), new Vector2(width, size), size, run.Color, run.Bold, run.Sprite, run.Link, layout._lines.Count));
            }

            _x += width;
            _lineMax = MathF.Max(_lineMax, size);
            if (!blank)
            {
                // Blanks between words count once a word follows; trailing ones stay out of the
                // width used for alignment.
                _contentWidth = _x;
            }
        }

        private void NewLine(float emptySize)
        {
            var max = _lineMax > 0 ? _lineMax : emptySize;
            var height = max * LineHeightFactor * settings.LineSpacing;
            // On a line whose largest size is 20, at spacing 1, the height is 24 and the largest
            // text starts 2 down. Text of size 10 starts at 2 + 10 * 0.8 = 10, so both baselines
            // fall at 18.
            foreach (var item in _line)
            {
                // Smaller text sits on the line's baseline; sprites are centred on it.
                var top = item.Sprite is null
                    ? _lineTop + (height - max) / 2f + (max - item.FontSize) * 0.8f
                    : _lineTop + (height - item.FontSize) / 2f;
                layout._items.Add(item with { Position = new Vector2(item.Position.X, top) });
            }

            layout._lines.Add(new LineInfo(_lineTop, height, _contentWidth));
            _widest = MathF.Max(_widest, _contentWidth);
            _lineTop += height;
            _line.Clear();
            _x = 0;
            _contentWidth = 0;
            _lineMax = 0;
        }

        private float Resolve(float? size) => size switch
        {
            null => settings.FontSize,
            < 0 => settings.FontSize * -size.Value,
            _ => size.Value,
        };

        /// <summary>
        /// Uses the same fallback from bold to regular as Text.Draw, so that measured widths match
        /// the drawn face.
        /// </summary>
        private float Measure(string text, float size, bool bold) =>
            measurer.Measure(text, size, bold ? settings.BoldFont ?? settings.Font : settings.Font).X;

        /// <summary>
        /// Yields words and blanks in turn: "hi  you" gives "hi", two spaces, "you". No token is
        /// empty, which AddToken relies on when it reads token[0]; an empty segment yields nothing.
        /// </summary>
        private static IEnumerable<string> Tokens(string segment)
        {
            var start = 0;
            for (var i = 1; i <= segment.Length; i++)
            {
                if (i == segment.Length || char.IsWhiteSpace(segment[i]) != char.IsWhiteSpace(segment[start]))
                {
                    yield return segment[start..i];
                    start = i;
                }
            }
        }
    }
}
