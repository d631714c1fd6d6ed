/*
 * Checks line breaking with made-up character widths, so each expected line can be worked out by
 * hand without a font or window. TextLayout.Wrap fills a list with start and end positions in the
 * text; the tests slice the text with them, compare widths, or hand the list to CutsAWord.
 */
using Hideaway.Desktop.Text;

namespace Hideaway.Desktop.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Latin characters 10 px wide, Chinese ones 20 px.</summary>
    private struct Fixed : IAdvances
    {
        public float Advance(int c) => TextLayout.IsCjk(c) ? 20f : 10f;
    }

    private static string[] Lines(string text, float width)
    {
        var adv = new Fixed();
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, width, ref adv, lines);
        return lines.Select(l => text[l.start..l.end]).ToArray();
    }

    /// <summary>
    /// A line may fill the width exactly: "spare keys" is 10 characters, 100 px. In the first
    /// Chinese case "去" would still fit on the second line, but "。" may not start the next one, so
    /// both move down. At 80 px "（" would fit after "按E键" (70 px), yet it goes down to stay with
    /// "互".
    /// </summary>
    [Theory]
    [InlineData("Find the spare keys", 100f, new[] { "Find the", "spare keys" })]
    [InlineData("Find the spare keys", 1000f, new[] { "Find the spare keys" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("Ersatzschlüsselbund", 100f, new[] { "Ersatzschl", "üsselbund" })]
    [InlineData("a  b", 10f, new[] { "a", "b" })]
    [InlineData("", 100f, new[] { "" })]
    // Chinese breaks anywhere, but "，" and "。" stay with the character before them and "（" with the one after.
    [InlineData("找到备用钥匙，回家去。", 100f, new[] { "找到备用钥", "匙，回家", "去。" })]
    [InlineData("按E键（互动）", 80f, new[] { "按E键", "（互动）" })]
    public void Text_breaks_where_its_script_allows(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    /// <summary>
    /// Only a break between letters of one word counts as a cut; breaks at spaces, newlines and
    /// between Chinese characters do not.
    /// </summary>
    [Theory]
    [InlineData("Find the spare keys", 100f, false)]
    [InlineData("Ersatzschlüsselbund", 100f, true)]
    [InlineData("Конфиденциальность", 140f, true)]
    [InlineData("找到备用钥匙，回家去。", 100f, false)]
    [InlineData("one\ntwo", 1000f, false)]
    public void A_line_ending_inside_a_word_is_told_apart_from_a_break_between_words(string text, float width, bool cut)
    {
        var adv = new Fixed();
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, width, ref adv, lines);
        Assert.Equal(cut, TextLayout.CutsAWord(text, lines));
    }

    [Fact]
    public void Line_widths_leave_out_the_spaces_at_the_break()
    {
        var adv = new Fixed();
        var lines = new List<TextLine>();
        TextLayout.Wrap("ab cd ef", 55f, ref adv, lines);
        // "ab cd" is five characters, 50 px; counting the space after it would give 60, more than
        // the 55 allowed.
        Assert.Equal(new[] { 50f, 20f }, lines.Select(l => l.width));
    }

    [Fact]
    public void Characters_outside_the_basic_plane_are_kept_whole()
    {
        var adv = new Fixed();
        var lines = new List<TextLine>();
        // The emoji takes two UTF-16 units. At 15 px only one 10 px character fits per line, so a
        // break falls on both sides of the pair but must not fall inside it.
        var text = "a\U0001F600b";
        TextLayout.Wrap(text, 15f, ref adv, lines);
        Assert.Equal(new[] { "a", "\U0001F600", "b" }, lines.Select(l => text[l.start..l.end]));
    }
}
