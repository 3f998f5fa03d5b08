using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>A text label with colour markup, alignment and word wrap, drawn in its node's rect.</summary>
public sealed class Label : Graphic
{
    string _text = "";
    [NonSerialized] List<TextRun> _runs = [];
    [NonSerialized] List<TextLayout.Line>? _lines;
    [NonSerialized] string? _parsedText;
    [NonSerialized] bool _parsedRich;
    [NonSerialized] float _layoutSize, _layoutWidth, _layoutPixelScale;
    [NonSerialized] bool _layoutWrap;
    [NonSerialized] ITextMeasurer? _layoutMeasurer;
    [NonSerialized] float _shownSize;
    [NonSerialized] List<TextLayout.Line>? _unwrapped;
    [NonSerialized] string? _unwrappedText;
    [NonSerialized] float _unwrappedSize, _unwrappedPixelScale;
    [NonSerialized] ITextMeasurer? _unwrappedMeasurer;
    [NonSerialized] bool _unwrappedRich;
    [NonSerialized] List<TextLayout.Line>? _cutFrom, _cut;
    [NonSerialized] float _cutWidth, _cutHeight;
    float _minFontSize;

    public string Text
    {
        get => _text;
        set
        {
            // Keep the same instance when the text is equal, so the parsed runs and the lines stay valid.
            var text = value ?? "";
            if (!string.Equals(text, _text, StringComparison.Ordinal))
            {
                _text = text;
                Node.LayoutInputChanged();
            }
        }
    }

