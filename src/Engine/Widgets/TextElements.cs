using System.Globalization;

namespace PlatformTycoon.Engine;

/// <summary>Text counted in whole characters as a reader sees them (a joined emoji, a letter with its accent).</summary>
public static class TextElements
{
    public static int Count(string text) => new StringInfo(text).LengthInTextElements;

    /// <summary>The length in UTF-16 units of the first <paramref name="count"/> whole characters.</summary>
    public static int Cut(string text, int count)
    {
        int at = 0;
        for (int n = 0; n < count && at < text.Length; n++)
            at += StringInfo.GetNextTextElementLength(text, at);
        return at;
    }

    /// <summary>Where each whole character starts, in UTF-16 units; empty for an empty text.</summary>
    public static List<int> Starts(string text)
    {
        var starts = new List<int>();
        for (int at = 0; at < text.Length; at += StringInfo.GetNextTextElementLength(text, at))
            starts.Add(at);
        return starts;
    }
}
