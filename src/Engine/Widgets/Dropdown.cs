using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// A dropdown of text options. A click opens the list above all other content; a click on a row
/// picks it; a click outside or Escape closes it.
/// </summary>
public sealed class Dropdown : Graphic, IPointerHandler, IPopup
{
    int _value;
    Node? _list;
    [NonSerialized] bool _hovered;
    [NonSerialized] internal int Highlighted = -1;

    public Dropdown()
    {
        Color = new Color(48, 52, 62);
    }

    public List<string> Options { get; private set; } = [];
    public UiEvent<int> OnValueChanged { get; private set; } = new();
    public bool Interactable { get; set; } = true;
    public float FontSize { get; set; } = 20;
    public float ItemHeight { get; set; } = 40;
    public float CornerRadius { get; set; } = 6;
    public Color TextColor { get; set; } = new(230, 230, 230);
    public Color ListColor { get; set; } = new(40, 44, 52);
    public Color HighlightColor { get; set; } = new(64, 158, 255, 120);
    public Color BorderColor { get; set; } = new(90, 96, 110);

    public bool IsExpanded => _list is { Active: true, IsDestroyed: false };
    /// <summary>The node holding the open list, once it has been opened.</summary>
    public Node? ListNode => _list;

    public int Value
    {
        get => _value;
        set
        {
            var old = _value;
            SetValueWithoutNotify(value);
            if (_value != old)
                OnValueChanged.Invoke(_value);
        }
    }

    public string? SelectedText => _value >= 0 && _value < Options.Count ? Options[_value] : null;

    // Left of the caption, and right of it for the arrow; a row of the list keeps this much on each side.
    const float CaptionLeft = 12, ArrowRoom = 34, RowInset = 14;

    /// <summary>The caption as drawn: the chosen option, cut with "…" where it would run under the arrow.</summary>
    public string ShownCaption => Fit(SelectedText ?? "", Node.WorldRect.Width - CaptionLeft - ArrowRoom);

    /// <summary>Option <paramref name="index"/> as its row of the open list draws it, cut with "…" at the list's edge.</summary>
    public string ShownOption(int index) => Fit(Options[index], Node.WorldRect.Width - 2 * RowInset);

    readonly Dictionary<string, string> _fitted = new(StringComparer.Ordinal);
    float _fittedWidth, _fittedSize, _fittedScale;
    ITextMeasurer? _fittedWith;

    // Drawn every frame: the cut is kept until the width, the size or the font's pixel scale changes.
    string Fit(string text, float width)
    {
        var m = Scene.TextMeasurer;
        if (!ReferenceEquals(m, _fittedWith) || _fittedScale != m.PixelScale || _fittedSize != FontSize || _fittedWidth != Node.WorldRect.Width)
        {
            _fitted.Clear();
            _fittedWith = m;
            _fittedScale = m.PixelScale;
            _fittedSize = FontSize;
            _fittedWidth = Node.WorldRect.Width;
        }
        var key = width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + text;
        if (!_fitted.TryGetValue(key, out var shown))
        {
            if (_fitted.Count > 64)
                _fitted.Clear();
            _fitted[key] = shown = TextFit.CutLine(text, m, FontSize, width);
        }
        return shown;
    }

    public void SetValueWithoutNotify(int value) => _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);

    public void AddOptions(IEnumerable<string> options) => Options.AddRange(options);

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
    }

    /// <summary>Opens the list; nothing happens when not interactable or not active.</summary>
    public void Show()
    {
        if (!Interactable || !IsActiveAndEnabled || IsExpanded || Scene == null) return;
        _list ??= CreateList();
        PlaceList();
        _list.SetActive(true);
        Highlighted = _value;
        Scene.ShowPopup(this);
    }

    public void Hide()
    {
        if (_list is { IsDestroyed: false }) _list.SetActive(false);
        Scene?.ForgetPopup(this);
    }

    /// <summary>Picks option <paramref name="index"/> as a click on its row does, and closes the list.</summary>
    public void Pick(int index)
    {
        Hide();
        if (index >= 0 && index < Options.Count)
            Value = index;
    }

    public void OnPointerEnter() => _hovered = true;
    public void OnPointerExit() => _hovered = false;

    public void OnPointerClick(PointerEvent e)
    {
        if (IsExpanded) Hide();
        else Show();
    }

    bool IPopup.Owns(Node node)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == Node)
                return true;
        return false;
    }

    void IPopup.Dismiss() => Hide();

    void IPopup.OnKeyDown(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Escape:
                Hide();
                break;
            case Key.Up:
                Highlighted = Math.Max(0, Highlighted - 1);
                break;
            case Key.Down:
                Highlighted = Math.Min(Options.Count - 1, Highlighted + 1);
                break;
            case Key.Enter:
                Pick(Highlighted);
                break;
        }
    }

    protected override void OnDisable() => Hide();

    public override void Draw(IDrawContext ctx)
    {
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float dim = Interactable ? 1 : 0.5f;
        var bg = Tinted(Color);
        if (_hovered && Interactable) bg = ColorMath.Lerp(bg, Color.White, 0.08f);
        ctx.FillRect(r, bg.MultiplyAlpha(dim), CornerRadius * s);
        ctx.StrokeRect(r, Tinted(IsExpanded ? HighlightColor.WithAlpha(255) : BorderColor).MultiplyAlpha(dim), 1.5f * s, CornerRadius * s);
        float size = FontSize * s;
        var caption = ShownCaption;
        float lineH = ctx.LineHeight(size);
        ctx.DrawText(caption, new Vector2(r.X + CaptionLeft * s, r.Y + (r.Height - lineH) / 2), size, Tinted(TextColor).MultiplyAlpha(dim));
        float ax = r.Right - 22 * s, ay = r.Y + r.Height / 2, aw = 6 * s;
        var arrow = Tinted(TextColor).MultiplyAlpha(dim);
        float dir = IsExpanded ? -1 : 1;
        ctx.DrawLine(new Vector2(ax - aw, ay - aw / 2 * dir), new Vector2(ax, ay + aw / 2 * dir), arrow, 2 * s);
        ctx.DrawLine(new Vector2(ax, ay + aw / 2 * dir), new Vector2(ax + aw, ay - aw / 2 * dir), arrow, 2 * s);
    }

    Node CreateList()
    {
        var list = new Node("List") { DrawOrder = 30000 };
        list.SetActive(false);
        list.AddComponent<DropdownList>().Owner = this;
        Node.AddChild(list);
        return list;
    }

    void PlaceList()
    {
        var list = _list!;
        float height = Math.Max(1, Options.Count) * ItemHeight + 8;
        var r = Node.WorldRect;
        float sceneBottom = Scene?.ReferenceSize.Y ?? float.MaxValue;
        bool below = r.Bottom + 4 + height <= sceneBottom || r.Y - 4 - height < 0;
        list.AnchorMin = new Vector2(0, below ? 1 : 0);
        list.AnchorMax = new Vector2(1, below ? 1 : 0);
        list.Pivot = new Vector2(0.5f, below ? 0 : 1);
        list.Position = new Vector2(0, below ? 4 : -4);
        list.Size = new Vector2(0, height);
    }
}
