/*
 * Covers rich text from markup to pixels: RichTextParser splits a string into styled runs,
 * TextLayout breaks the runs into lines, and the Text component draws them and reports clicks on
 * links. Parser and layout tests call those types directly, while the component tests need a
 * HeadlessHost and a canvas. Expected widths rest on a fixed glyph width per font size, so tests
 * that measure text choose their measurer instead of relying on a real font.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Typography;
using static Engine.Tests.UI.UiTestScene;

namespace Engine.Tests.UI;

public class RichTextTests
{
    // Each run is written as text|colour|size|b|sprite|link with empty fields for "the label's own".
    [Theory]
    [InlineData("plain", "plain|||||")]
    [InlineData("a <b>bold</b> word", "a |||||", "bold|||b||", " word|||||")]
    [InlineData("<color=#FF0000>red</color> back", "red|#FF0000FF||||", " back|||||")]
    [InlineData("<color=\"#00FF0080\">quoted</color>", "quoted|#00FF0080||||")]
    [InlineData("<color=red>named", "named|#FF0000FF||||")] // unclosed: runs to the end
    [InlineData("<size=40>big</size><size=50%>half", "big||40|||", "half||-0.5|||")]
    [InlineData("<size=40><size=50%>nested</size></size>", "nested||20|||")]
    [InlineData("<sprite name=\"icon_money\">12", "||||icon_money|", "12|||||")]
    [InlineData("<sprite name=icon_coins>", "||||icon_coins|")]
    [InlineData("<link=\"https://example.org\">Partner</link> \n", "Partner|||||https://example.org", " \n|||||")]
    [InlineData("<color=#FFFFFF><b>both</color> bold", "both|#FFFFFFFF||b||", " bold|||b||")]
    [InlineData("</b>stray close", "stray close|||||")]
    [InlineData("a < b and <unknown> tag", "a < b and <unknown> tag|||||")]
    [InlineData("<color=nonsense>kept</color>", "<color=nonsense>kept|||||")]
    [InlineData("<age> years", "<age> years|||||")]
    [InlineData("one<br>two", "one\ntwo|||||")]
    [InlineData("<size=abc>x", "<size=abc>x|||||")]
    [InlineData("unclosed <b", "unclosed <b|||||")]
    public void Tags_split_text_into_styled_runs(string input, params string[] expected)
    {
        // A percentage with no enclosing size stays relative and is held as a negative fraction,
        // so 50% gives -0.5. Inside <size=40> it is resolved at once to 20. Tags that are unknown
        // or have an unreadable value remain in the text, while a stray closing tag of a known
        // kind is dropped.
        var runs = RichTextParser.Parse(input).Select(Describe).ToArray();

        Assert.Equal(expected, runs);
    }

    [Fact]
    public void Plain_mode_keeps_tags_as_text()
    {
        Assert.Equal("<b>x</b>", Assert.Single(RichTextParser.Parse("<b>x</b>", richText: false)).Text);
        Assert.Equal("Name ", RichTextParser.StripTags("<link=\"u\">Name</link> "));
    }

    [Fact]
    public void Words_wrap_at_the_width_and_long_words_break_between_letters()
    {
        var measurer = TextMeasurer.Estimate.Instance; // 0.55 x size per glyph: 5.5 px at size 10
        // "aaa " takes 22 px, and adding "bbb" would make 38.5, over the limit of 30, so the line
        // breaks at the space. Five c's take 27.5 px and a sixth would make 33, so the ten letters
        // split into five and five.
        var layout = TextLayout.Build(RichTextParser.Parse("aaa bbb\ncccccccccc"), new TextSettings(10, MaxWidth: 30), measurer);

        // Items carry the index of their line, so grouping by it rebuilds each line's text,
        // including the space left at the break.
        var lines = layout.Items.GroupBy(i => i.Line).Select(g => string.Concat(g.Select(i => i.Text))).ToArray();
        Assert.Equal(["aaa ", "bbb", "ccccc", "ccccc"], lines);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 30));
        Assert.Equal(4 * 10 * TextLayout.LineHeightFactor, layout.Size.Y, 3);
    }

    [Fact]
    public void A_click_on_a_link_raises_its_id()
    {
        using var host = new HeadlessHost();
        TextMeasurer.Override(TextMeasurer.Estimate.Instance);
        var rect = Child(Canvas(), "label", Vector2.Zero, new(400, 100));
        var text = rect.Add<Text>();
        text.FontSize = 20;
        text.RaycastTarget = true;
        text.Value = "Read <link=\"https://example.org/privacy\">the policy</link> now";
        var clicked = new List<string>();
        text.LinkClicked.AddListener(clicked.Add);

        // Line starts at the rectangle's left (x = 70); "Read " is 5 glyphs of 11 px, the link follows.
        host.Tap(new Vector2(70 + 5 * 11 + 20, 480 - 50 + 12));
        // This tap lands 5 px into "Read ", outside the link, and must add nothing to the list.
        host.Tap(new Vector2(70 + 5, 480 - 50 + 12));

        Assert.Equal(["https://example.org/privacy"], clicked);
    }

    [Fact]
    public void Best_fit_shrinks_the_font_until_the_text_fits()
    {
        using var host = new HeadlessHost();
        TextMeasurer.Override(TextMeasurer.Estimate.Instance);
        var rect = Child(Canvas(), "label", Vector2.Zero, new(100, 40));
        var text = rect.Add<Text>();
        text.Value = "123456789012";
        text.FontSize = 40;
        text.Wrap = false;
        text.BestFit = true;
        var renderer = new RecordingRenderer();
        // The renderer's own measurer replaces the estimate before drawing, so fitting and drawing
        // use the same glyph widths.
        TextMeasurer.Override(renderer.AsMeasurer());

        text.Canvas!.DrawScreen(renderer);

        var drawn = Assert.Single(renderer.Texts);
        // Twelve glyphs at half the font size each fit in 100 px up to a size of about 16.7. The
        // lower bound of 12 catches a fit that shrinks much further than it has to.
        Assert.True(drawn.Size * 0.5f * 12 <= 100, $"size {drawn.Size} still overflows");
        Assert.True(drawn.Size > 12, $"size {drawn.Size} shrank too far");
    }

    /// <summary>
    /// Flattens a run into one comparable string; null fields come out empty. The invariant culture
    /// keeps -0.5 from turning into "-0,5" on some machines.
    /// </summary>
    private static string Describe(TextRun r) =>
        $"{r.Text}|{r.Color?.ToHex()}|{r.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture)}|{(r.Bold ? "b" : "")}|{r.Sprite}|{r.Link}";
}
