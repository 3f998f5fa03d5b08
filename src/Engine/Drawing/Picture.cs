using System.Numerics;

namespace PlatformTycoon.Engine;

/// <summary>
/// A downloaded picture: the encoded PNG or JPEG file, decoded by the host when it first draws it.
/// A file the host cannot decode draws nothing.
/// </summary>
public sealed class Picture
{
    public Picture(byte[] encoded, Vector2? pivot = null)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        Encoded = encoded;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public byte[] Encoded { get; }
    public Vector2 Pivot { get; }
}
