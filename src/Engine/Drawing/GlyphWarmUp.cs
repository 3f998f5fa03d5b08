namespace PlatformTycoon.Engine;

/// <summary>
/// Texts a panel about to show will draw: the window rasterises their glyphs ahead, a few a frame,
/// so the frame that first shows the panel does not pay for them. Nothing is drawn by asking.
/// </summary>
public static class GlyphWarmUp
{
    // Digits and the signs of figures, as the panels' numbers will show them once filled.
    const string Figures = "0123456789.,-+*%/:万亿";

    static readonly Queue<(string Text, float FontSize)> Asked = new();

    /// <summary>Set by a window that makes the glyphs; without one (tests, the simulation) asking keeps nothing.</summary>
    public static bool Listening { get; set; }

    public static int Pending => Asked.Count;

    public static void Ask(string text, float fontSize)
    {
        if (Listening && !string.IsNullOrEmpty(text) && fontSize > 0)
            Asked.Enqueue((text, fontSize));
    }

    /// <summary>Every label under <paramref name="root"/>, shown or not, as its text and size read now, with the figures at each size.</summary>
    public static void AskLabels(Node root)
    {
        var sizes = new HashSet<float>();
        foreach (var label in root.GetComponentsInChildren<Label>(includeInactive: true))
        {
            float size = label.FontSize * label.Node.WorldScale.Y;
            Ask(label.RichText ? label.ShownText : label.Text, size);
            if (sizes.Add(size))
                Ask(Figures, size);
        }
    }

    public static bool TryTake(out string text, out float fontSize)
    {
        if (Asked.TryDequeue(out var next))
        {
            (text, fontSize) = next;
            return true;
        }
        (text, fontSize) = ("", 0);
        return false;
    }

    public static void Clear() => Asked.Clear();
}
