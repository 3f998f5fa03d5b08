namespace PlatformTycoon.Engine;

/// <summary>An open list above the scene: a press outside it closes it and goes no further.</summary>
public interface IPopup
{
    bool Owns(Node node);
    void Dismiss();
    void OnKeyDown(Key key, KeyModifiers modifiers);
}
