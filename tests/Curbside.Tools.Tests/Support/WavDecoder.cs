/*
 * Parses WAV bytes in one forward pass so that tests can inspect the sound they hold. Decode
 * checks the 12-byte header, then walks the chunks, taking the rate from "fmt " and the samples
 * from "data" and stepping over other ids. A mismatch fails the calling test through an assertion.
 */
using System.Buffers.Binary;

namespace Curbside.Tools.Tests.Support;

/// <summary>Reads back a RIFF/WAVE file chunk by chunk, checking every size field against the bytes.</summary>
internal static class WavDecoder
{
    public sealed record Sound(int SampleRate, short[] Samples)
    {
        public double Seconds => Samples.Length / (double)SampleRate;
    }

    public static Sound Decode(byte[] file)
    {
        Assert.Equal("RIFF", Ascii(file, 0));
        // The RIFF size leaves out its own id and size field, so a 144-byte file must say 136.
        Assert.Equal(file.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(4)));
        Assert.Equal("WAVE", Ascii(file, 8));
        int pos = 12, sampleRate = 0;
        // Stays null until a data chunk is met; an empty chunk gives an empty array instead.
        short[]? samples = null;
        while (pos < file.Length)
        {
            string id = Ascii(file, pos);
            int size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(pos + 4));
            // Slicing throws when size is negative or runs past the file's end.
            var body = file.AsSpan(pos + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body));      // PCM
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..])); // mono
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                Assert.Equal(sampleRate * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..])); // byte rate
                Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));  // block align
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..])); // bits
            }
            if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]);
            }
            // An odd-sized chunk is followed by a pad byte that size doesn't count: size 5
            // advances 8 + 5 + 1 = 14.
            pos += 8 + size + (size & 1);
        }
        // A missing final pad byte leaves pos one past the end and fails here.
        Assert.Equal(file.Length, pos);
        Assert.NotNull(samples);
        return new Sound(sampleRate, samples);
    }

    private static string Ascii(byte[] file, int at) => System.Text.Encoding.ASCII.GetString(file, at, 4);
}
