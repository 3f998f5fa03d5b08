using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace PlatformTycoon.Game.FCM;

/// <summary>
/// The guardian password as it is stored: a salted PBKDF2-SHA256 digest,
/// <c>pbkdf2-sha256$iterations$salt$hash</c> (salt and hash in base 64). A stored text without
/// that prefix was written by an earlier version in plain form and is compared directly.
/// </summary>
public static class FCMPassword
{
    public const string Prefix = "pbkdf2-sha256$";
    public const int Iterations = 100_000;
    const int SaltBytes = 16;
    const int HashBytes = 32;

    public static bool IsFourDigits(string? text) => text is { Length: 4 } && text.All(char.IsAsciiDigit);

    public static string Digest(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        var hash = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, Iterations, HashAlgorithmName.SHA256, HashBytes);
        return Prefix + Iterations.ToString(CultureInfo.InvariantCulture) + "$" + Convert.ToBase64String(salt) + "$" + Convert.ToBase64String(hash);
    }

    public static bool IsDigest(string stored) => stored.StartsWith(Prefix, StringComparison.Ordinal);

    /// <summary>Whether <paramref name="password"/> matches <paramref name="stored"/>; nothing matches an empty store.</summary>
    public static bool Matches(string password, string stored)
    {
        if (string.IsNullOrEmpty(password) || string.IsNullOrEmpty(stored))
            return false;
        if (!IsDigest(stored))
            return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(password), Encoding.UTF8.GetBytes(stored));
        var parts = stored[Prefix.Length..].Split('$');
        if (parts.Length != 3
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int iterations)
            || iterations < 1 || iterations > 10_000_000)
            return false;
        byte[] salt, hash;
        try
        {
            salt = Convert.FromBase64String(parts[1]);
            hash = Convert.FromBase64String(parts[2]);
        }
        catch (FormatException)
        {
            return false;
        }
        if (salt.Length == 0 || hash.Length == 0)
            return false;
        var actual = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, hash.Length);
        return CryptographicOperations.FixedTimeEquals(actual, hash);
    }
}
