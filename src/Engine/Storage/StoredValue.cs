namespace PlatformTycoon.Engine;

/// <summary>One value of a key-value store: either text or an integer.</summary>
public readonly record struct StoredValue(string? Text, int Number, bool IsInt)
{
    public static StoredValue OfText(string text) => new(text, 0, false);
    public static StoredValue OfInt(int number) => new(null, number, true);
}
