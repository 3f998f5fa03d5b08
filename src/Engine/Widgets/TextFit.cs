namespace PlatformTycoon.Engine;

/// <summary>Fits one line of coloured runs to a width: smaller first, down to a least size, then cut with "…".</summary>
internal static class TextFit
{
    const string Ellipsis = "…";

    public static List<TextLayout.Line> OneLine(List<TextRun> runs, ITextMeasurer m, float fontSize, float minSize,
        float width, out float shownSize)
    {
        var lines = TextLayout.Build(runs, m, fontSize, float.PositiveInfinity, false);
        float full = Widest(lines);
        shownSize = fontSize;
        if (full <= width || !(width > 0))
            return lines;
        minSize = Math.Min(minSize, fontSize);
        // Glyph widths grow with the size, so the ratio is a close first guess; step down until it fits.
        float size = Math.Max(minSize, MathF.Floor(fontSize * width / full));
        while (true)
        {
            lines = TextLayout.Build(runs, m, size, float.PositiveInfinity, false);
            if (Widest(lines) <= width)
            {
                shownSize = size;
                return lines;
            }
            if (size <= minSize)
                break;
            size = Math.Max(minSize, size - 1);
        }
        shownSize = minSize;
        return Cut(runs, m, minSize, width);
    }

    /// <summary>One line of plain text as drawn in <paramref name="width"/>: whole, or cut with "…" as a label cuts it.</summary>
    internal static string CutLine(string text, ITextMeasurer m, float size, float width)
    {
        var runs = new List<TextRun> { new(text, null) };
        if (text.Length == 0 || !(width > 0) || Widest(TextLayout.Build(runs, m, size, float.PositiveInfinity, false)) <= width + 1)
            return text;
        var sb = new System.Text.StringBuilder();
        foreach (var line in Cut(runs, m, size, width))
            foreach (var segment in line.Segments)
                sb.Append(segment.Text);
        return sb.ToString();
    }

    /// <summary>The longest start of the text, in whole characters, that fits with "…" after it.</summary>
    internal static List<TextLayout.Line> Cut(List<TextRun> runs, ITextMeasurer m, float size, float width)
    {
        int total = 0;
        foreach (var run in runs)
            total += TextElements.Count(run.Text);
        int lo = 0, hi = total;
        var best = TextLayout.Build(Take(runs, 0), m, size, float.PositiveInfinity, false);
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            var lines = TextLayout.Build(Take(runs, mid), m, size, float.PositiveInfinity, false);
            if (Widest(lines) <= width)
            {
                lo = mid;
                best = lines;
            }
            else
                hi = mid - 1;
        }
        return best;
    }

    /// <summary>The first <paramref name="count"/> whole characters of the runs, then "…" in the colour of the last.</summary>
    static List<TextRun> Take(List<TextRun> runs, int count)
    {
        var taken = new List<TextRun>();
        Color? last = runs.Count > 0 ? runs[0].Color : null;
        foreach (var run in runs)
        {
            if (count <= 0)
                break;
            int n = TextElements.Count(run.Text);
            var text = n <= count ? run.Text : run.Text[..TextElements.Cut(run.Text, count)];
            taken.Add(new TextRun(text, run.Color));
            last = run.Color;
            count -= n;
        }
        taken.Add(new TextRun(Ellipsis, last));
        return taken;
    }

    static float Widest(List<TextLayout.Line> lines)
    {
        float w = 0;
        foreach (var line in lines)
            w = Math.Max(w, line.Width);
        return w;
    }
}
