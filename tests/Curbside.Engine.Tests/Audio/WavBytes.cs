using System.Buffers.Binary;
using System.Text;

namespace Curbside.Engine.Tests.Audio;

/// <summary>Makes WAV files for the tests: a format chunk, optional extra chunks, then the samples.</summary>
internal static class WavBytes
{
    /// <summary>A PCM file; samples are raw values (unsigned bytes for 8 bits, signed for 16), channels interleaved.</summary>
    public static byte[] Pcm(int channels, int bits, int rate, int[] samples, ushort formatTag = 1, bool extraChunk = false)
    {
        var data = new List<byte>();
        foreach (var s in samples)
        {
            if (bits == 8) data.Add((byte)s);
            else { data.Add((byte)s); data.Add((byte)(s >> 8)); }
        }
        var fmt = new byte[formatTag == 0xFFFE ? 40 : 16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, formatTag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (formatTag == 0xFFFE)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), 1);
        }
        var chunks = new List<(string, byte[])> { ("fmt ", fmt) };
        // An odd-sized chunk, padded to an even size, that readers must step over.
        if (extraChunk) chunks.Add(("LIST", Encoding.ASCII.GetBytes("INFOabc")));
        chunks.Add(("data", data.ToArray()));
        return Riff(chunks);
    }

    /// <summary>A 8-bit mono clip of silence lasting the given seconds at 1000 frames a second.</summary>
    public static byte[] Silence(float seconds) => Pcm(1, 8, 1000, Enumerable.Repeat(128, (int)MathF.Round(seconds * 1000)).ToArray());

    public static byte[] Riff(IEnumerable<(string Id, byte[] Body)> chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var (id, content) in chunks)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            var size = new byte[4];
            BinaryPrimitives.WriteUInt32LittleEndian(size, (uint)content.Length);
            body.AddRange(size);
            body.AddRange(content);
            if (content.Length % 2 == 1) body.Add(0);
        }
        var head = new byte[8];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(head, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(4), (uint)body.Count);
        return [.. head, .. body];
    }

    public static void Write(Support.TestWorld t, string relative, byte[] bytes)
    {
        var full = Path.Combine(t.AssetsRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }
}
