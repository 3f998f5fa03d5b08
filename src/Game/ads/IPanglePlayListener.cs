namespace PlatformTycoon.Game;

/// <summary>The events of a Pangle video being played.</summary>
public interface IPanglePlayListener
{
    void OnAdShow();
    void OnAdVideoBarClick();
    void OnAdClose();
    void OnVideoComplete();
    void OnVideoError();
    void OnSkippedVideo();
    /// <summary>Reward videos only: whether the network verified the reward.</summary>
    void OnRewardVerify(bool verified, int amount, string rewardName);
}
