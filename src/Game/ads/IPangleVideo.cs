namespace PlatformTycoon.Game;

/// <summary>A loaded Pangle reward or full-screen video.</summary>
public interface IPangleVideo
{
    void SetPlayListener(IPanglePlayListener listener);
    void SetDownloadListener(Action<string> onEvent);
    void Show();
    void Dispose();
}
