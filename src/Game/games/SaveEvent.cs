namespace PlatformTycoon.Game;

/// <summary>One event in cool-down: it cannot be drawn again while the current week is at most <see cref="cdTime"/>.</summary>
public class SaveEvent
{
    /// <summary>1 game event, 2 platform event (<see cref="GameConfig.eventType"/>).</summary>
    public int eventType;
    public int id;
    public int cdTime;
}
