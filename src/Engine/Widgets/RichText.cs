using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>
/// The colour markup of the game's texts: <c>&lt;color=#C5C5C5&gt;</c>, <c>&lt;color='yellow'&gt;</c>,
/// <c>&lt;color=red&gt;</c> … <c>&lt;/color&gt;</c>, nested. A tag that is not understood stays as plain text.
/// A doubled <c>&lt;&lt;</c> is one literal <c>&lt;</c>: <see cref="Escape"/> uses it so that text from outside
/// (a typed name, a table cell, a server reply) shown inside a message is drawn as typed.
/// </summary>
public static class RichText
{
    const string Open = "<color=";
    const string Close = "</color>";

    public static List<TextRun> Parse(string? text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    public static void Parse(string? text, List<TextRun> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var stack = new Stack<Color>();
        var sb = new StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                if (i + 1 < text.Length && text[i + 1] == '<')
                {
                    sb.Append('<');
                    i += 2;
                    continue;
                }
                if (string.CompareOrdinal(text, i, Close, 0, Close.Length) == 0 && stack.Count > 0)
                {
                    Flush(sb, stack, into);
                    stack.Pop();
                    i += Close.Length;
                    continue;
                }
                if (string.Compare(text, i, Open, 0, Open.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    int end = text.IndexOf('>', i + Open.Length);
                    int nextOpen = text.IndexOf('<', i + 1);
                    if (end > 0 && (nextOpen < 0 || nextOpen > end)
                        && Color.TryParse(text.Substring(i + Open.Length, end - i - Open.Length), out var c))
                    {
                        Flush(sb, stack, into);
                        stack.Push(c);
                        i = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush(sb, stack, into);
    }

    /// <summary>The text as a literal inside markup: no tag in it opens, closes or hides anything.</summary>
    public static string Escape(string? text) => string.IsNullOrEmpty(text) ? "" : text.Replace("<", "<<");

    /// <summary>The text without its markup.</summary>
    public static string Strip(string? text)
    {
        var runs = Parse(text);
        var sb = new StringBuilder();
        foreach (var r in runs)
            sb.Append(r.Text);
        return sb.ToString();
    }

    static void Flush(StringBuilder sb, Stack<Color> stack, List<TextRun> into)
    {
        if (sb.Length == 0) return;
        into.Add(new TextRun(sb.ToString(), stack.Count > 0 ? stack.Peek() : null));
        sb.Clear();
    }
}
