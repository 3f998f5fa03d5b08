namespace PlatformTycoon.Engine;

/// <summary>Resumes a routine once this many seconds of scene time have passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
