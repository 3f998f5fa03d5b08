namespace PlatformTycoon.Game;

/// <summary>A two-button request waiting for the dialog to be free.</summary>
public sealed class TipClass
{
    public string title = "";
    public string body = "";
    public Action<itemBtn>? backEvent;
    public object? nData;
}
