namespace PlatformTycoon.Game;

/// <summary>The outcome of one Pangle video request.</summary>
public interface IPangleLoadListener
{
    void OnError(int code, string message);
    /// <summary>A video arrived; an express one is drawn by the network itself.</summary>
    void OnVideoLoad(IPangleVideo video, bool express);
    void OnVideoCached();
}
