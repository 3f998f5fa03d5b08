namespace PlatformTycoon.Game;

/// <summary>One message of the history: the game week, its kind (<see cref="MessageLog.Toast"/> …) and its text as shown.</summary>
public sealed record MessageEntry(int week, int kind, string text);
