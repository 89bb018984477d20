/*
 * Encodes an RGBA8 buffer as a PNG stream: the signature, a header chunk, one data chunk with all
 * the compressed rows, and an end chunk. The file and array overloads supply a stream and pass on
 * to the stream overload, which checks the sizes and leaves the stream open. WriteChunk frames
 * each chunk and seals it with a checksum from a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Curbside.Platform.Graphics.Vector;

/// <summary>Writes straight-alpha RGBA8 pixels (row 0 at the top) as a PNG file.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var file = File.Create(path);
        Write(file, width, height, rgba);
    }

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        using var ms = new MemoryStream();
        Write(ms, width, height, rgba);
        return ms.ToArray();
    }

    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "image must be at least 1 × 1");
        // A longer buffer is accepted, and the bytes past the last row are ignored.
        if (rgba.Length < width * height * 4) throw new ArgumentException("pixel buffer is smaller than width × height × 4", nameof(rgba));
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bits per channel
        header[9] = 6;  // RGBA
        // Deflate compression, the standard filter set and no interlacing, each of which has the
        // code 0.
        header[10] = 0; header[11] = 0; header[12] = 0;
        WriteChunk(output, "IHDR"u8, header);

        // The compressed rows are gathered in memory because a chunk's length comes before its
        // data.
        using (var data = new MemoryStream())
        {
            // Must be disposed before data is read, as that writes out the final block and
            // checksum; leaveOpen keeps data usable afterwards.
            using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
            {
                int stride = width * 4;
                var line = new byte[stride + 1];
                // Starts as zeros, which is what the format takes as the row above the first.
                var prev = new byte[stride];
                for (int y = 0; y < height; y++)
                {
                    var row = rgba.Slice(y * stride, stride);
                    // The "up" filter makes flat-coloured art compress far better at no real cost.
                    line[0] = 2;
                    // The difference wraps at 256, and a reader's addition wraps back: 10 under
                    // 250 is stored as 16, and 250 + 16 gives 10 again.
                    for (int i = 0; i < stride; i++) line[i + 1] = (byte)(row[i] - prev[i]);
                    z.Write(line);
                    row.CopyTo(prev);
                }
            }
            // GetBuffer avoids a copy, but its array can be longer than what was written, hence
            // the slice.
            WriteChunk(output, "IDAT"u8, data.GetBuffer().AsSpan(0, (int)data.Length));
        }
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        output.Write(len);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length, so the first call's result is
        // carried into the second and inverted only at the end.
        uint crc = Crc32(0xFFFFFFFFu, type);
        crc = Crc32(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        output.Write(len);
    }

    /// <summary>
    /// Takes and returns the raw running value; the starting value and the final inversion are the
    /// caller's job.
    /// </summary>
    internal static uint Crc32(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // Works out what eight single-bit steps do to each byte value, so Crc32 can take a
            // whole byte per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
