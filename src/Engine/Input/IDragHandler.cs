namespace PlatformTycoon.Engine;

/// <summary>A component that follows a press once it moves past the drag threshold.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent e) { }
    void OnDrag(PointerEvent e);
    void OnEndDrag(PointerEvent e) { }
}
