namespace PlatformTycoon.Game.FCM;

/// <summary>The youth mode's multi-click detector: the same behaviour as the interface's own.</summary>
public sealed class UIMultiClick : Game.UIMultiClick;