    public float FontSize { get => _fontSize; set => Change(ref _fontSize, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool WordWrap { get => _wordWrap; set => Change(ref _wordWrap, value); }
    public bool RichText { get => _richText; set => Change(ref _richText, value); }
    /// <summary>A factor on the font's line height.</summary>
    public float LineSpacing { get => _lineSpacing; set => Change(ref _lineSpacing, value); }

    float _fontSize = 20, _lineSpacing = 1;
    bool _wordWrap = true, _richText = true;

    // The fitted sizes of the layout pass depend on these.
    static void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Node.LayoutInputChanged();
    }

    /// <summary>
    /// Text that does not fit the rect is drawn cut at a whole character and ended with "…": lines below the
    /// rect are left out and a line wider than the rect is shortened. The text itself stays whole.
    /// </summary>
    public bool CutToBox { get; set; } = true;

    /// <summary>The lines as drawn in the node's rect, after <see cref="CutToBox"/>, without markup.</summary>
    public IReadOnlyList<string> DrawnLines
    {
        get
        {
            var rect = Node.WorldRect;
            var lines = Lines(rect.Width);
            var shown = Cut(lines, rect.Width, rect.Height, Scene.TextMeasurer.LineHeight(_shownSize) * LineSpacing);
            return shown.Select(l => string.Concat(l.Segments.Select(s => s.Text))).ToList();
        }
    }

    /// <summary>
    /// Above 0, a label without word wrap that is too wide shrinks its text down to this size,
    /// then cuts it at a whole character and ends it with "…".
    /// </summary>
    public float MinFontSize
    {
        get => _minFontSize;
        set
        {
            _minFontSize = value;
            _lines = null;
            Node.LayoutInputChanged();
        }
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/> unless it was shrunk to fit.</summary>
    public float ShownFontSize
    {
        get
        {
            Lines(Node.WorldRect.Width);
            return _shownSize;
        }
    }

    /// <summary>The text as coloured runs after the markup is read.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The text as shown, without markup.</summary>
    public string ShownText
    {
        get
        {
            Parse();
            var sb = new System.Text.StringBuilder();
            foreach (var r in _runs) sb.Append(r.Text);
            return sb.ToString();
        }
    }

    public int LineCount => Lines(Node.WorldRect.Width).Count;

    public float LineHeight => Scene.TextMeasurer.LineHeight(FontSize) * LineSpacing;

    /// <summary>The height of the text wrapped at the node's current width.</summary>
    public float PreferredHeight => Lines(Node.WorldRect.Width).Count * LineHeight;

    public float PreferredWidth
    {
        get
        {
            float w = 0;
            foreach (var line in Unwrapped())
                w = Math.Max(w, line.Width);
            return w;
        }
    }

    public override void Draw(IDrawContext ctx)
    {
        if (_text.Length == 0) return;
        var rect = Node.WorldRect;
        var all = Lines(rect.Width);
        float lineH = Scene.TextMeasurer.LineHeight(_shownSize) * LineSpacing;
        var lines = Cut(all, rect.Width, rect.Height, lineH);
        float total = lines.Count * lineH;
        int a = (int)Alignment;
        float h = (a % 3) * 0.5f, v = (a / 3) * 0.5f;
        float y = rect.Y + (rect.Height - total) * v;
        var scale = Node.WorldScale;
        float size = _shownSize * scale.Y;
        var baseColor = Tinted(Color);
        if (baseColor.A == 0 || size <= 0) return;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float x = rect.X + (rect.Width - line.Width) * h;
            for (int si = 0; si < line.Segments.Count; si++)
            {
                var seg = line.Segments[si];
                var c = seg.Color is { } mc ? Tinted(mc).MultiplyAlpha(baseColor.A / 255f) : baseColor;
                ctx.DrawText(seg.Text, Node.LayoutToScreen(new Vector2(x + seg.X, y)), size, c);
            }
            y += lineH;
        }
    }

    // The preferred width is asked by layouts every frame: kept apart so it does not undo the lines drawn.
    List<TextLayout.Line> Unwrapped()
    {
        Parse();
        var m = Scene.TextMeasurer;
        if (_unwrapped == null || !ReferenceEquals(_unwrappedText, _text) || _unwrappedSize != FontSize || _unwrappedMeasurer != m
            || _unwrappedPixelScale != m.PixelScale || _unwrappedRich != RichText)
        {
            _unwrapped = TextLayout.Build(_runs, m, FontSize, float.PositiveInfinity, false);
            _unwrappedPixelScale = m.PixelScale;
            _unwrappedRich = RichText;
            _unwrappedText = _text;
            _unwrappedSize = FontSize;
            _unwrappedMeasurer = m;
        }
        return _unwrapped;
    }

    List<TextLayout.Line> Cut(List<TextLayout.Line> lines, float width, float height, float lineH)
    {
        if (!CutToBox)
            return lines;
        if (ReferenceEquals(_cutFrom, lines) && _cutWidth == width && _cutHeight == height)
            return _cut!;
        int count = lines.Count;
        if (height > 0 && lineH > 0 && count * lineH > height + 0.5f)
            count = Math.Max(1, (int)((height + 0.5f) / lineH));
        List<TextLayout.Line>? cut = null;
        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            bool more = i == count - 1 && count < lines.Count;
            if (!(width > 0) || !more && (line.Width <= width + 1 || TextLayout.FitsWithHangingMark(line, Scene.TextMeasurer, _shownSize, width)))
                continue;
            cut ??= lines.Take(count).ToList();
            // The cut always ends in "…", also where a line that fits is followed by lines left out.
            var runs = line.Segments.Select(s => new TextRun(s.Text, s.Color)).ToList();
            var shortened = TextFit.Cut(runs, Scene.TextMeasurer, _shownSize, width);
            cut[i] = shortened.Count > 0 ? shortened[0] : new TextLayout.Line();
        }
        _cutFrom = lines;
        _cutWidth = width;
        _cutHeight = height;
        _cut = cut ?? (count == lines.Count ? lines : lines.Take(count).ToList());
        return _cut;
    }

    void Parse()
    {
        if (ReferenceEquals(_parsedText, _text) && _parsedRich == RichText) return;
        if (RichText)
            Engine.RichText.Parse(_text, _runs);
        else
        {
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(_text, null));
        }
        _parsedText = _text;
        _parsedRich = RichText;
        _lines = null;
    }

    List<TextLayout.Line> Lines(float width)
    {
        Parse();
        var m = Scene.TextMeasurer;
        bool fit = _minFontSize > 0 && !WordWrap;
        if (!WordWrap && !fit) width = float.PositiveInfinity;
        float pixelScale = m.PixelScale;
        if (_lines != null && _layoutSize == FontSize && _layoutWidth == width && _layoutWrap == WordWrap && _layoutMeasurer == m
            && _layoutPixelScale == pixelScale)
            return _lines;
        _shownSize = FontSize;
        _lines = fit
            ? TextFit.OneLine(_runs, m, FontSize, _minFontSize, width, out _shownSize)
            : TextLayout.Build(_runs, m, FontSize, width, WordWrap);
        _layoutSize = FontSize;
        _layoutWidth = width;
        _layoutWrap = WordWrap;
        _layoutMeasurer = m;
        _layoutPixelScale = pixelScale;
        return _lines;
    }
}
