/*
 * Checks the texture generators, the PNG encoder and the record of changed rectangles that a
 * texture keeps for renderers. Pixel (0, 0) is the bottom left, whereas PNG rows start at the top,
 * so the encoder test expects the rows in reverse. That test takes the file apart without the
 * encoder's help: Chunks splits it and verifies checksums with Crc32, and ZLibStream unpacks the
 * pixels. No harness is opened, as these textures are made and read without a running engine.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Blisto.Engine;

namespace Blisto.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void A_vertical_gradient_runs_from_the_bottom_row_to_the_top_row()
    {
        var t = TextureGen.VerticalGradient(2, 5, Color.Black, Color.White);
        Assert.Equal(Color.Black, t.GetPixel(1, 0));
        Assert.Equal(Color.White, t.GetPixel(0, 4));
        // Row 2 of rows 0 to 4 is halfway, 2 / 4 = 0.5, compared to four decimals to leave room
        // for rounding.
        Assert.Equal(0.5f, t.GetPixel(0, 2).R, 4);
    }

    [Fact]
    public void Noise_is_repeatable_for_a_seed_different_across_seeds_within_its_colours_and_tiles()
    {
        var a = TextureGen.Noise(32, 32, 4, seed: 7, Color.Black, Color.White);
        var b = TextureGen.Noise(32, 32, 4, seed: 7, Color.Black, Color.White);
        var c = TextureGen.Noise(32, 32, 4, seed: 8, Color.Black, Color.White);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.NotEqual(a.Pixels, c.Pixels);
        Assert.All(a.Pixels, p => Assert.InRange(p.R, 0f, 1f));
        float lo = a.Pixels.Min(p => p.R), hi = a.Pixels.Max(p => p.R);
        Assert.True(hi - lo > 0.3f, "noise should vary");
        // The shift of 4 equals the third argument, and the noise must repeat after it, which is
        // what lets the texture tile. Steps of 0.37 place the samples mostly between whole
        // coordinates.
        for (float x = 0; x < 4; x += 0.37f)
            Assert.Equal(TextureGen.ValueNoise(x, 1.3f, 4, 5), TextureGen.ValueNoise(x + 4, 1.3f, 4, 5), 5);
    }

    [Fact]
    public void Shapes_have_soft_edges_and_keep_their_fill_under_transparent_pixels()
    {
        var fill = new Color(0.9f, 0.3f, 0.5f, 1f);
        var r = TextureGen.RoundedRect(64, 32, 12f, fill);
        Assert.Equal(0f, r.GetPixel(0, 0).A);          // outside the rounded corner
        Assert.Equal(1f, r.GetPixel(32, 16).A);        // the middle
        Assert.Equal(1f, r.GetPixel(32, 1).A, 1);      // a straight edge, not a corner
        // Some pixel must be partly transparent, which a hard edge would not give.
        Assert.Contains(r.Pixels, p => p.A > 0.1f && p.A < 0.9f);
        // Even fully transparent pixels keep the fill's colour. If they were black, filtering
        // across the edge would blend a dark rim into the shape.
        Assert.All(r.Pixels, p => Assert.Equal((fill.R, fill.G, fill.B), (p.R, p.G, p.B)));

        var dot = TextureGen.GlowDot(32, Color.White);
        Assert.True(dot.GetPixel(16, 16).A > 0.95f);
        Assert.Equal(0f, dot.GetPixel(0, 16).A, 2);
        var circle = TextureGen.Circle(16, Color.White);
        Assert.Equal(0f, circle.GetPixel(0, 0).A);
        Assert.Equal(1f, circle.GetPixel(8, 8).A);

        var sprite = TextureGen.RoundedRectSprite(64, 64, 10f, fill);
        // A border narrower than the corner radius of 10 would let the stretched parts of the
        // sprite cut into the rounded corners.
        Assert.True(sprite.Border.X >= 10f);
    }

    [Fact]
    public void Checker_squares_alternate_from_the_bottom_left()
    {
        // Squares of 4 pixels make two a side, and (7, 7) lies in the one diagonal to the origin,
        // so it is red again.
        var t = TextureGen.Checker(8, 8, 4, Color.Red, Color.Blue);
        Assert.Equal((Color.Red, Color.Blue, Color.Blue, Color.Red), (t.GetPixel(0, 0), t.GetPixel(4, 0), t.GetPixel(0, 4), t.GetPixel(7, 7)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Png_files_hold_the_pixels_top_row_first_with_valid_chunks(bool alpha)
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(0, 0, Color.Red);                          // bottom-left
        t.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));           // top-right
        var png = t.EncodeToPng(alpha);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);

        var chunks = Chunks(png);
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        // The header holds width and height as big-endian 32-bit numbers, then 8 bits per channel
        // and the colour type: 6 for RGBA, 2 for RGB.
        Assert.Equal((3u, 2u, (byte)8, (byte)(alpha ? 6 : 2)), (BinaryPrimitives.ReadUInt32BigEndian(ihdr), BinaryPrimitives.ReadUInt32BigEndian(ihdr.AsSpan(4)), ihdr[8], ihdr[9]));

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        // A row starts with one filter byte, so three pixels take 1 + 3 * 4 = 13 bytes with alpha
        // and 10 without.
        int ch = alpha ? 4 : 3, stride = 1 + 3 * ch;
        Assert.Equal(2 * stride, bytes.Length);
        // First PNG row is the texture's top row: its last pixel is the half-transparent blue.
        Assert.Equal(new byte[] { 0, 0, 255 }, bytes.AsSpan(1 + 2 * ch, 3).ToArray());
        // An alpha of 0.5 scales to 127.5, which is stored rounded up.
        if (alpha) Assert.Equal(128, bytes[1 + 2 * ch + 3]);
        Assert.Equal(new byte[] { 255, 0, 0 }, bytes.AsSpan(stride + 1, 3).ToArray());
    }

    // Changes made to a 32 x 16 texture after the version a renderer holds, and what the renderer must send.
    public static TheoryData<string, Action<Texture2D>, TexelRect> Changes => new()
    {
        { "nothing", _ => { }, TexelRect.Empty },
        { "one rectangle", t => t.Apply(new TexelRect(3, 4, 5, 2)), new TexelRect(3, 4, 5, 2) },
        { "two rectangles: their union", t => { t.Apply(new TexelRect(3, 4, 5, 2)); t.Apply(new TexelRect(20, 1, 2, 2)); }, TexelRect.FromInclusive(3, 1, 21, 5) },
        { "a rectangle reaching past the edge: clipped", t => t.Apply(new TexelRect(28, 12, 10, 10)), new TexelRect(28, 12, 4, 4) },
        { "an empty rectangle: no change", t => t.Apply(TexelRect.Empty), TexelRect.Empty },
        { "a change anywhere among rectangles: the whole picture", t => { t.Apply(new TexelRect(1, 1, 1, 1)); t.Apply(); t.Apply(new TexelRect(2, 2, 1, 1)); }, new TexelRect(0, 0, 32, 16) },
        { "more changes than are remembered: the whole picture", t => { for (int i = 0; i < 40; i++) t.Apply(new TexelRect(i % 30, 0, 1, 1)); }, new TexelRect(0, 0, 32, 16) },
    };

    /// <summary>
    /// In the union row, the first rectangle covers x 3 to 7 and y 4 to 5, the second x 20 to 21
    /// and y 1 to 2, so together they span (3, 1) to (21, 5) inclusive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_texture_tells_a_renderer_the_rectangle_changed_since_the_version_it_holds(string what, Action<Texture2D> change, TexelRect expected)
    {
        var t = new Texture2D(32, 16);
        // These changes come before the held version is read, so they must not show up in the
        // answer.
        t.Apply();
        t.Apply(new TexelRect(0, 0, 1, 1));
        int held = t.Version;
        change(t);
        Assert.True(expected == t.ChangedSince(held), $"{what}: {t.ChangedSince(held)}, not {expected}");
        // The version moves exactly when there is something to send; applying an empty rectangle
        // leaves it alone.
        Assert.Equal(expected.IsEmpty, t.Version == held);
        // A renderer that never saw it, or one claiming a version from the future, sends everything.
        Assert.Equal(t.Bounds, t.ChangedSince(int.MinValue));
        Assert.Equal(t.Bounds, t.ChangedSince(t.Version + 1));
    }

    /// <summary>
    /// Splits a PNG after its 8-byte signature. A chunk is 4 bytes of length, 4 of type, the data
    /// and 4 of checksum; the length counts the data alone, hence the advance of 12 + len.
    /// </summary>
    static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        int at = 8;
        while (at < png.Length)
        {
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png.AsSpan(at + 8, len).ToArray();
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + len));
            // The checksum covers the type and the data but not the length field.
            Assert.Equal(Crc32(png.AsSpan(at + 4, 4 + len)), crc);
            list.Add((type, data));
            at += 12 + len;
        }
        return list;
    }

    // Bit by bit, unlike the encoder's table: the two must agree.
    static uint Crc32(ReadOnlySpan<byte> data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // With the low bit set, the mask is all ones and the polynomial is mixed in; otherwise
            // it is zero and only the shift remains.
            for (int k = 0; k < 8; k++) c = (c >> 1) ^ (0xEDB88320u & (uint)-(int)(c & 1));
        }
        return ~c;
    }
}
