namespace PlatformTycoon.Game;

/// <summary>The kind of an advert and, in a callback, the outcome: <see cref="Reward"/> means the reward was earned.</summary>
public enum AdvertType
{
    None = 1,
    Banner = 2,
    Insert = 3,
    Reward = 4,
    Native = 5,
}
