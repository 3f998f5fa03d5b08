namespace PlatformTycoon.Game;

/// <summary>An event that has fired and waits to be told in the event dialog.</summary>
public class EventData
{
    /// <summary>1 game event (<see cref="config"/> is an <see cref="event_game"/>), 2 platform event (<see cref="event_Plat"/>).</summary>
    public int nType;
    public object config = null!;
    /// <summary>The game the event hit, 0 for a platform event.</summary>
    public int gameID;
    /// <summary>The toast that tells an immediate change of cash or players, shown with the dialog; empty when there is none.</summary>
    public string toast = "";
}
