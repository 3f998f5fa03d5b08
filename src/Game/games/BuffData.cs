namespace PlatformTycoon.Game;

/// <summary>A timed game buff in percent; it counts while the current week is at most <see cref="endTime"/>.</summary>
public class BuffData
{
    public int nType;
    public float nValue;
    public int starTime;
    public int endTime;
}
