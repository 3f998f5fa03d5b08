namespace PlatformTycoon.Game;

/// <summary>What a desktop advert shows: a game of the catalogue, its kind and a player's comment.</summary>
public sealed record AdvertContent(string Name, string Kind, string Comment);
