namespace PlatformTycoon.Engine;

/// <summary>The window the game is drawn in: fullscreen and the windowed size. The desktop host implements it, tests fake it.</summary>
public interface IGameWindow
{
    bool IsFullScreen { get; }
    /// <summary>The size the window has when not fullscreen, or will have when it leaves fullscreen.</summary>
    PixelSize WindowedSize { get; }
    void SetFullScreen(bool on);
    /// <summary>Resizes the window now, or on leaving fullscreen when it is fullscreen.</summary>
    void SetWindowedSize(PixelSize size);
}
