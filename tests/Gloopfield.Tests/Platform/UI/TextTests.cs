using Gloopfield.Headless;
using Gloopfield.Platform;

namespace Gloopfield.Tests.Platform.UI;

/// <summary>How a text breaks into lines and what it says when written from a buffer.</summary>
public sealed class TextTests
{
    // The measuring canvas gives each character 0.55 of the font size: 11 pixels at size 20.
    private const float CharWidth = 11f;

    private static IReadOnlyList<string> Drawn(string words, int widthInChars, bool wrap = true)
    {
        var f = new Core.EngineFixture();
        var box = f.Scene.AddRoot("Box");
        box.Place(0.5f, 0.5f, 0, 0, widthInChars * CharWidth + 0.5f, 400);
        box.AddComponent(new Text { text = words, fontSize = 20, wrap = wrap, shrinkToFit = false });
        f.Scene.Load();
        var canvas = new HeadlessCanvas();
        f.Scene.Draw(canvas);
        return canvas.Texts;
    }

    [Theory]
    [InlineData("one two three", 7, "one two|three")]
    [InlineData("one two three", 13, "one two three")]
    [InlineData("a b c", 3, "a b|c")]
    [InlineData("longword short", 3, "longword|short")] // a word wider than the line still has one to itself
    [InlineData("a  b", 10, "a  b")] // spaces inside a line stay as they stand
    [InlineData("a  b", 1, "a|b")] // the space at a break goes, and so does the one after an empty word that begins a line
    [InlineData(" lead", 10, "lead")]
    [InlineData("end ", 10, "end ")]
    [InlineData("line one\nline two", 20, "line one|line two")]
    [InlineData("first line\nsecond", 6, "first|line|second")]
    [InlineData("x\n", 5, "x")] // the empty line after it takes its room and draws nothing
    public void Wrapped_lines_break_at_single_spaces_to_fit_the_width(string words, int widthInChars, string expected) =>
        Assert.Equal(expected.Split('|'), Drawn(words, widthInChars));

    [Fact]
    public void Without_wrapping_only_line_breaks_make_lines() =>
        Assert.Equal(["one two three", "four"], Drawn("one two three\nfour", 3, wrap: false));

    /// <summary>A block of lines stands in the middle of its box, or from its top edge down, whatever its number of lines.</summary>
    [Theory]
    [InlineData(TextVerticalAlign.Middle, "one", 200 + 10)]
    [InlineData(TextVerticalAlign.Middle, "one\ntwo", 200 + 10 + 23 / 2f)]
    [InlineData(TextVerticalAlign.Top, "one", 400)]
    [InlineData(TextVerticalAlign.Top, "one\ntwo\nthree", 400)]
    public void The_first_line_begins_where_the_vertical_alignment_puts_the_block(TextVerticalAlign align, string words, float firstLineTop)
    {
        var f = new Core.EngineFixture();
        var box = f.Scene.AddRoot("Box");
        box.Place(0f, 0f, 250, 200, 500, 400);
        box.AddComponent(new Text { text = words, fontSize = 20, verticalAlignment = align, lineSpacing = 1.15f });
        f.Scene.Load();
        var canvas = new HeadlessCanvas();
        f.Scene.Draw(canvas);

        Assert.Equal(firstLineTop, canvas.Placed[0].TopLeft.Y, 0.01f);
    }

    [Fact]
    public void Characters_written_from_a_buffer_read_back_as_the_text_and_lay_out_again()
    {
        var f = new Core.EngineFixture();
        var box = f.Scene.AddRoot("Box");
        box.Place(0.5f, 0.5f, 0, 0, 500, 100);
        var text = box.AddComponent(new Text { text = "before", fontSize = 20 });
        f.Scene.Load();
        var canvas = new HeadlessCanvas();
        f.Scene.Draw(canvas);

        text.SetText("after it".AsSpan());
        canvas.Reset();
        f.Scene.Draw(canvas);

        Assert.Equal("after it", text.text);
        Assert.Equal(8, text.Length);
        Assert.Equal(["after it"], canvas.Texts);
        // The same characters again change nothing, and neither does the same string.
        var said = text.text;
        text.SetText("after it".AsSpan());
        text.text = said;
        Assert.Same(said, text.text);
    }
}
