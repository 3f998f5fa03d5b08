namespace PlatformTycoon.Engine;

/// <summary>A component that takes presses: the nearest one up the parents of the graphic under the pointer.</summary>
public interface IPointerHandler
{
    void OnPointerEnter() { }
    void OnPointerExit() { }
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    /// <summary>Down and up on this handler without a drag in between.</summary>
    void OnPointerClick(PointerEvent e) { }
}
