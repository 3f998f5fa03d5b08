namespace PlatformTycoon.Engine;

/// <summary>A clickable button: press and release on it without dragging runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; private set; } = new();

    public override void OnPointerClick(PointerEvent e)
    {
        if (IsUsable)
            Press();
    }

    /// <summary>A click from code or a test: ignored, like a real one, when not interactable or not active.</summary>
    public bool Click()
    {
        if (!IsUsable) return false;
        Press();
        return true;
    }

    void Press()
    {
        Scene?.RaiseButtonClicked(this);
        OnClick.Invoke();
    }
}
