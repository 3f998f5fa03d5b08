/*
 * Turns pointer, wheel, key and text input into calls on the handlers in the node tree. Pointer
 * and wheel input starts with a raycast, then climbs the parents from the graphic hit to the
 * nearest enabled handler. Press, drag and hover state lives in fields between calls, so a press
 * must come before its moves and its release. Keys and text go by focus, open popup and top-most
 * box instead of position. Handlers can disable nodes or throw, so stored ones are tested for life
 * before use and calls into them are guarded.
 */
using System.Numerics;

namespace PlatformTycoon.Engine;

public sealed partial class Scene
{
    /// <summary>How far a press moves, in reference units, before it becomes a drag.</summary>
    public const float DragThreshold = 8;

    /// <summary>
    /// One instance is refilled and passed to every pointer callback, so a handler that keeps it
    /// will see later events' values.
    /// </summary>
    readonly PointerEvent _event = new();
    IPointerHandler? _pressed;
    IPointerHandler? _hovered;
    IDragHandler? _dragCandidate;
    IDragHandler? _dragging;
    bool _isDown;
    /// <summary>
    /// Set by each press and cleared when the press closes a popup or its drag goes to a handler
    /// other than the pressed one.
    /// </summary>
    bool _clickEligible;

    public Vector2 PointerPosition { get; private set; }
    /// <summary>False until the first pointer event: before it, <see cref="PointerPosition"/> is no real place.</summary>
    public bool PointerSeen { get; private set; }
    public bool PointerIsDown => _isDown;
    public IFocusable? Focused { get; private set; }
    public IPopup? OpenPopup { get; private set; }

    public void PointerMove(Vector2 position)
    {
        Prepare(position);
        UpdateHover(Raycast(position));
        if (!_isDown) return;
        // The distance is measured from the press point, not the last move, and must exceed the
        // threshold: pressed at (100, 100), a move to (108, 100) is still a press, and (109, 100)
        // starts the drag.
        if (_dragging == null && _dragCandidate != null && Vector2.Distance(position, _event.PressPosition) > DragThreshold
            && IsLive(_dragCandidate))
        {
            _dragging = _dragCandidate;
            // When another handler takes the drag, such as a parent of the pressed one, the
            // pressed one gets its release now and loses the click. If both are the same object,
            // the press goes on beside the drag.
            if (!ReferenceEquals(_dragging, _pressed))
            {
                _clickEligible = false;
                if (_pressed != null && IsLive(_pressed))
                    Safe(() => _pressed.OnPointerUp(_event));
                _pressed = null;
            }
            Safe(() => _dragging.OnBeginDrag(_event));
        }
        if (_dragging != null && IsLive(_dragging))
            Safe(() => _dragging.OnDrag(_event));
    }

    public void PointerDown(Vector2 position)
    {
        Prepare(position);
        _event.PressPosition = position;
        var target = Raycast(position);
        UpdateHover(target);
        _isDown = true;
        _dragging = null;
        _clickEligible = true;
        // A press outside the open popup only closes it: nothing beneath is pressed and focus
        // stays where it was.
        if (OpenPopup != null && (target == null || !OpenPopup.Owns(target.Node)))
        {
            ClosePopup();
            _pressed = null;
            _dragCandidate = null;
            _clickEligible = false;
            return;
        }
        _pressed = target == null ? null : FindHandler<IPointerHandler>(target.Node);
        _dragCandidate = target == null ? null : FindHandler<IDragHandler>(target.Node);
        // Pressing something that cannot take focus, or empty space, passes null here and so
        // clears the focus.
        if (!ReferenceEquals(_pressed, Focused))
            SetFocus(_pressed as IFocusable);
        if (_pressed != null)
            Safe(() => _pressed.OnPointerDown(_event));
    }

    public void PointerUp(Vector2 position)
    {
        Prepare(position);
        if (!_isDown) return;
        _isDown = false;
        if (_dragging != null && IsLive(_dragging))
            Safe(() => _dragging.OnEndDrag(_event));
        // Kept in a local because the fields are reset before the callbacks below run.
        var pressed = _pressed;
        _pressed = null;
        _dragging = null;
        _dragCandidate = null;
        // OnEndDrag may have disabled or destroyed the pressed handler, so it is tested again.
        if (pressed == null || !IsLive(pressed)) return;
        Safe(() => pressed.OnPointerUp(_event));
        if (!_clickEligible) return;
        // Cast again after OnPointerUp, which may have changed the tree; a click needs the release
        // to resolve to the same handler as the press.
        var target = Raycast(position);
        if (target != null && ReferenceEquals(FindHandler<IPointerHandler>(target.Node), pressed))
        {
            var timing = Timing;
            long start = timing is null ? 0 : FrameTiming.Now;
            Safe(() => pressed.OnPointerClick(_event));
            if (timing is not null)
            {
                timing.Clicked(pressed is Component c ? (c.Node.Parent?.Name + "/" + c.Node.Name) : pressed.GetType().Name, FrameTiming.Now - start);
            }
        }
    }

    /// <summary>A press and release at one point.</summary>
    public void ClickAt(Vector2 position)
    {
        PointerMove(position);
        PointerDown(position);
        PointerUp(position);
    }

    public void Wheel(float notches)
    {
        if (OpenPopup != null) return;
        var target = Raycast(PointerPosition);
        var handler = target == null ? null : FindHandler<IScrollHandler>(target.Node);
        if (handler != null)
            Safe(() => handler.OnScroll(notches));
    }

