namespace PlatformTycoon.Engine;

/// <summary>Clips the drawing and the hit area of the node's children to the node's rect.</summary>
public sealed class RectMask : Component;
