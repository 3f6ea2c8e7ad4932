/*
 * Encodes a small picture, takes the resulting PNG apart by hand and compares signature, chunks,
 * checksums and pixels with what the format asks for. The picture test walks the chunks,
 * recomputes each checksum with Crc32, then inflates the image data and checks it row by row. A
 * buffer of the wrong length must throw.
 */
using System.IO.Compression;
using SirenCity.Platform.Rendering;
using Xunit;

namespace SirenCity.Tests.Platform.Rendering;

/// <summary>The PNG writer: a file any reader takes, holding exactly the pixels given.</summary>
public sealed class PngEncoderTests
{
    [Fact]
    public void A_picture_reads_back_pixel_for_pixel_with_valid_chunk_checksums()
    {
        const int w = 5, h = 3;
        var rgba = new byte[w * h * 4];
        // Since 37 is odd, the 60 values are all different, so a swapped or shifted byte shows.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var png = PngEncoder.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = new List<(string Type, byte[] Data)>();
        for (int at = 8; at < png.Length;)
        {
            int len = (png[at] << 24) | (png[at + 1] << 16) | (png[at + 2] << 8) | png[at + 3];
            string type = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            var data = png[(at + 8)..(at + 8 + len)];
            uint stored = (uint)((png[at + 8 + len] << 24) | (png[at + 9 + len] << 16) | (png[at + 10 + len] << 8) | png[at + 11 + len]);
            Assert.Equal(Crc32(png[(at + 4)..(at + 8 + len)]), stored);
            chunks.Add((type, data));
            // Twelve bytes surround the data: length, type and checksum, four each.
            at += 12 + len;
        }
        Assert.Equal(new[] { "IHDR", "IDAT", "IEND" }, chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(new byte[] { 0, 0, 0, w, 0, 0, 0, h, 8, 6, 0, 0, 0 }, ihdr);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var rows = raw.ToArray();
        Assert.Equal(h * (1 + w * 4), rows.Length);
        for (int y = 0; y < h; y++)
        {
            // Each row starts with a filter byte; 0 means unfiltered, so the rest compares
            // directly with the pixels.
            Assert.Equal(0, rows[y * (1 + w * 4)]);
            Assert.Equal(rgba[(y * w * 4)..((y + 1) * w * 4)], rows[(y * (1 + w * 4) + 1)..((y + 1) * (1 + w * 4))]);
        }
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(4, 4, new byte[4 * 4 * 3]));
    }

    // The checksum written independently of the encoder's table.
    static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (var b in data)
        {
            crc ^= b;
            // Minus the lowest bit is either 0 or all ones, so the polynomial is mixed in only
            // when a 1 drops out.
            for (int k = 0; k < 8; k++) crc = (crc >> 1) ^ (0xEDB88320u & (uint)-(int)(crc & 1));
        }
        return ~crc;
    }
}
