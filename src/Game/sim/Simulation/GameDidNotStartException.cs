namespace PlatformTycoon.Game;

/// <summary>The game scene of a headless run stopped at its error screen.</summary>
public sealed class GameDidNotStartException(string errors) : Exception("游戏无法开始: " + errors);
