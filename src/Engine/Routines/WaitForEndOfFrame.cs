namespace PlatformTycoon.Engine;

/// <summary>Resumes a routine at the end of the current frame, after every update, invoke and tween.</summary>
public sealed class WaitForEndOfFrame;
