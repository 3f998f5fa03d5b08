using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>The pointer as a handler sees it, in reference coordinates.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }
    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }
    public KeyModifiers Modifiers { get; internal set; }
}
