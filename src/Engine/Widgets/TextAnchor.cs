namespace PlatformTycoon.Engine;

/// <summary>Where text sits in its rect: vertical (upper, middle, lower) × horizontal (left, center, right).</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}
