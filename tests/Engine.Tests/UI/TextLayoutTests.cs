/*
 * Checks line breaking, alignment, rich tags and overflow of the text layout, plus the metrics of
 * the default font. Most tests go through Lay, which runs a fresh TextLayout at size 10 over
 * fixed-width metrics, so widths and baselines can be counted by hand. Lines turns the placed
 * glyphs back into readable rows. The last tests leave those metrics aside and look at the real
 * font and the RichText helpers directly.
 */
using System.Numerics;

namespace Handhold.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character 0.5 em wide, ascent 0.8, descent 0.2: a line of n characters at size 10 is 5n wide and 10 high.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float ascent => 0.8f;
        public float descent => 0.2f;
        public float lineGap => 0f;
        public float Advance(int codepoint) => 0.5f;
    }

    /// <summary>
    /// Twice as wide as the normal face, so a glyph measured with the wrong face shifts the ones
    /// after it.
    /// </summary>
    private sealed class WideBold : IFontMetrics
    {
        public float ascent => 0.8f;
        public float descent => 0.2f;
        public float lineGap => 0f;
        public float Advance(int codepoint) => 1f;
    }

    private static readonly Font MonoFont = new("mono", new Mono(), new WideBold());

    private static TextLayout Lay(string text, float width = 100f, float height = 100f, TextAnchor anchor = TextAnchor.UpperLeft,
        HorizontalWrapMode wrap = HorizontalWrapMode.Wrap, VerticalWrapMode vertical = VerticalWrapMode.Overflow)
    {
        var layout = new TextLayout();
        layout.Run(text, new TextSettings(MonoFont, 10f, FontStyle.Normal, true, anchor, wrap, vertical, 1f, new Rect(0, 0, width, height)));
        return layout;
    }

    /// <summary>
    /// Groups glyphs by baseline, highest first since y grows upwards. Spaces leave no glyph, so
    /// words on one line read joined, as in "climbthe", and a blank line gives no row. Glyphs of a
    /// line must share exactly the same baseline value to land in one row.
    /// </summary>
    private static string Lines(TextLayout layout)
    {
        var rows = new SortedDictionary<float, string>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        foreach (TextGlyph g in layout.glyphs)
        {
            rows.TryGetValue(g.baseline, out string? row);
            rows[g.baseline] = (row ?? "") + (char)g.codepoint;
        }
        return string.Join("|", rows.Values);
    }

    /// <summary>
    /// A character is 5 wide. At width 50 "climb the" (45) fits. At 40 it does not, but "the wall"
    /// is exactly 40 and stays together, so a line may fill the width completely. "summit_ridge"
    /// has no space and is cut after 6 characters at width 30.
    /// </summary>
    [Theory]
    [InlineData("climb the wall", 30f, "climb|the|wall")]
    [InlineData("climb the wall", 50f, "climbthe|wall")]
    [InlineData("climb the wall", 40f, "climb|thewall")]
    [InlineData("summit_ridge", 30f, "summit|_ridge")]
    [InlineData("up\nand\n\nover", 100f, "up|and|over")]
    public void Lines_break_at_spaces_then_inside_long_words_and_at_line_breaks(string text, float width, string expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void A_blank_line_still_takes_its_height()
    {
        TextLayout l = Lay("up\n\nover");
        Assert.Equal(3, l.lineCount);
        Assert.Equal(10f + 2 * 10f, l.extent.Y, 3);
    }

    /// <summary>
    /// The baseline lies 8 below the top of the line: 50 - 8 = 42 for upper, 30 - 8 = 22 for
    /// middle, where the block spans 20 to 30, and 10 - 8 = 2 for lower. Right alignment starts at
    /// 100 - 20 = 80.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Anchors => new()
    {
        // "abcd" is 20 wide and 10 high in a 100 x 50 box; first glyph x and baseline.
        { TextAnchor.UpperLeft, 0f, 42f },
        { TextAnchor.UpperCenter, 40f, 42f },
        { TextAnchor.MiddleRight, 80f, 22f },
        { TextAnchor.LowerCenter, 40f, 2f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Alignment_places_the_block_in_its_rectangle(TextAnchor anchor, float x, float baseline)
    {
        TextGlyph first = Lay("abcd", 100f, 50f, anchor).glyphs[0];
        Assert.Equal(x, first.x, 3);
        Assert.Equal(baseline, first.baseline, 3);
    }

    [Fact]
    public void Rich_tags_colour_and_embolden_without_being_drawn()
    {
        TextLayout l = Lay("a<color=#FF0000>b<b>c</b></color>d<x>", 1000f);

        // Known tags vanish from the glyphs, while the unknown "<x>" is kept as plain text.
        Assert.Equal("abcd<x>", new string(l.glyphs.ConvertAll(g => (char)g.codepoint).ToArray()));
        Assert.Equal(new[] { false, true, true, false }, l.glyphs.GetRange(0, 4).ConvertAll(g => g.hasColor));
        Assert.Equal(Color.red, l.glyphs[2].color);
        Assert.True(l.glyphs[2].bold);
        // a and b take 5 each and the bold c takes 10, so d starts at 20.
        Assert.Equal(20f, l.glyphs[3].x, 3); // the bold c is a full em wide
    }

    [Fact]
    public void Overflow_modes_decide_what_lies_outside_the_rectangle()
    {
        TextLayout wide = Lay("one two three", 30f, 100f, wrap: HorizontalWrapMode.Overflow);
        Assert.Equal(1, wide.lineCount);
        // 13 characters at 5 each, spaces included, on a single line that runs past the width of
        // 30.
        Assert.Equal(65f, wide.extent.X, 3);
        Assert.Equal(2, Lay("one two three", 30f, 20f, vertical: VerticalWrapMode.Truncate).lineCount); // lines are 10 high
        Assert.Equal(3, Lay("one two three", 30f, 20f, vertical: VerticalWrapMode.Overflow).lineCount);
    }

    [Fact]
    public void The_game_font_is_read_from_its_file_with_its_real_metrics()
    {
        Font font = Font.Default;
        // The type check comes first, so other metrics with similar numbers cannot pass for the
        // file's own.
        Assert.IsType<TrueTypeMetrics>(font.regular);
        Assert.IsType<TrueTypeMetrics>(font.bold);
        // DejaVu Sans: 2048 units per em, space 651, 'A' 1401, ascender 1901, descender -483.
        Assert.Equal(651f / 2048f, font.regular.Advance(' '), 4);
        Assert.Equal(1401f / 2048f, font.regular.Advance('A'), 4);
        Assert.Equal(1901f / 2048f, font.regular.ascent, 4);
        // The file stores the descender as a negative number, whereas descent is given as a
        // positive distance.
        Assert.Equal(483f / 2048f, font.regular.descent, 4);
        Assert.True(font.bold.Advance('A') > font.regular.Advance('A'));
        Assert.True(font.regular.Advance('€') > 0f && font.regular.Advance('W') > font.regular.Advance('i'));
    }

    [Fact]
    public void Typing_prefixes_keep_rich_tags_balanced()
    {
        var sb = new System.Text.StringBuilder();
        // Five visible characters are "hi th", the space counting as one. Tags still open at the
        // cut are closed innermost first, so the prefix is well formed at any length.
        RichText.AppendPrefix(sb, "<b>hi <color=#00FF00>there</color></b>!", 5);
        Assert.Equal("<b>hi <color=#00FF00>th</color></b>", sb.ToString());
        Assert.Equal(9, RichText.VisibleLength("<b>hi <color=#00FF00>there</color></b>!"));
        // "<b" has no closing bracket, so it is text and not a tag.
        Assert.Equal("a<b", RichText.Strip("<i>a</i><b"));
    }
}
