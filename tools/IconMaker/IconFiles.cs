/*
 * Turns a square of RGBA pixels, top row first, into PNG or BMP bytes, and packs finished PNGs
 * into an ICO. Png and Bmp read the pixels directly, but Ico takes encoded images, so Png has to
 * run first for each size it is given. Png passes its sections to Chunk, which frames them and
 * appends a checksum from Crc32 and the shared CrcTable. Everything is built in memory and
 * returned as a new array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PlatformTycoon.IconMaker;

/// <summary>Encodes straight RGBA pixels as the three files the desktop build embeds: PNG, a 32-bit BMP with alpha, and ICO.</summary>
public static class IconFiles
{
    /// <summary>The sizes the Windows executable's icon carries.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The size of the BMP the window takes its icon from.</summary>
    public const int WindowSize = 128;

    /// <summary>
    /// The buffer must hold at least size * size * 4 bytes; a shorter one makes the row write
    /// throw.
    /// </summary>
    public static byte[] Png(byte[] rgba, int size)
    {
        using var raw = new MemoryStream();
        // The inner block disposes the compressor before raw is read, because disposal flushes the
        // last compressed bytes and the zlib trailer; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            for (int y = 0; y < size; y++)
            {
                // PNG puts a filter byte before each row, and 0 means the row is stored
                // unfiltered. A 16-pixel row is therefore 1 + 64 = 65 bytes before compression.
                z.WriteByte(0);
                z.Write(rgba, y * size * 4, size * 4);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero, which selects deflate, the standard filter set and no
        // interlacing.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), size);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), size);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// A bottom-up 32-bit BMP with a version-4 header whose masks name the alpha byte; SDL and other
    /// readers would otherwise take the fourth byte for padding and draw the corners black.
    /// </summary>
    public static byte[] Bmp(byte[] rgba, int size)
    {
        const int fileHeader = 14, infoHeader = 108;
        // Four bytes per pixel keep each row a multiple of four, so BMP row padding is not needed.
        // At size 128 this is 65536, and the file is 14 + 108 + 65536 = 65658 bytes.
        int pixels = size * size * 4;
        var bmp = new byte[fileHeader + infoHeader + pixels];
        var s = bmp.AsSpan();
        s[0] = (byte)'B'; s[1] = (byte)'M';
        BinaryPrimitives.WriteInt32LittleEndian(s[2..], bmp.Length);
        BinaryPrimitives.WriteInt32LittleEndian(s[10..], fileHeader + infoHeader);
        var h = s[fileHeader..];
        BinaryPrimitives.WriteInt32LittleEndian(h, infoHeader);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], size);
        // A positive height declares the rows bottom-up, so the copy loop below must flip them.
        BinaryPrimitives.WriteInt32LittleEndian(h[8..], size);
        BinaryPrimitives.WriteInt16LittleEndian(h[12..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(h[14..], 32);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 3); // bit fields
        BinaryPrimitives.WriteInt32LittleEndian(h[20..], pixels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], 2835);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], 2835);
        // The masks apply to a little-endian pixel, so the bytes lie in the order blue, green,
        // red, alpha; the copy loop has to match them.
        BinaryPrimitives.WriteUInt32LittleEndian(h[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(h[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(h[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(h[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(h[56..], 0x73524742); // sRGB
        var body = s[(fileHeader + infoHeader)..];
        for (int y = 0; y < size; y++)
        {
            // Output row 0 takes the last source row: at size 128 it starts at 127 * 128 * 4 =
            // 65024.
            int from = (size - 1 - y) * size * 4;
            for (int x = 0; x < size; x++)
            {
                int i = from + x * 4, o = (y * size + x) * 4;
                body[o] = rgba[i + 2];
                body[o + 1] = rgba[i + 1];
                body[o + 2] = rgba[i];
                body[o + 3] = rgba[i + 3];
            }
        }
        return bmp;
    }

    /// <summary>An icon file of PNG images, one per size.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        using var ico = new MemoryStream();
        // The directory is 6 bytes plus 16 per image, so seven images give 118, which is also
        // where the first PNG begins.
        var head = new byte[6 + 16 * images.Count];
        BinaryPrimitives.WriteInt16LittleEndian(head.AsSpan(2), 1);
        BinaryPrimitives.WriteInt16LittleEndian(head.AsSpan(4), (short)images.Count);
        int offset = head.Length;
        for (int k = 0; k < images.Count; k++)
        {
            var (size, png) = images[k];
            var e = head.AsSpan(6 + 16 * k);
            // One byte cannot hold 256, and the format reads 0 as that size.
            e[0] = (byte)(size >= 256 ? 0 : size);
            e[1] = (byte)(size >= 256 ? 0 : size);
            BinaryPrimitives.WriteInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteInt32LittleEndian(e[8..], png.Length);
            BinaryPrimitives.WriteInt32LittleEndian(e[12..], offset);
            offset += png.Length;
        }
        ico.Write(head);
        // The PNGs must follow in the same order as their entries, since each offset was summed
        // from the lengths before it.
        foreach (var (_, png) in images)
            ico.Write(png);
        return ico.ToArray();
    }

    static void Chunk(Stream png, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        png.Write(len);
        // The length written above counts the data alone, while the checksum covers type and data,
        // so those two are joined first.
        var typed = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++)
            typed[i] = (byte)type[i];
        data.CopyTo(typed, 4);
        png.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    static readonly uint[] CrcTable = MakeCrcTable();

    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Shifts out one bit per pass, lowest first, and applies the reflected CRC-32
            // polynomial whenever that bit was 1.
            for (int k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    static uint Crc32(byte[] data)
    {
        // CRC-32 starts with all bits set and inverts the result at the end; PNG readers check
        // against this form.
        uint c = 0xFFFFFFFFu;
        foreach (var b in data)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
