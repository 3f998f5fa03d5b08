namespace PlatformTycoon.Game;

/// <summary>One milestone: its saved id, the name the page and the toast show, and the test of whether the slot has reached it.</summary>
public sealed record Milestone(string id, string name, Func<DataManager, bool> reached);
