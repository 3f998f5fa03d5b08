namespace PlatformTycoon.Engine;

/// <summary>A listener list of a widget; a copied widget gets an empty one of the same kind.</summary>
public interface IUiEvent
{
    int ListenerCount { get; }
    IUiEvent Fresh();
}
