/*
 * Turns a label's markup into a flat list of TextRun values in one pass from left to right. Parse
 * collects plain characters in a buffer and offers each bracketed piece to TryApplyTag, which
 * either acts on it or refuses it and so leaves it as text. The open tags live in a Styles object
 * made for that call, and Flush stamps the buffered text with the styles open at that moment, so
 * text has to be flushed before a style is pushed or popped. Line breaks and sizes relative to the
 * label are left for TextLayout's builder to resolve.
 */
using System.Collections.Frozen;
using System.Globalization;
using System.Text;

namespace Engine.UI.Typography;

/// <summary>
/// Splits rich text into styled runs. Understood tags: &lt;color=#hex|name&gt;, &lt;size=N&gt; (also N% and Npx),
/// &lt;b&gt;, &lt;i&gt; (drawn upright), &lt;sprite name=...&gt;, &lt;link=id&gt;...&lt;/link&gt; and &lt;br&gt;. A tag left
/// open runs to the end, a closing tag with nothing open is dropped, and anything else in angle brackets stays
/// as text, so labels never lose characters to a typo.
/// </summary>
public static class RichTextParser
{
    private static readonly FrozenDictionary<string, Color> Named = new Dictionary<string, Color>(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
    }.ToFrozenDictionary(StringComparer.OrdinalIgnoreCase);

    public static List<TextRun> Parse(string? text, bool richText = true)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        if (!richText)
        {
            runs.Add(new TextRun(text));
            return runs;
        }

