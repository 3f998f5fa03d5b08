namespace PlatformTycoon.Game;

/// <summary>Figures of one round, kept by round number.</summary>
public class GameHistory
{
    public int round;
    public int revenue;
    public int added;
    public int active;
    public int domwn;
    public int developer;
    public int number;
}
