namespace PlatformTycoon.Game;

/// <summary>What one weekly round produced, kept for the reports of a headless run.</summary>
public readonly record struct RoundFigures(
    int Week, long DailyActive, long Downloads, long Registrations, int Updates, int NewGames, long AdIncome, long Expenses, int Repayment, int Events);
