namespace PlatformTycoon.Game;

/// <summary>The Pangle loading handle: requests reward and full-screen videos for a slot.</summary>
public interface IPangleAdNative
{
    void LoadRewardVideo(PangleSlot slot, IPangleLoadListener listener);
    void LoadFullScreenVideo(PangleSlot slot, IPangleLoadListener listener);
}
