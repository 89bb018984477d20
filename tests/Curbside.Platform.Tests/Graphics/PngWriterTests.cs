/*
 * Checks PngWriter from two sides: its CRC against a published check value, and its encoded file
 * by taking it apart again. The round trip walks the chunks with ReadChunks, inflates the IDAT
 * data, then lets Unfilter undo the row filters so that the bytes can be compared with the input.
 * ReadChunks borrows PngWriter.Crc32 to verify each chunk, so those checks lean on the check-value
 * test.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Curbside.Platform.Graphics.Vector;

namespace Curbside.Platform.Tests.Graphics;

public class PngWriterTests
{
    [Fact]
    public void CrcMatchesTheStandardCheckValue()
    {
        // Crc32 works on the raw running register, so the caller supplies both the all-ones start
        // and the final inversion.
        uint crc = PngWriter.Crc32(0xFFFFFFFFu, "123456789"u8) ^ 0xFFFFFFFFu;
        Assert.Equal(0xCBF43926u, crc);
    }

    [Fact]
    public void EncodedFileDecodesBackToTheSamePixels()
    {
        const int w = 5, h = 3;
        var rgba = new byte[w * h * 4];
        // 37 shares no factor with 256, so the 60 bytes are all different and any swapped channel,
        // pixel or row shows up.
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37 + 11);
        var png = PngWriter.Encode(w, h, rgba);

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Data;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        using var z = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        z.CopyTo(raw);
        Assert.Equal(Unfilter(raw.ToArray(), w, h), rgba);
    }

    private static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var list = new List<(string, byte[])>();
        int pos = 8;
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var typeAndData = png.AsSpan(pos + 4, 4 + len);
            // The CRC covers type and data but not the length field, so it sits at pos + 4 + 4 +
            // len.
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + len));
            Assert.Equal(stored, PngWriter.Crc32(0xFFFFFFFFu, typeAndData) ^ 0xFFFFFFFFu);
            list.Add((System.Text.Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            pos += 12 + len;
        }
        return list;
    }

    // Reverses the filters a PNG encoder may choose (none, sub, up, average, Paeth).
    private static byte[] Unfilter(byte[] raw, int w, int h)
    {
        int stride = w * 4;
        var outp = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            // Each row carries one filter byte ahead of its pixels: with w = 5 the stride is 20
            // and row 1 starts at byte 21.
            byte f = raw[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = raw[y * (stride + 1) + 1 + x];
                // Neighbours come from the bytes already rebuilt, so rows and columns must run in
                // ascending order; those outside the picture count as 0.
                int a = x >= 4 ? outp[y * stride + x - 4] : 0;
                int b = y > 0 ? outp[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? outp[(y - 1) * stride + x - 4] : 0;
                int pred = f switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    _ => Paeth(a, b, c),
                };
                // The sum wraps at 256, as the filters require: 250 + 10 gives 4.
                outp[y * stride + x] = (byte)(v + pred);
            }
        }
        return outp;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20, 12 the
        // estimate is 18, the distances are 8, 2, 6, and b wins.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
