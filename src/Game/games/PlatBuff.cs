namespace PlatformTycoon.Game;

/// <summary>A platform buff of one <see cref="GameConfig.platEffctType"/>; it counts while the current week is at most <see cref="endTime"/>.</summary>
public class PlatBuff
{
    public int buffType;
    public float buffValue;
    public int endTime;
}
