namespace PlatformTycoon.Engine;

/// <summary>A window that only remembers what it was asked: runs without a window, and tests.</summary>
public sealed class HeadlessWindow : IGameWindow
{
    public bool IsFullScreen { get; private set; }
    public PixelSize WindowedSize { get; private set; } = WindowChoice.DefaultSize;
    /// <summary>Every request in order: "fullscreen on", "fullscreen off" or "size 1600x900".</summary>
    public List<string> Requests { get; } = [];

    public void SetFullScreen(bool on)
    {
        Requests.Add(on ? "fullscreen on" : "fullscreen off");
        IsFullScreen = on;
    }

    public void SetWindowedSize(PixelSize size)
    {
        Requests.Add("size " + size);
        WindowedSize = size;
    }
}
