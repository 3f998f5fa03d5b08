namespace PlatformTycoon.Game;

/// <summary>One company offered to the player for acquisition.</summary>
public class Acquisition
{
    public int id;
    public int isBuy;
    public int isUnlocking;
}
