namespace Hideaway.Desktop.Text;

/// <summary>How wide each character is drawn at the current size.</summary>
internal interface IAdvances
{
    float Advance(int codepoint);
}

/// <summary>One laid-out line: a range of the source string and its drawn width.</summary>
internal readonly record struct TextLine(int start, int end, float width);

/// <summary>
/// Breaks text into lines that fit a width: at spaces for alphabetic scripts, between any two characters for
/// Chinese (but never before closing punctuation such as "，。！" or after an opening bracket), at explicit
/// newlines always, and inside a word only when the word alone is wider than the line.
/// </summary>
internal static class TextLayout
{
    public static bool IsCjk(int c) =>
        c is >= 0x2E80 and <= 0x9FFF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    private static bool NoBreakBefore(int c) => c is '，' or '。' or '！' or '？' or '：' or '；' or '、' or '）' or '」' or '』' or '》' or '〉' or '…'
        or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '»';

    private static bool NoBreakAfter(int c) => c is '（' or '「' or '『' or '《' or '〈' or '(' or '[' or '{' or '«' or '¿' or '¡';

    public static void Wrap<T>(string text, float maxWidth, ref T advances, List<TextLine> lines) where T : struct, IAdvances
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0f;
        int breakAt = -1;          // index where the next line would start
        float widthAtBreak = 0f;   // width of the line up to the break, without trailing spaces
        int prev = 0;
        int i = 0;
        while (i < text.Length)
        {
            int c = CodepointAt(text, i, out int size);
            if (c == '\n')
            {
                lines.Add(new TextLine(lineStart, i, TrimmedWidth(text, lineStart, i, width, ref advances)));
                i += size;
                lineStart = i;
                width = 0f;
                breakAt = -1;
                prev = 0;
                continue;
            }
            if (c == ' ')
            {
                if (i > lineStart && prev != ' ') { breakAt = i + 1; widthAtBreak = width; }
                else if (breakAt == i) breakAt = i + 1;
                width += advances.Advance(c);
                prev = c;
                i += size;
                continue;
            }
            // Chinese breaks between characters, keeping punctuation with the character before it.
            if (i > lineStart && (IsCjk(c) || IsCjk(prev)) && prev != ' ' && !NoBreakBefore(c) && !NoBreakAfter(prev))
            {
                breakAt = i;
                widthAtBreak = width;
            }
            float a = advances.Advance(c);
            while (width + a > maxWidth && i > lineStart)
            {
                if (breakAt > lineStart)
                {
                    lines.Add(new TextLine(lineStart, EndBefore(text, lineStart, breakAt), widthAtBreak));
                    lineStart = breakAt;
                    width = Measure(text, lineStart, i, ref advances);
                }
                else
                {
                    // One word wider than the line: cut it here.
                    lines.Add(new TextLine(lineStart, i, width));
                    lineStart = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            width += a;
            prev = c;
            i += size;
        }
        lines.Add(new TextLine(lineStart, text.Length, TrimmedWidth(text, lineStart, text.Length, width, ref advances)));
    }

    /// <summary>Whether a line ends inside a word of an alphabetic script (a word wider than the line was cut).</summary>
    public static bool CutsAWord(string text, List<TextLine> lines)
    {
        for (int i = 0; i + 1 < lines.Count; i++)
        {
            int e = lines[i].end;
            if (e <= lines[i].start || e >= text.Length || lines[i + 1].start != e) continue;
            char before = text[e - 1], after = text[e];
            if (char.IsLetterOrDigit(before) && char.IsLetterOrDigit(after) && !IsCjk(before) && !IsCjk(after)) return true;
        }
        return false;
    }

    /// <summary>The end of a line that breaks at <paramref name="breakAt"/>: without the spaces before it.</summary>
    private static int EndBefore(string text, int start, int breakAt)
    {
        int e = breakAt;
        while (e > start && text[e - 1] == ' ') e--;
        return e;
    }

    private static float TrimmedWidth<T>(string text, int start, int end, float width, ref T advances) where T : struct, IAdvances
    {
        int e = end;
        while (e > start && text[e - 1] == ' ') { width -= advances.Advance(' '); e--; }
        return Math.Max(0f, width);
    }

    private static float Measure<T>(string text, int start, int end, ref T advances) where T : struct, IAdvances
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            w += advances.Advance(CodepointAt(text, i, out int size));
            i += size;
        }
        return w;
    }

    /// <summary>The character at <paramref name="i"/>, joining surrogate pairs; a lone surrogate reads as U+FFFD.</summary>
    public static int CodepointAt(string s, int i, out int size)
    {
        char ch = s[i];
        if (char.IsHighSurrogate(ch) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            size = 2;
            return char.ConvertToUtf32(ch, s[i + 1]);
        }
        size = 1;
        return char.IsSurrogate(ch) ? 0xFFFD : ch;
    }
}
