/*
 * Edits one line of text through a caret and an anchor, the two ends of the selection. Keys, typed
 * text and pastes end in MoveCaret, Select or Replace, which also restart the caret's blink; typed
 * and pasted text goes through Insert first, for filtering and the length limit. Setting Text from
 * code takes the shorter path of SetTextWithoutNotify. Focus belongs to the scene: the field asks
 * for it or gives it up with SetFocus, and its own flag changes only in OnFocus and OnBlur. Draw
 * also keeps the horizontal scroll that IndexAt needs to map a pointer position to a text index.
 */
using System.Numerics;
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>
/// A single-line text field. A click focuses it; keys and committed input-method text edit it;
/// Enter, Escape or a click elsewhere ends editing. Line breaks and tabs are dropped; the caret and
/// <see cref="CharacterLimit"/> go by whole characters (text elements), so a joined emoji is never cut.
/// </summary>
public sealed class InputField : Graphic, IPointerHandler, IDragHandler, IFocusable
{
    const char PasswordDot = '•';
    const float Padding = 12;

    string _text = "";
    /// <summary>
    /// Both are char indexes into _text, kept within 0 and its length; equal values mean no
    /// selection. The caret is the end that moves, so it may lie before the anchor.
    /// </summary>
    [NonSerialized] int _caret, _anchor;
    [NonSerialized] bool _focused, _hovered;
    /// <summary>
    /// Scene time of the last caret move, from which the blink is counted: after a move at 10.0 the
    /// caret shows at 10.3 and is hidden at 10.7.
    /// </summary>
    [NonSerialized] double _caretMoved;
    /// <summary>
    /// How far the text is shifted left, in scaled units; Draw sets it and IndexAt reads it.
    /// </summary>
    [NonSerialized] float _scrollX;

    public InputField()
    {
        Color = new Color(30, 33, 40);
    }

    public UiEvent<string> OnValueChanged { get; private set; } = new();
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    public string Placeholder { get; set; } = "";
    /// <summary>Most whole characters (text elements) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; } = InputContentType.Standard;
    public bool Interactable { get; set; } = true;
    public float FontSize { get; set; } = 20;
    public float CornerRadius { get; set; } = 6;
    public Color TextColor { get; set; } = new(235, 235, 235);
    public Color PlaceholderColor { get; set; } = new(130, 134, 142);
    public Color SelectionColor { get; set; } = new(64, 158, 255, 110);
    public Color CaretColor { get; set; } = Color.White;
    public Color BorderColor { get; set; } = new(80, 86, 98);
    public Color FocusBorderColor { get; set; } = new(64, 158, 255);

    public bool IsFocused => _focused;
    public int CaretPosition => _caret;
    public int SelectionStart => Math.Min(_caret, _anchor);
    public int SelectionEnd => Math.Max(_caret, _anchor);
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public string Text
    {
        get => _text;
        set
        {
            // Compared after the limit has cut the value: with a limit of 3 and text "abc",
            // setting "abcd" leaves "abc" and raises no event.
            var old = _text;
            SetTextWithoutNotify(value);
            if (_text != old)
                OnValueChanged.Invoke(_text);
        }
    }

