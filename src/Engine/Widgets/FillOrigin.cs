namespace PlatformTycoon.Engine;

/// <summary>The side an image's fill grows from.</summary>
public enum FillOrigin { Left, Right, Top, Bottom }
