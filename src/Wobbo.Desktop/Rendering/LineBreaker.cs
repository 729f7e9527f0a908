namespace Wobbo.Desktop.Rendering;

/// <summary>
/// Splits a label into lines: at "\n", and where a line would run past the width, at the last space or
/// between two CJK characters (those scripts wrap anywhere except before closing or after opening marks).
/// </summary>
internal static class LineBreaker
{
    /// <summary>Adds (start, length) ranges of <paramref name="text"/> to <paramref name="lines"/>; <paramref name="measure"/> gives the width of a range.</summary>
    public static void Break(string text, float maxWidth, bool wrap, Func<int, int, float> measure, List<(int Start, int Length)> lines)
    {
        var paragraph = 0;
        while (true)
        {
            var end = text.IndexOf('\n', paragraph);
            if (end < 0)
            {
                end = text.Length;
            }
            if (wrap)
            {
                BreakParagraph(text, paragraph, end, maxWidth, measure, lines);
            }
            else
            {
                lines.Add((paragraph, end - paragraph));
            }
            if (end == text.Length)
            {
                return;
            }
            paragraph = end + 1;
        }
    }

    private static void BreakParagraph(string text, int pos, int end, float maxWidth, Func<int, int, float> measure, List<(int, int)> lines)
    {
        if (pos == end)
        {
            lines.Add((pos, 0));
            return;
        }
        while (pos < end)
        {
            var lastBreak = -1;
            var i = pos;
            while (i < end)
            {
                if (i > pos && CanBreakBefore(text, i))
                {
                    lastBreak = i;
                }
                if (i > pos && measure(pos, i + 1 - pos) > maxWidth)
                {
                    break;
                }
                i++;
            }
            if (i == end)
            {
                lines.Add((pos, end - pos));
                return;
            }
            var cut = lastBreak > pos ? lastBreak : i;
            var len = cut - pos;
            while (len > 0 && text[pos + len - 1] == ' ')
            {
                len--;
            }
            lines.Add((pos, len));
            pos = cut;
            while (pos < end && text[pos] == ' ')
            {
                pos++;
            }
        }
    }

    private static bool CanBreakBefore(string text, int i)
    {
        var prev = text[i - 1];
        var next = text[i];
        if (prev == ' ')
        {
            return next != ' ';
        }
        if (!IsCjk(prev) && !IsCjk(next))
        {
            return false;
        }
        return !NoBreakBefore(next) && !NoBreakAfter(prev) && next != ' ';
    }

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF' or >= '\uAC00' and <= '\uD7A3' or >= '\uF900' and <= '\uFAFF' or >= '\uFF00' and <= '\uFFEF';

    private static bool NoBreakBefore(char c) => "、。，．・：；？！ー」』）】〕〉》”’ぁぃぅぇぉっゃゅょァィゥェォッャュョ!?,.:;)]}%".Contains(c);

    private static bool NoBreakAfter(char c) => "「『（【〔〈《“‘([{".Contains(c);
}
