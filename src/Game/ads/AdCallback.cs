namespace PlatformTycoon.Game;

/// <summary>The outcome of a shown advert: the reporting network's name (empty when the orchestrator reports) and the type.</summary>
public delegate void AdCallback(string name, AdvertType type);
