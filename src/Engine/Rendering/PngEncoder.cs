/*
 * Turns a texture's pixels into a PNG byte array in memory, and can write that array to disk.
 * Encode lays the rows out as raw bytes, compresses them with zlib, then emits the signature and
 * the IHDR, IDAT and IEND chunks in that order. Each chunk is framed with a big-endian length and
 * a CRC looked up in a table built once at type initialisation.
 */
using System.IO.Compression;

namespace Blisto.Engine;

/// <summary>Writes textures as PNG files (8 bits per channel, RGB or RGBA), for screenshots and off-screen renders.</summary>
public static class PngEncoder
{
    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>The PNG bytes of <paramref name="texture"/>, top row first as PNG wants; with <paramref name="alpha"/> false the alpha is dropped.</summary>
    public static byte[] Encode(Texture2D texture, bool alpha = true)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.Width, h = texture.Height, channels = alpha ? 4 : 3;
        // Each row takes one filter byte plus its pixels, so a 2 x 2 RGBA texture needs 2 * (1 +
        // 8) = 18 bytes.
        var raw = new byte[h * (1 + w * channels)];
        int at = 0;
        // Pixels are stored bottom row first, so walking down from the last row puts the top row
        // first.
        for (int row = h - 1; row >= 0; row--)
        {
            raw[at++] = 0; // no filter
            for (int x = 0; x < w; x++)
            {
                var c = texture.Pixels[row * w + x];
                raw[at++] = c.R8; raw[at++] = c.G8; raw[at++] = c.B8;
                if (alpha) raw[at++] = c.A8;
            }
        }
        using var compressed = new MemoryStream();
        // Disposing the zlib stream writes its final block and checksum, so this must finish
        // before the compressed bytes are read; leaveOpen keeps the memory stream usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true)) z.Write(raw);

        using var png = new MemoryStream();
        png.Write(stackalloc byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        Span<byte> header = stackalloc byte[13];
        WriteBigEndian(header, (uint)w);
        WriteBigEndian(header[4..], (uint)h);
        // Bit depth 8, then colour type 6 (RGBA) or 2 (RGB).
        header[8] = 8; header[9] = (byte)(alpha ? 6 : 2); header[10] = 0; header[11] = 0; header[12] = 0;
        Chunk(png, "IHDR", header);
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the slice.
        Chunk(png, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        Chunk(png, "IEND", ReadOnlySpan<byte>.Empty);
        return png.ToArray();
    }

    /// <summary>Writes <paramref name="texture"/> to <paramref name="path"/>, making its folder if needed.</summary>
    public static void Save(Texture2D texture, string path, bool alpha = true)
    {
        // The full path gives a bare file name a folder too; a root path yields null and skips the
        // creation.
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllBytes(path, Encode(texture, alpha));
    }

    static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        WriteBigEndian(len, (uint)data.Length);
        s.Write(len);
        Span<byte> typeBytes = stackalloc byte[4];
        for (int i = 0; i < 4; i++) typeBytes[i] = (byte)type[i];
        s.Write(typeBytes);
        s.Write(data);
        // The CRC covers type and data but not the length; it is carried across both calls and
        // inverted once at the end.
        uint crc = Crc(0xFFFFFFFFu, typeBytes);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        WriteBigEndian(len, crc);
        s.Write(len);
    }

    static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }

    static void WriteBigEndian(Span<byte> s, uint v)
    {
        // Most significant byte first: 258 becomes 0, 0, 1, 2.
        s[0] = (byte)(v >> 24); s[1] = (byte)(v >> 16); s[2] = (byte)(v >> 8); s[3] = (byte)v;
    }
}
