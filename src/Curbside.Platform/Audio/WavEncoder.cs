/*
 * Builds a complete WAV image in memory, a fixed 44-byte header followed by little-endian 16-bit
 * samples. ToBytes allocates an exact-size array and passes it to Write, which fills a span the
 * caller owns and converts each sample through ToPcm16.
 */
using System.Buffers.Binary;

namespace Curbside.Platform.Audio;

/// <summary>Writes float samples as a 16-bit mono PCM WAV file image: for the backend's music
/// streams and for clips written out to listen to.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int SizeOf(int sampleCount) => HeaderSize + sampleCount * 2;

    /// <summary>
    /// The span must hold at least SizeOf(samples.Length) bytes; a shorter one throws partway,
    /// leaving it partly written.
    /// </summary>
    public static void Write(ReadOnlySpan<float> samples, int sampleRate, Span<byte> into)
    {
        int dataBytes = samples.Length * 2;
        "RIFF"u8.CopyTo(into);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36: 100 samples give 236
        // in a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], dataBytes);
        var pcm = into[HeaderSize..];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(pcm[(i * 2)..], ToPcm16(samples[i]));
    }

    public static short ToPcm16(float s)
    {
        // Clamp lets NaN through, so non-finite samples become silence before scaling.
        if (!float.IsFinite(s)) return 0;
        return (short)MathF.Round(Math.Clamp(s, -1f, 1f) * 32767f);
    }

    /// <summary>The whole WAV file of <paramref name="samples"/>.</summary>
    public static byte[] ToBytes(ReadOnlySpan<float> samples, int sampleRate)
    {
        var bytes = new byte[SizeOf(samples.Length)];
        Write(samples, sampleRate, bytes);
        return bytes;
    }
}
