/*
 * Holds two shared compile-time constants, with no state or setup order.
 */
namespace PlatformTycoon.Game;

/// <summary>The toast's flight.</summary>
public static class Anima
{
    public const float UpNumber = 200;
    public const float animaTime = 2;
}