    public void SetTextWithoutNotify(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0)
            value = value[..TextElements.Cut(value, CharacterLimit)];
        _text = value;
        // A shorter text could leave the caret or anchor past its end, and SelectedText would then
        // throw.
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
    }

    /// <summary>Takes the focus with the caret at the end.</summary>
    public void Focus()
    {
        Scene?.SetFocus(this);
        // Without a scene, or if the scene does not give the focus, the caret stays where it was.
        if (_focused) MoveCaret(_text.Length, false);
    }

    /// <summary>Selects [start, end); the caret sits at <paramref name="end"/>.</summary>
    public void Select(int start, int end)
    {
        _anchor = Math.Clamp(start, 0, _text.Length);
        _caret = Math.Clamp(end, 0, _text.Length);
        _caretMoved = Scene?.Time ?? 0;
    }

    public void SelectAll() => Select(0, _text.Length);

    /// <summary>Focuses the field and types <paramref name="text"/> as committed text input.</summary>
    public void SimulateTyping(string text)
    {
        if (!_focused) Focus();
        if (_focused) Insert(text);
    }

    bool IFocusable.CanFocus => Interactable;

    void IFocusable.OnFocus()
    {
        _focused = true;
        _caretMoved = Scene?.Time ?? 0;
    }

    void IFocusable.OnBlur()
    {
        // Lets OnEndEdit fire once per focus. The flag is cleared before the event, so a listener
        // already sees the field as unfocused.
        if (!_focused) return;
        _focused = false;
        _anchor = _caret;
        OnEndEdit.Invoke(_text);
    }

    protected override void OnDisable()
    {
        // Gives up the focus only if this field still holds it, so disabling it does not take the
        // focus from another.
        if (_focused && Scene?.Focused == this)
            Scene.SetFocus(null);
    }

    public void OnPointerEnter() => _hovered = true;
    public void OnPointerExit() => _hovered = false;

    public void OnPointerDown(PointerEvent e)
    {
        if (!_focused) return;
        int index = IndexAt(e.Position);
        // Shift keeps the anchor, so the press extends the selection; a plain press drops it.
        MoveCaret(index, (e.Modifiers & KeyModifiers.Shift) != 0);
    }

    public void OnDrag(PointerEvent e)
    {
        if (_focused) MoveCaret(IndexAt(e.Position), true);
    }

    void IFocusable.OnKeyDown(Key key, KeyModifiers mods)
    {
        // Checked again here because Interactable can be turned off while the field has the focus.
        if (!_focused || !Interactable) return;
        bool shift = (mods & KeyModifiers.Shift) != 0, ctrl = (mods & KeyModifiers.Control) != 0;
        switch (key)
        {
            case Key.Left:
                // With a selection, a plain arrow only collapses it to the edge on that side: with
                // "cd" selected in "abcde", Left goes to 2 and Right to 4.
                MoveCaret(_caret != _anchor && !shift ? SelectionStart : Step(_caret, -1), shift);
                break;
            case Key.Right:
                MoveCaret(_caret != _anchor && !shift ? SelectionEnd : Step(_caret, 1), shift);
                break;
            case Key.Home:
            case Key.Up:
                MoveCaret(0, shift);
                break;
            case Key.End:
            case Key.Down:
                MoveCaret(_text.Length, shift);
                break;
            case Key.Backspace:
                // A selection is deleted as a whole; otherwise Step finds the range, so an emoji
                // made of several chars goes in one press.
                if (_caret != _anchor) DeleteSelection();
                else if (_caret > 0) Replace(Step(_caret, -1), _caret, "");
                break;
            case Key.Delete:
                if (_caret != _anchor) DeleteSelection();
                else if (_caret < _text.Length) Replace(_caret, Step(_caret, 1), "");
                break;
            case Key.A when ctrl:
                SelectAll();
                break;
            case Key.C when ctrl:
                Copy();
                break;
            case Key.X when ctrl:
                // Copy returns false when nothing is selected or the text is masked, so a cut
                // deletes only what reached the clipboard.
                if (Copy()) DeleteSelection();
                break;
            case Key.V when ctrl:
                Insert(App.Platform.GetClipboardText() ?? "");
                break;
            case Key.Enter:
            case Key.Escape:
                // Enter and Escape do the same: the edited text is kept, and Escape restores
                // nothing.
                Scene?.SetFocus(null);
                break;
        }
    }

    void IFocusable.OnTextInput(string text)
    {
        if (_focused && Interactable) Insert(text);
    }

    /// <summary>Inserts at the caret (replacing the selection): newlines and tabs dropped, content type and limit applied.</summary>
    public void Insert(string text)
    {
        var sb = new StringBuilder(text.Length);
        int start = SelectionStart, end = SelectionEnd;
        foreach (var ch in text)
        {
            if (char.IsControl(ch)) continue;
            // The position passed counts the chars already accepted from this text, so in a pasted
            // "--5" only the first minus is at 0.
            if (!Accepts(ch, start + sb.Length, end)) continue;
            sb.Append(ch);
        }
        var insert = sb.ToString();
        if (CharacterLimit > 0)
            insert = WithinLimit(start, end, insert);
        // An empty insert still goes on when there is a selection, which Replace then removes.
        if (insert.Length == 0 && start == end) return;
        Replace(start, end, insert);
    }

    /// <summary>The longest whole-character start of <paramref name="insert"/> that keeps the text within the limit.</summary>
    string WithinLimit(int start, int end, string insert)
    {
        string before = _text[..start], after = _text[end..];
        // A character may join the one before or after it, so count the text as it would be.
        insert = insert[..TextElements.Cut(insert, CharacterLimit + 2)];
        var stops = TextElements.Starts(insert);
        // Tries the whole insert, then drops one character at a time from its end. With limit 5,
        // "abc" before, "d" after and "xyz" inserted, the totals are 7, 6 and 5, so "x" is
        // returned.
        for (int k = stops.Count; k >= 0; k--)
        {
            var part = k == stops.Count ? insert : insert[..stops[k]];
            if (TextElements.Count(before + part + after) <= CharacterLimit)
                return part;
        }
        return "";
    }

    bool Accepts(char ch, int at, int selEnd)
    {
        switch (ContentType)
        {
            case InputContentType.PinNumber:
                return char.IsAsciiDigit(ch);
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return true;
                // Looks only at the text after the selection, since the selected part is about to
                // be replaced and a minus at 0 has nothing before it.
                if (ch == '-') return at == 0 && !_text[selEnd..].Contains('-');
                if (ch == '.' && ContentType == InputContentType.DecimalNumber)
                    return !_text.Contains('.') || SelectedText.Contains('.');
                return false;
            default:
                return true;
        }
    }

    bool Copy()
    {
        if (_caret == _anchor || IsMasked) return false;
        App.Platform.SetClipboardText(SelectedText);
        return true;
    }

    void DeleteSelection() => Replace(SelectionStart, SelectionEnd, "");

    /// <summary>
    /// The single place where an edit changes the text; needs 0 &lt;= start &lt;= end &lt;= length.
    /// The caret ends after the inserted part with no selection, and all state is set before the
    /// event, so listeners read the new text and caret. Replacing "a" with "a" raises nothing.
    /// </summary>
    void Replace(int start, int end, string with)
    {
        var old = _text;
        _text = string.Concat(_text.AsSpan(0, start), with, _text.AsSpan(end));
        _caret = _anchor = start + with.Length;
        _caretMoved = Scene?.Time ?? 0;
        if (_text != old)
            OnValueChanged.Invoke(_text);
    }

    /// <summary>
    /// With extend the anchor stays and the selection grows or shrinks; without it the anchor
    /// follows the caret.
    /// </summary>
    void MoveCaret(int index, bool extend)
    {
        _caret = Math.Clamp(index, 0, _text.Length);
        if (!extend) _anchor = _caret;
        _caretMoved = Scene?.Time ?? 0;
    }

    /// <summary>The next whole-character boundary after (dir 1) or before (dir -1) <paramref name="index"/>.</summary>
    int Step(int index, int dir)
    {
        // Boundaries are read afresh from the current text, so no list has to be kept in step with
        // edits.
        var stops = TextElements.Starts(_text);
        if (dir > 0)
        {
            foreach (var s in stops)
                if (s > index) return s;
            return _text.Length;
        }
        for (int i = stops.Count - 1; i >= 0; i--)
            if (stops[i] < index) return stops[i];
        return 0;
    }

    bool IsMasked => ContentType is InputContentType.Password or InputContentType.PinNumber;

    /// <summary>
    /// One dot per char, not per whole character, so an index into the shown text is also valid in
    /// _text.
    /// </summary>
    string Shown => IsMasked ? new string(PasswordDot, _text.Length) : _text;

    float XOf(string shown, int index, float size) =>
        index <= 0 ? 0 : TextMetrics.Width(Engine.Scene.TextMeasurer, shown[..Math.Min(index, shown.Length)], size);

    int IndexAt(Vector2 point)
    {
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y, size = FontSize * s;
        // Undoes what Draw does to place text: takes off the padding and adds the scroll back.
        float x = point.X - (r.X + Padding * s) + _scrollX;
        var shown = Shown;
        var stops = TextElements.Starts(shown);
        float prev = 0;
        int prevIndex = 0;
        for (int k = 1; k <= stops.Count; k++)
        {
            int i = k < stops.Count ? stops[k] : shown.Length;
            float w = XOf(shown, i, size);
            // Picks the nearer boundary by comparing with the midpoint: with boundaries at 0, 10
            // and 20, x = 14 passes 5 but is below 15, giving index 1.
            if (x < (prev + w) / 2) return prevIndex;
            prev = w;
            prevIndex = i;
        }
        return shown.Length;
    }

    public override void Draw(IDrawContext ctx)
    {
        var r = Node.VisibleRect;
        float s = Node.WorldScale.Y;
        float dim = Interactable ? 1 : 0.5f;
        var bg = Tinted(Color);
        if (_hovered && Interactable && !_focused) bg = ColorMath.Lerp(bg, Color.White, 0.05f);
        ctx.FillRect(r, bg.MultiplyAlpha(dim), CornerRadius * s);
        ctx.StrokeRect(r, Tinted(_focused ? FocusBorderColor : BorderColor).MultiplyAlpha(dim), (_focused ? 2 : 1.5f) * s, CornerRadius * s);
        var inner = new RectF(r.X + Padding * s, r.Y, r.Width - 2 * Padding * s, r.Height);
        float size = FontSize * s;
        float lineH = ctx.LineHeight(size);
        float y = r.Y + (r.Height - lineH) / 2;
        // Keeps scrolled text inside the padding; every path below must reach PopClip.
        ctx.PushClip(inner);
        if (_text.Length == 0)
        {
            if (Placeholder.Length > 0)
                ctx.DrawText(Placeholder, new Vector2(inner.X, y), size, Tinted(PlaceholderColor).MultiplyAlpha(dim));
            _scrollX = 0;
        }
        else
        {
            var shown = Shown;
            float caretX = XOf(shown, _caret, size);
            // Scrolls just enough to keep the caret in view: with a width of 100 and the caret at
            // 130 the scroll becomes 30, and it stays 30 until the caret goes left of that.
            if (caretX - _scrollX > inner.Width) _scrollX = caretX - inner.Width;
            if (caretX - _scrollX < 0) _scrollX = caretX;
            if (_focused && _caret != _anchor)
            {
                float x0 = XOf(shown, SelectionStart, size), x1 = XOf(shown, SelectionEnd, size);
                ctx.FillRect(new RectF(inner.X + x0 - _scrollX, y, x1 - x0, lineH), Tinted(SelectionColor));
            }
            ctx.DrawText(shown, new Vector2(inner.X - _scrollX, y), size, Tinted(TextColor).MultiplyAlpha(dim));
        }
        if (_focused && CaretVisible)
        {
            // Measured again because an empty field skips the branch above; index 0 then gives the
            // left edge.
            float cx = inner.X + XOf(Shown, _caret, size) - _scrollX;
            ctx.DrawLine(new Vector2(cx, y + 2 * s), new Vector2(cx, y + lineH - 2 * s), Tinted(CaretColor), 2 * s);
        }
        ctx.PopClip();
    }

    /// <summary>The caret blinks half a second on, half off, and shows at once after it moves.</summary>
    public bool CaretVisible => ((Scene?.Time ?? 0) - _caretMoved) % 1.0 < 0.5;
}
