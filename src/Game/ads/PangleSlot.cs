namespace PlatformTycoon.Game;

/// <summary>The request of one Pangle video.</summary>
public sealed record PangleSlot(string CodeId, bool SupportDeepLink, int ImageWidth, int ImageHeight,
    string UserId, string MediaExtra, bool Horizontal);