    /// <summary>
    /// The key goes to the first taker in this order: open popup, focused element, top-most box for
    /// Enter or Escape, then shortcut handlers until one returns true.
    /// </summary>
    public void KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (OpenPopup != null)
        {
            var popup = OpenPopup;
            Safe(() => popup.OnKeyDown(key, modifiers));
            return;
        }
        var focused = CurrentFocus();
        // Shift does not matter here, but with Control or Alt held the key is not an answer to a
        // box.
        bool boxKey = (key == Key.Enter || key == Key.Escape) && (modifiers & (KeyModifiers.Control | KeyModifiers.Alt)) == 0;
        if (focused != null)
        {
            Safe(() => focused.OnKeyDown(key, modifiers));
            // The press that ends typing in a box's field also answers the box, so one Enter confirms.
            if (boxKey && focused is Component field && DialogKeys.TopMost(this) is { } own && own.Holds(field.Node))
                Safe(() => own.Press(key));
            return;
        }
        if (boxKey && DialogKeys.TopMost(this) is { } box)
        {
            Safe(() => box.Press(key));
            return;
        }
        var handlers = new List<IShortcutHandler>();
        CollectShortcuts(Root, handlers);
        foreach (var handler in handlers)
        {
            bool done = false;
            // A handler that throws leaves done false, so the next one is still offered the key.
            Safe(() => done = handler.OnShortcut(key, modifiers));
            if (done) return;
        }
    }

    /// <summary>
    /// Gathers parents before children, so an outer handler is asked first. OutOfView is not
    /// tested, so such rows still take shortcuts.
    /// </summary>
    static void CollectShortcuts(Node node, List<IShortcutHandler> into)
    {
        if (!node.Active || node.IsDestroyed) return;
        foreach (var c in node._components)
            if (c is IShortcutHandler h && c.IsActiveAndEnabled)
                into.Add(h);
        foreach (var child in node._children)
            CollectShortcuts(child, into);
    }

    /// <summary>
    /// True when a press at the centre of <paramref name="button"/> would reach it: nothing drawn above
    /// it there takes the pointer (an open box's shade, a panel on top).
    /// </summary>
    public bool IsReachable(Button button)
    {
        if (!button.IsActiveAndEnabled) return false;
        // The button's centre is read from its rect, so pending layout has to run first.
        UpdateLayout();
        var hit = Raycast(button.Node.VisibleRect.Center);
        return hit != null && ReferenceEquals(FindHandler<IPointerHandler>(hit.Node), button);
    }

    /// <summary>Presses a button from the keyboard exactly where a click could: reachable and usable.</summary>
    public bool ClickIfReachable(Button? button) => button != null && IsReachable(button) && button.Click();

    /// <summary>Committed text from the keyboard or an input method: a whole string at a time.</summary>
    public void TextInput(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var focused = CurrentFocus();
        // Typing with nothing focused goes to the first field of the top-most box (a lock's password).
        if (focused == null && OpenPopup == null && DialogKeys.TopMost(this)?.FirstField() is { } field)
        {
            SetFocus(field);
            // Read back because SetFocus can refuse a field that is not focusable or not live.
            focused = CurrentFocus();
        }
        if (focused != null)
            Safe(() => focused.OnTextInput(text));
    }

    public void SetFocus(IFocusable? focusable)
    {
        // An unusable target counts as null, so asking for one still blurs the current focus.
        if (focusable != null && (!focusable.CanFocus || !IsLive(focusable))) focusable = null;
        if (ReferenceEquals(Focused, focusable)) return;
        var old = Focused;
        Focused = focusable;
        if (old != null)
            Safe(old.OnBlur);
        if (focusable != null)
            Safe(focusable.OnFocus);
    }

    public void ShowPopup(IPopup popup)
    {
        if (ReferenceEquals(OpenPopup, popup)) return;
        ClosePopup();
        OpenPopup = popup;
    }

    public void ClosePopup()
    {
        var popup = OpenPopup;
        // Cleared before Dismiss, so a popup that calls back into ClosePopup or ForgetPopup finds
        // nothing left to close.
        OpenPopup = null;
        if (popup != null)
            Safe(popup.Dismiss);
    }

    /// <summary>
    /// Drops the popup without calling Dismiss, and leaves a different open popup alone.
    /// </summary>
    internal void ForgetPopup(IPopup popup)
    {
        if (ReferenceEquals(OpenPopup, popup))
            OpenPopup = null;
    }

    IFocusable? CurrentFocus()
    {
        // Focus on a disabled component is dropped only when next asked for, and it still gets
        // OnBlur.
        if (Focused != null && !IsLive(Focused))
            SetFocus(null);
        return Focused;
    }

    void Prepare(Vector2 position)
    {
        // Must come before PointerPosition is overwritten, or the delta would be zero.
        _event.Delta = position - PointerPosition;
        _event.Position = position;
        PointerPosition = position;
        PointerSeen = true;
    }

    void UpdateHover(Graphic? target)
    {
        var handler = target == null ? null : FindHandler<IPointerHandler>(target.Node);
        // Handlers are compared, not graphics, so moving between two graphics of one button raises
        // no exit or enter.
        if (ReferenceEquals(handler, _hovered)) return;
        var old = _hovered;
        _hovered = handler;
        if (old != null && IsLive(old))
            Safe(old.OnPointerExit);
        if (handler != null)
            Safe(handler.OnPointerEnter);
    }

    static T? FindHandler<T>(Node start) where T : class
    {
        for (var n = start; n != null; n = n.Parent)
        {
            var comps = n._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled)
                    return t;
        }
        return null;
    }

    /// <summary>
    /// A handler that is not a Component has no enabled state to test and counts as live.
    /// </summary>
    static bool IsLive(object handler) => handler is not Component c || c.IsActiveAndEnabled;

    /// <summary>
    /// Logs a handler's exception and returns, so the caller still finishes its own state changes.
    /// </summary>
    static void Safe(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"input handler failed: {e}");
        }
    }
}
