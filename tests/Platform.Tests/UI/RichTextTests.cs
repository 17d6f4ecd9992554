/*
 * Follows label text from markup to the screen: RichTextParser turns tags into runs that carry
 * text, colour, size and sprite index, TextLayout breaks the runs into lines and placed pieces,
 * and Label finds the link under a point. The parser tests need no host and pass the base colour
 * and size in directly. Layout numbers use the approximate font, whose fixed widths can be worked
 * out by hand, while the last two tests go through a UiFixture.
 */
using System.Numerics;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Platform.Tests.UI;

public class RichTextTests
{
    [Fact]
    public void Colour_size_and_sprite_tags_make_four_runs()
    {
        var runs = RichTextParser.Parse("A<color=#FF0000>B</color><size=65>C</size><sprite=0>", Color.White, 40);
        Assert.Equal(4, runs.Count);
        // A text run has sprite index -1, which keeps it apart from sprite 0 at the end.
        Assert.Equal(("A", Color.White, 40f, -1), (runs[0].Text, runs[0].Color, runs[0].Size, runs[0].SpriteIndex));
        Assert.Equal(("B", Color.Red, 40f), (runs[1].Text, runs[1].Color, runs[1].Size));
        Assert.Equal(("C", Color.White, 65f), (runs[2].Text, runs[2].Color, runs[2].Size));
        Assert.True(runs[3].IsSprite);
        Assert.Equal(0, runs[3].SpriteIndex);
    }

    [Theory]
    [InlineData("a<foo>b", "a<foo>b")]
    [InlineData("x<color=#GG0000>y</color>", "x<color=#GG0000>y")] // a bad colour is text; its closer still closes nothing
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=abc>t", "<size=abc>t")]
    [InlineData("<b>bold</b> <i>it</i>", "bold it")]
    public void Unknown_or_broken_tags_are_drawn_as_text(string input, string shown)
        => Assert.Equal(shown, RichTextParser.PlainText(input));

    [Fact]
    public void Eight_digit_colours_carry_alpha_and_multiply_the_label_alpha()
    {
        var runs = RichTextParser.Parse("<color=#00000000>hidden</color>shown", new Color(1, 1, 1, 0.5f), 10);
        // The transparent text still makes a run of its own, with alpha 0, and is not dropped.
        Assert.Equal(0f, runs[0].Color.A);
        var half = RichTextParser.Parse("<color=#FF000080>x", new Color(1, 1, 1, 0.5f), 10)[0];
        // 0x80 is 128, so the alpha is 128 / 255 times the label's 0.5, about 0.251.
        Assert.Equal(0.5f * 128 / 255f, half.Color.A, 3);
    }

    [Fact]
    public void Tags_nest_and_close_back_to_the_outer_style()
    {
        var runs = RichTextParser.Parse("<size=20>a<color=#00FF00>b</color>c</size>d", Color.White, 40);
        Assert.Equal(["a", "b", "c", "d"], runs.Select(r => r.Text));
        // The colour tag leaves the size alone, so "b" is still 20. "d" returns to the 40 passed
        // in, because the size tag has closed.
        Assert.Equal([20f, 20f, 20f, 40f], runs.Select(r => r.Size));
        Assert.Equal(Color.Green, runs[1].Color);
        Assert.Equal(Color.White, runs[2].Color);
    }

    [Fact]
    public void Layout_wraps_at_spaces_breaks_lines_and_aligns()
    {
        var font = Font.Approximate; // every glyph 0.55 wide, spaces 0.28
        var runs = RichTextParser.Parse("aaaa aaaa\nbb", Color.White, 10);
        var wide = TextLayout.Build(runs, font, new Vector2(1000, 100), TextAlignment.TopLeft, true, 1, _ => 1);
        // "aaaa aaaa" at size 10 is 22 + 2.8 + 22 = 46.8 wide: it fits in 1000, leaving the
        // newline as the one break, but not in 30, where it wraps at the space and makes a third
        // line.
        Assert.Equal(2, wide.LineCount);
        var narrow = TextLayout.Build(runs, font, new Vector2(30, 100), TextAlignment.TopLeft, true, 1, _ => 1);
        Assert.Equal(3, narrow.LineCount);
        var centred = TextLayout.Build(RichTextParser.Parse("bb", Color.White, 10), font, new Vector2(100, 100), TextAlignment.Center, true, 1, _ => 1);
        // Two letters of 5.5 are 11 wide, so centring in 100 leaves 44.5 on the left.
        Assert.Equal((100 - 11) / 2f, centred.Pieces[0].X, 3);
    }

    [Fact]
    public void The_repository_font_is_read_with_real_advances_for_Latin1()
    {
        using var f = new UiFixture();
        var font = Font.Default(f.Host.Runtime);
        Assert.NotNull(font.FilePath);
        // The approximate font gives both letters the same width, so this holds just when real
        // advances were read.
        Assert.True(font.Advance('W') > font.Advance('i'));
        Assert.True(font.Advance('é') > 0.3f);
        // Ascent and descent are fractions of the line height and together make one line.
        Assert.Equal(1f, font.Ascent + font.Descent, 3);
    }

    [Fact]
    public void A_link_is_found_under_the_pointer()
    {
        using var f = new UiFixture();
        var label = f.AddWith<Label>("L", size: new Vector2(800, 100));
        label.Alignment = TextAlignment.Left;
        label.FontSize = 40;
        label.Text = "Read the <link=\"terms\">Terms</link> now";
        var pieces = label.Layout().Pieces;
        var link = pieces.Single(p => p.Link == "terms");
        var rect = label.RectTransform.Rect;
        // Piece positions count from the lower left corner of the label's rectangle, so rect.Min
        // turns them into local points. Half the width and 5 above the baseline is well inside the
        // word.
        var inside = rect.Min + new Vector2(link.X + link.Width / 2, link.Baseline + 5);
        Assert.Equal(new TextLink("Terms", "terms"), label.LinkAtLocalPoint(inside));
        // The same height but over "Read", to show that the horizontal position decides.
        Assert.Null(label.LinkAtLocalPoint(rect.Min + new Vector2(pieces[0].X + 2, link.Baseline + 5)));
    }
}
