/*
 * Turns a RIFF/WAVE file into a SoundClip by walking its chunks, keeping the format and the sample
 * bytes and stepping over the rest. Read does the walk and hands the format chunk to ReadFormat,
 * whose checks must pass before a clip is built, because SoundClip divides by the frame size and
 * the sample rate. Bad content ends in an InvalidDataException, which AssetLibrary.Load rethrows
 * as an AssetLoadException.
 */
using System.Buffers.Binary;
using Curbside.Engine.Files;

namespace Curbside.Engine.Audio;

/// <summary>Reads uncompressed WAV files: 8 or 16 bits per sample, mono or stereo, any sample rate.</summary>
internal static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Throws <see cref="InvalidDataException"/> saying what is wrong; the asset library adds the file name.</summary>
    public static SoundClip Read(string path, string relativePath)
    {
        var bytes = DataFile.ReadAllBytes(path, DataFile.MediaLimit);
        ReadOnlySpan<byte> file = bytes;
        // The length test comes first so that the slices stay within a short file.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAV file");

        // Both stay null until their chunk turns up, so the two may come in either order; a
        // repeated chunk replaces the earlier one.
        Format? format = null;
        byte[]? pcm = null;
        int at = 12;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail is ignored.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            // Compared unsigned, before the casts to int below: a size above int.MaxValue would
            // turn negative there.
            if (size > (uint)(file.Length - body))
                throw new InvalidDataException($"the '{System.Text.Encoding.ASCII.GetString(id)}' chunk runs past the end of the file");
            var content = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(content);
            else if (id.SequenceEqual("data"u8)) pcm = content.ToArray();
            // Chunks are padded to an even size.
            at = body + (int)size + (int)(size & 1);
        }
        if (format == null) throw new InvalidDataException("the WAV file has no format chunk");
        if (pcm == null) throw new InvalidDataException("the WAV file has no data chunk");
        var f = format.Value;
        // 1, 2 or 4 after ReadFormat's checks, never zero. For 16-bit stereo it is 4, so 10 data
        // bytes are cut to 8, two frames.
        int frameBytes = f.Channels * f.Bits / 8;
        // A partial frame at the end cannot be played; it is left out.
        if (pcm.Length % frameBytes != 0) Array.Resize(ref pcm, pcm.Length - pcm.Length % frameBytes);
        return new SoundClip(path, relativePath, f.Channels, f.Rate, f.Bits, pcm);
    }

    private readonly record struct Format(int Channels, int Rate, int Bits);

    private static Format ReadFormat(ReadOnlySpan<byte> c)
    {
        // The fields read below end at byte 16.
        if (c.Length < 16) throw new InvalidDataException("the WAV format chunk is too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(c);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(c[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(c[4..]);
        int blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(c[12..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(c[14..]);
        if (tag == FormatExtensible)
        {
            // The sub-format's first two bytes carry the real format tag.
            if (c.Length < 26) throw new InvalidDataException("the WAV format chunk is too short");
            tag = BinaryPrimitives.ReadUInt16LittleEndian(c[24..]);
        }
        if (tag != FormatPcm) throw new InvalidDataException($"WAV format {tag} is not uncompressed PCM");
        if (channels is not (1 or 2)) throw new InvalidDataException($"{channels} channels; only mono and stereo are read");
        if (bits is not (8 or 16)) throw new InvalidDataException($"{bits} bits per sample; only 8 and 16 are read");
        // The upper bound also keeps the cast to int below lossless.
        if (rate == 0 || rate > 384000) throw new InvalidDataException($"a sample rate of {rate} is out of range");
        // SoundClip.Sample indexes samples as tightly packed, so padded frames are refused: 16-bit
        // stereo must say 4.
        if (blockAlign != channels * bits / 8) throw new InvalidDataException($"a block size of {blockAlign} does not fit {channels} channels of {bits} bits");
        return new Format(channels, (int)rate, bits);
    }
}