        var state = new Styles();
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A refused tag costs only its '<'. The scan goes on with the next character, so
                // another '<' before the same '>' can still open a tag.
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), state, buffer, runs))
                {
                    i = close + 1;
                    continue;
                }
            }

            buffer.Append(c);
            i++;
        }

        Flush(buffer, state, runs);
        return runs;
    }

    /// <summary>The text without any understood tag (what a screen reader or a width estimate wants).</summary>
    public static string StripTags(string? text)
    {
        var sb = new StringBuilder();
        foreach (var run in Parse(text))
        {
            sb.Append(run.Text);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Returns true when the tag was understood and must vanish from the text. A refusal comes
    /// before the buffer, the runs or the styles change, so Parse can carry on as if no tag had
    /// been tried.
    /// </summary>
    private static bool TryApplyTag(ReadOnlySpan<char> tag, Styles state, StringBuilder buffer, List<TextRun> runs)
    {
        // "a < b" and "x <y z<w>" are text: a tag starts right after its bracket and holds no other bracket.
        if (tag.Length == 0 || char.IsWhiteSpace(tag[0]) || tag.Contains('<'))
        {
            return false;
        }

        var body = tag.TrimEnd().ToString();

        if (body[0] == '/')
        {
            return Close(body[1..].Trim().ToLowerInvariant(), state, buffer, runs);
        }

        var (name, value, attributes) = Split(body);
        switch (name)
        {
            // The length check refuses extras: 'b' passes, while 'b=1' and 'b x' stay as text.
            case "b" or "i" when body.Length == 1:
                Flush(buffer, state, runs);
                state.Push(name, null);
                return true;
            case "br" when body.Length == 2:
                // A break changes no style, so the newline joins the buffer and no new run starts.
                buffer.Append('\n');
                return true;
            // An unreadable value fails the guard and reaches the default case, so the mistyped
            // tag shows up in the label instead of vanishing.
            case "color" when ParseColor(value) is { } color:
                Flush(buffer, state, runs);
                state.Push(name, color);
                return true;
            case "size" when ParseSize(value, state.Size) is { } size:
                Flush(buffer, state, runs);
                state.Push(name, size);
                return true;
            case "link" when value is not null:
                Flush(buffer, state, runs);
                state.Push(name, value);
                return true;
            // A name attribute wins over the short form; 'sprite=coin' and 'sprite name=coin' both
            // give coin. The flush puts earlier text ahead of the sprite, and nothing is pushed
            // because a sprite encloses no text.
            case "sprite" when (attributes.GetValueOrDefault("name") ?? value) is { Length: > 0 } sprite:
                Flush(buffer, state, runs);
                runs.Add(new TextRun("", state.Color, state.Size, state.Bold, sprite, state.Link));
                return true;
            default:
                return false;
        }
    }

    private static bool Close(string name, Styles state, StringBuilder buffer, List<TextRun> runs)
    {
        // Tags that never open a style, br and sprite, have no closing form, so one stays as text.
        if (name is not ("b" or "i" or "color" or "size" or "link"))
        {
            return false;
        }

        // A closing tag with nothing of its kind open is swallowed: it is markup, not text.
        Flush(buffer, state, runs);
        state.Pop(name);
        return true;
    }

    private static (string Name, string? Value, Dictionary<string, string> Attributes) Split(string body)
    {
        var attributes = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var nameEnd = 0;
        while (nameEnd < body.Length && body[nameEnd] != '=' && !char.IsWhiteSpace(body[nameEnd]))
        {
            nameEnd++;
        }

        var name = body[..nameEnd].ToLowerInvariant();
        string? value = null;
        var rest = body[nameEnd..].TrimStart();
        if (rest.StartsWith('='))
        {
            (value, rest) = ReadValue(rest[1..].TrimStart());
        }

        while (rest.Length > 0)
        {
            var eq = rest.IndexOf('=');
            // A remainder with no '=' or no key before it is dropped. A repeated key keeps its
            // last value, and each round consumes at least the '=', so the loop ends.
            if (eq <= 0)
            {
                break;
            }

            var key = rest[..eq].Trim();
            (var attributeValue, rest) = ReadValue(rest[(eq + 1)..].TrimStart());
            attributes[key] = attributeValue;
        }

        return (name, value, attributes);
    }

    /// <summary>
    /// A quoted value may hold spaces and runs to the next quote of the same kind, or to the end if
    /// there is none. An unquoted one stops at the first space or tab.
    /// </summary>
    private static (string Value, string Remainder) ReadValue(string s)
    {
        if (s.Length > 0 && s[0] is '"' or '\'')
        {
            var end = s.IndexOf(s[0], 1);
            return end < 0 ? (s[1..], "") : (s[1..end], s[(end + 1)..].TrimStart());
        }

        var space = s.IndexOfAny([' ', '\t']);
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].TrimStart());
    }

    private static Color? ParseColor(string? value)
    {
        if (value is null)
        {
            return null;
        }

        if (Color.TryParseHex(value, out var hex) && value.TrimStart().StartsWith('#'))
        {
            return hex;
        }

        return Named.TryGetValue(value.Trim(), out var named) ? named : null;
    }

    /// <summary>
    /// With 'size=50%' inside 'size=20' the result is 10. With no size open it is -0.5, which a
    /// label of size 28 later resolves to 14, and another 50% inside that gives -0.25, still
    /// relative to the label.
    /// </summary>
    private static float? ParseSize(string? value, float? current)
    {
        if (value is null)
        {
            return null;
        }

        var v = value.Trim();
        var percent = v.EndsWith('%');
        v = percent ? v[..^1] : v.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? v[..^2] : v;
        // Zero, negative and non-finite numbers are refused, which keeps the minus sign free to
        // mark a relative size.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !float.IsFinite(number) || number <= 0)
        {
            return null;
        }

        // A percentage of an unknown base stays relative: the label resolves negative sizes against its own.
        return percent ? (current is { } c ? c * number / 100f : -number / 100f) : number;
    }

    /// <summary>
    /// An empty buffer adds nothing, so neighbouring tags leave no empty runs between them.
    /// </summary>
    private static void Flush(StringBuilder buffer, Styles state, List<TextRun> runs)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        runs.Add(new TextRun(buffer.ToString(), state.Color, state.Size, state.Bold, null, state.Link));
        buffer.Clear();
    }

    /// <summary>The open tags, innermost last; the style of a kind is that of its innermost open tag.</summary>
    private sealed class Styles
    {
        private readonly List<(string Name, object? Value)> _open = [];

        public Color? Color => Innermost("color") as Color?;

        public float? Size => Innermost("size") as float?;

        public bool Bold => _open.Exists(static t => t.Name == "b");

        public string? Link => Innermost("link") as string;

        public void Push(string name, object? value) => _open.Add((name, value));

        /// <summary>
        /// Removes the innermost tag of that name wherever it sits, so tags may close out of order:
        /// closing b while a later color is open leaves the color in force.
        /// </summary>
        public void Pop(string name)
        {
            var index = _open.FindLastIndex(t => t.Name == name);
            if (index >= 0)
            {
                _open.RemoveAt(index);
            }
        }

        private object? Innermost(string name)
        {
            for (var i = _open.Count - 1; i >= 0; i--)
            {
                if (_open[i].Name == name)
                {
                    return _open[i].Value;
                }
            }

            return null;
        }
    }
}
