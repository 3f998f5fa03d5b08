using System.Buffers;
using System.Text;

namespace PlatformTycoon.Engine;

/// <summary>Read-only assets shipped beside the executable: <c>Data/other</c> is <c>assets/Data/other.json</c>.</summary>
public static class Assets
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    static string? _root;

    /// <summary>
    /// The assets folder: only the one beside the executable, where the build copies it, so a missing
    /// folder is found missing instead of some other folder of that name being taken. Tests set it.
    /// </summary>
    public static string Root
    {
        get => _root ??= BesideExecutable;
        set => _root = value;
    }

    public static string BesideExecutable => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Full path of an asset addressed by a relative path; null when it escapes the assets folder.</summary>
    public static string? Resolve(string path)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, path));
        var rootWithSep = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>The bytes of an asset (tried with .json, with .txt, then as given), without a UTF-8 byte order mark; null when there is none.</summary>
    public static byte[]? ReadBytes(string path)
    {
        foreach (var candidate in new[] { path + ".json", path + ".txt", path })
        {
            var full = Resolve(candidate);
            if (full != null && File.Exists(full))
            {
                var bytes = File.ReadAllBytes(full);
                return bytes.AsSpan().StartsWith(Bom) ? bytes[Bom.Length..] : bytes;
            }
        }
        return null;
    }

    /// <summary>The text of a text asset, or null when there is none or it is not valid UTF-8 (logged).</summary>
    public static string? ReadText(string path)
    {
        var bytes = ReadBytes(path);
        if (bytes == null)
            return null;
        if (FirstInvalidUtf8(bytes) is { } offset)
        {
            Log.Error($"资源 {path} 不是有效的 UTF-8 文本 (第 {offset + 1} 字节)");
            return null;
        }
        return StrictUtf8.GetString(bytes);
    }

    /// <summary>The offset of the first byte that does not belong to a valid UTF-8 sequence, or null.</summary>
    public static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        int i = 0;
        while (i < bytes.Length)
        {
            if (Rune.DecodeFromUtf8(bytes[i..], out _, out int consumed) != OperationStatus.Done)
                return i;
            i += consumed;
        }
        return null;
    }

    public static bool Exists(string path) => Resolve(path) is { } full && File.Exists(full);
}
