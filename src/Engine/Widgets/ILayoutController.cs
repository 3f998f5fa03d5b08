namespace PlatformTycoon.Engine;

/// <summary>A component that sizes or places nodes; run after the frame's updates, children before parents.</summary>
public interface ILayoutController
{
    void ApplyLayout();
}
