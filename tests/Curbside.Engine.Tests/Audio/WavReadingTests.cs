/*
 * Checks that WAV files become sound clips with the right format, length and sample values, and
 * that bad files fail with an exact message. Files are built in memory by WavBytes, written under
 * the world's asset root and loaded through the asset store, so the reader is reached the way a
 * game reaches it. The last test goes through a scene file instead, where the asset error has to
 * surface inside the scene error.
 */
using Curbside.Engine.Audio;
using Curbside.Engine.Resources;
using Curbside.Engine.Scenes;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Audio;

public class WavReadingTests
{
    /// <summary>
    /// Length is frames over rate: 8 stereo samples are 4 frames, which at rate 4 last 1 s. Samples
    /// scale to -1 up to just below 1: 8 bits as (192 - 128) / 128 = 0.5, 16 bits as 8192 / 32768 =
    /// 0.25.
    /// </summary>
    [Theory]
    // channels, bits, rate, format tag, extra chunk, raw samples, expected length, expected first-channel samples
    [InlineData(1, 8, 8000, 1, false, new[] { 0, 128, 255, 192 }, 0.0005f, new[] { -1f, 0f, 0.9921875f, 0.5f })]
    [InlineData(2, 16, 4, 1, false, new[] { -32768, 7, 0, 7, 16384, 7, -16384, 7 }, 1f, new[] { -1f, 0f, 0.5f, -0.5f })]
    [InlineData(1, 16, 2, 1, true, new[] { 32767, -1, 0, 8192 }, 2f, new[] { 0.99996948f, -0.000030517578f, 0f, 0.25f })]
    [InlineData(2, 8, 1, 0xFFFE, false, new[] { 64, 1, 128, 2, 255, 3, 0, 4 }, 4f, new[] { -0.5f, 0f, 0.9921875f, -1f })]
    public void Pcm_files_of_8_and_16_bits_mono_or_stereo_give_their_length_and_samples(
        int channels, int bits, int rate, int formatTag, bool extraChunk, int[] raw, float seconds, float[] firstChannel)
    {
        using var t = new TestWorld();
        WavBytes.Write(t, "Sounds/clip.wav", WavBytes.Pcm(channels, bits, rate, raw, (ushort)formatTag, extraChunk));

        var clip = t.World.Assets.Load<SoundClip>("Sounds/clip.wav");

        Assert.Equal((channels, bits, rate, raw.Length / channels), (clip.Channels, clip.BitsPerSample, clip.SampleRate, clip.FrameCount));
        Assert.Equal(seconds, clip.Length, 6);
        Assert.Equal(raw.Length * bits / 8, clip.Pcm.Length);
        for (int i = 0; i < firstChannel.Length; i++) Assert.Equal(firstChannel[i], clip.Sample(i, 0), 6);
        // The stereo rows hold different values in the two channels of frame 0, so a reader that
        // ignored the interleaving would be caught.
        if (channels == 2) Assert.NotEqual(clip.Sample(0, 0), clip.Sample(0, 1));
    }

    /// <summary>
    /// Columns are a label, the file's bytes and the expected fault. Patched offsets count from the
    /// file start: 34 is the bit depth (20 + 14) and 22 the channel count (20 + 2). The cut file
    /// keeps a data size of 4 with 2 bytes left, and the slice 20..36 lifts out a bare 16-byte
    /// format body.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "not a RIFF file", "just some text"u8.ToArray(), "not a WAV file" },
        { "24 bits", Patch(WavBytes.Pcm(1, 16, 8000, [1, 2]), 34, 24), "24 bits per sample; only 8 and 16 are read" },
        { "six channels", Patch(WavBytes.Pcm(1, 8, 8000, [1, 2]), 22, 6), "6 channels; only mono and stereo are read" },
        { "floating point", WavBytes.Pcm(1, 16, 8000, [1, 2], formatTag: 3), "WAV format 3 is not uncompressed PCM" },
        { "cut short", WavBytes.Pcm(1, 8, 8000, [1, 2, 3, 4])[..^2], "the 'data' chunk runs past the end of the file" },
        { "no samples", WavBytes.Riff([("fmt ", WavBytes.Pcm(1, 8, 8000, [1])[20..36])]), "the WAV file has no data chunk" },
        { "no format", WavBytes.Riff([("data", [1, 2, 3])]), "the WAV file has no format chunk" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_an_error_that_names_the_file_and_the_fault(string what, byte[] bytes, string fault)
    {
        using var t = new TestWorld();
        WavBytes.Write(t, "Sounds/bad.wav", bytes);

        var e = Assert.Throws<AssetLoadException>(() => t.World.Assets.Load<SoundClip>("Sounds/bad.wav"));

        // A plain equality check would not say which row failed, so the label goes into the
        // failure message.
        Assert.True(e.Message == $"Sounds/bad.wav: {fault}", $"{what}: {e.Message}");
    }

    [Fact]
    public void A_speaker_in_a_scene_file_names_its_clip_by_path_and_a_broken_clip_fails_the_load_with_object_and_field()
    {
        using var t = new TestWorld();
        WavBytes.Write(t, "Sounds/hum.wav", WavBytes.Silence(0.5f));
        // Starts with the right four letters but has no WAV header after them, so matching RIFF
        // alone is not enough to accept it.
        t.WriteAsset("Sounds/fake.wav", "RIFF? no");

        t.Load("""{ "objects": [ { "id": "radio", "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/hum.wav", "volume": 0.25, "pitch": 1.5, "loop": true } } ] } ] }""");
        var s = t.Get<Speaker>("radio");
        Assert.Equal(("Sounds/hum.wav", 0.5f, 0.25f, 1.5f, true), (s.Clip!.RelativePath, s.Clip.Length, s.Volume, s.Pitch, s.Loop));

        var broken = t.World.Scenes.AddScene("Broken", """{ "objects": [ { "id": "radio", "name": "Radio", "components": [ { "type": "Speaker", "fields": { "clip": "Sounds/fake.wav" } } ] } ] }""");
        var e = Assert.Throws<SceneLoadException>(() => t.World.Scenes.Load(broken));
        // The scene error carries the object's name, the field and the complete asset message,
        // path included.
        Assert.Contains("Radio", e.Message);
        Assert.Contains("field 'clip': Sounds/fake.wav: not a WAV file", e.Message);
    }

    // Overwrites one 16-bit field of the format chunk, which starts at byte 20 of the file.
    private static byte[] Patch(byte[] bytes, int at, ushort value)
    {
        // Works on a copy, so the array passed in keeps its contents.
        var copy = (byte[])bytes.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
