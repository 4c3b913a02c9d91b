/*
 * Builds a whole WAV file in one array: a fixed 44-byte header, then the samples as little-endian
 * 16-bit values. Encode writes each field at its set offset, and ToPcm16 converts each sample.
 */
using System.Buffers.Binary;

namespace Curbside.AssetGen.Formats;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files.</summary>
internal static class WavWriter
{
    private const int HeaderSize = 44;

    /// <summary>Samples are in [-1, 1]; anything outside is clipped rather than wrapped.</summary>
    public static byte[] Encode(ReadOnlySpan<double> samples, int sampleRate)
    {
        int dataSize = samples.Length * 2;
        var bytes = new byte[HeaderSize + dataSize];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the eight bytes up to and including itself: three samples give
        // 36 + 6 = 42.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderSize - 8 + dataSize);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        // Bytes per second; the next field is bytes per frame, 2 for one 16-bit channel.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataSize);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(HeaderSize + i * 2)..], ToPcm16(samples[i]));
        return bytes;
    }

    public static short ToPcm16(double sample)
    {
        // Clamping precedes scaling so the cast cannot overflow. Scaling by 32767 keeps both signs
        // symmetric: 0.5 gives 16384, -0.5 gives -16384, and -32768 is never produced.
        double scaled = Math.Round(Math.Clamp(sample, -1.0, 1.0) * 32767.0, MidpointRounding.AwayFromZero);
        return (short)scaled;
    }
}
