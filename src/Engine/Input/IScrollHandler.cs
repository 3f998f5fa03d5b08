namespace PlatformTycoon.Engine;

public interface IScrollHandler
{
    /// <summary>Wheel notches, positive when turned away from the user (towards the top).</summary>
    void OnScroll(float notches);
}
