/*
 * Turns coloured runs into lines of positioned segments. Build cuts each run into atoms (a word,
 * one wide character, a stretch of spaces or a newline), measures each and appends it to the last
 * line, starting a new line first when wrapping is on, the atom would overflow and a break is
 * allowed there. A word too wide for a whole line goes to PlaceLongWord, which splits it by
 * character. Append joins neighbours of one colour and keeps the widths that the next overflow
 * test relies on.
 */
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>Breaks coloured runs into lines: CJK text may break between any two characters, latin text at spaces.</summary>
internal static class TextLayout
{
    /// <summary>
    /// A stretch of one colour on a line; X is its distance from the line's start, and Width is
    /// kept by the layout code, not derived from Text.
    /// </summary>
    internal sealed class Segment
    {
        string _text = "";
        // Characters are added one by one on a long line; gathered here so that adding stays linear.
        StringBuilder? _more;

        public string Text
        {
            get
            {
                if (_more != null)
                {
                    // Once folded into _text the builder is dropped, so repeated reads cost
                    // nothing until the next Add.
                    _text = _more.ToString();
                    _more = null;
                }
                return _text;
            }
            set
            {
                _text = value;
                _more = null;
            }
        }

        /// <summary>
        /// The first call seeds the builder with _text, so from then on the builder holds the whole
        /// text and _text is stale until read.
        /// </summary>
        public void Add(string text) => (_more ??= new StringBuilder(_text)).Append(text);

        public Color? Color;
        public float X;
        public float Width;
    }

    internal sealed class Line
    {
        public readonly List<Segment> Segments = [];
        public float Width;
    }

    enum AtomKind { Word, Wide, Space, NewLine }

    const string NoLineStart = "，。、；：？！）》」』”’…,.;:?!)";

    public static List<Line> Build(List<TextRun> runs, ITextMeasurer m, float fontSize, float maxWidth, bool wrap)
    {
        // There is at least one line from the start, so lines[^1] is valid and empty input gives
        // one line of zero width.
        var lines = new List<Line> { new() };
        // Written as a negation so that NaN, like zero or less, turns wrapping off.
        if (!(maxWidth > 0)) wrap = false;
        // Lives outside the loop over runs, so a word whose colour changes midway is still seen as
        // word after word and is not broken at the change.
        var prevKind = AtomKind.NewLine;
        var word = new StringBuilder();
        foreach (var run in runs)
        {
            var text = run.Text;
            int i = 0;
            while (i < text.Length)
            {
                char ch = text[i];
                AtomKind kind;
                int start = i;
                if (ch == '\n')
                {
                    kind = AtomKind.NewLine;
                    i++;
                }
                else if (ch == '\r')
                {
                    // Skipped without touching prevKind, so "\r\n" after a word makes one line
                    // break.
                    i++;
                    continue;
                }
                else if (char.IsWhiteSpace(ch))
                {
                    kind = AtomKind.Space;
                    while (i < text.Length && text[i] != '\n' && char.IsWhiteSpace(text[i])) i++;
                }
                else if (IsWide(ch))
                {
                    kind = AtomKind.Wide;
                    // Surrogates count as wide, and a pair is taken whole so that no break falls
                    // inside it.
                    i += char.IsHighSurrogate(ch) && i + 1 < text.Length ? 2 : 1;
                }
                else
                {
                    kind = AtomKind.Word;
                    while (i < text.Length && !char.IsWhiteSpace(text[i]) && !IsWide(text[i])) i++;
                }
                if (kind == AtomKind.NewLine)
                {
                    lines.Add(new Line());
                    prevKind = AtomKind.NewLine;
                    continue;
                }
                var atom = text.Substring(start, i - start);
                float w = TextMetrics.Width(m, atom, fontSize);
                var line = lines[^1];
                bool canBreak = prevKind is AtomKind.Space or AtomKind.Wide || kind is AtomKind.Wide or AtomKind.Space;
                // A closing mark stays on its line even when that takes the line past maxWidth.
                if (kind == AtomKind.Wide && NoLineStart.Contains(atom[0])) canBreak = false;
                // Requiring a non-empty line keeps an atom wider than maxWidth from leaving a
                // blank line above it.
                if (wrap && line.Width > 0 && line.Width + w > maxWidth && canBreak)
                {
                    TrimTrailingSpace(line, m, fontSize);
                    line = new Line();
                    lines.Add(line);
                    // The space that overflowed is swallowed by the break, so the new line starts
                    // with the next atom.
                    if (kind == AtomKind.Space)
                    {
                        prevKind = kind;
                        continue;
                    }
                }
                if (wrap && kind == AtomKind.Word && w > maxWidth)
                {
                    PlaceLongWord(lines, atom, run.Color, m, fontSize, maxWidth, word);
                    prevKind = kind;
                    continue;
                }
                Append(line, atom, run.Color, w);
                prevKind = kind;
            }
        }
        return lines;
    }

    static void PlaceLongWord(List<Line> lines, string atom, Color? color, ITextMeasurer m, float size, float maxWidth, StringBuilder part)
    {
        part.Clear();
        var line = lines[^1];
        float partW = 0;
        for (int i = 0; i < atom.Length; i++)
        {
            var chW = TextMetrics.Width(m, atom[i].ToString(), size);
            // With maxWidth 10 and characters 4 wide, two fit (8) and the third (12) opens a new
            // line. The test for a width above zero places at least one character per line,
            // without which a character wider than maxWidth would add a blank line first.
            if (line.Width + partW + chW > maxWidth && (line.Width + partW) > 0)
            {
                if (part.Length > 0) Append(line, part.ToString(), color, partW);
                part.Clear();
                partW = 0;
                line = new Line();
                lines.Add(line);
            }
            part.Append(atom[i]);
            partW += chW;
        }
        if (part.Length > 0) Append(line, part.ToString(), color, partW);
    }

    static void Append(Line line, string text, Color? color, float width)
    {
        var segs = line.Segments;
        if (segs.Count > 0 && segs[^1].Color == color)
        {
            segs[^1].Add(text);
            segs[^1].Width += width;
        }
        else
            segs.Add(new Segment { Text = text, Color = color, X = line.Width, Width = width });
        // Grown last, because a new segment takes its X from the width before it.
        line.Width += width;
    }

    static void TrimTrailingSpace(Line line, ITextMeasurer m, float size)
    {
        if (line.Segments.Count == 0) return;
        var last = line.Segments[^1];
        var trimmed = last.Text.TrimEnd();
        if (trimmed.Length == last.Text.Length) return;
        var w = TextMetrics.Width(m, trimmed, size);
        // Takes off just the spaces' share: a last segment going from 30 to 26 shortens the line
        // by 4.
        line.Width -= last.Width - w;
        last.Text = trimmed;
        last.Width = w;
    }

    internal static bool IsWide(char c) => c >= 0x2E80;

    /// <summary>
    /// True when the line fits <paramref name="maxWidth"/> but for the one closing mark at its end that
    /// may not start a line, so hangs past the edge, as set CJK text lets it.
    /// </summary>
    internal static bool FitsWithHangingMark(Line line, ITextMeasurer m, float fontSize, float maxWidth)
    {
        if (line.Segments.Count == 0 || line.Segments[^1].Text is not { Length: > 0 } last || !NoLineStart.Contains(last[^1]))
            return false;
        // One unit of slack is allowed: a line of 104 ending in a mark 14 wide fits a maxWidth of
        // 90, and also one of 89.
        return line.Width - TextMetrics.Width(m, last[^1].ToString(), fontSize) <= maxWidth + 1;
    }
}
