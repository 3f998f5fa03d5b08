namespace PlatformTycoon.Engine;

/// <summary>A component that takes keys and typed text while it has the focus.</summary>
public interface IFocusable
{
    /// <summary>False while the component refuses the focus (not interactable).</summary>
    bool CanFocus => true;
    void OnFocus() { }
    void OnBlur() { }
    void OnKeyDown(Key key, KeyModifiers modifiers) { }
    void OnTextInput(string text) { }
}
