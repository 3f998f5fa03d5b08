namespace PlatformTycoon.Game;

/// <summary>The outcome of a request: whether it succeeded, and the answer's body or the error text.</summary>
public delegate void ToolEvent(bool ok, string text);
