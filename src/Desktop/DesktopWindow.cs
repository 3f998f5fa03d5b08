using PlatformTycoon.Engine;

namespace PlatformTycoon.Desktop;

/// <summary>The game's requests for fullscreen and a window size, served by the desktop host.</summary>
public sealed class DesktopWindow(DesktopHost host) : IGameWindow
{
    public bool IsFullScreen => host.IsFullScreen;

    public PixelSize WindowedSize => host.WindowedSize;

    public void SetFullScreen(bool on) => host.SetFullScreen(on);

    public void SetWindowedSize(PixelSize size) => host.SetWindowedSize(DesktopHost.FitToDisplay(size));
}
