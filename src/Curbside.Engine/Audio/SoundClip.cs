namespace Curbside.Engine.Audio;

/// <summary>
/// A sound of the assets folder, read from a WAV file: its format, its length and its PCM samples,
/// which the host hands to its sound device. Clips are read once and shared.
/// </summary>
public sealed class SoundClip
{
    private readonly byte[] _pcm;

    internal SoundClip(string path, string relativePath, int channels, int sampleRate, int bitsPerSample, byte[] pcm)
    {
        Path = path;
        RelativePath = relativePath;
        Channels = channels;
        SampleRate = sampleRate;
        BitsPerSample = bitsPerSample;
        _pcm = pcm;
        FrameCount = pcm.Length / (channels * bitsPerSample / 8);
        Length = (float)((double)FrameCount / sampleRate);
    }

    /// <summary>The full path of the file.</summary>
    public string Path { get; }

    /// <summary>The path relative to the assets folder, as the scene names it.</summary>
    public string RelativePath { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>8 (unsigned samples) or 16 (signed little-endian samples), as stored in the file.</summary>
    public int BitsPerSample { get; }

    /// <summary>Sample frames in the clip; a frame holds one sample per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The samples exactly as the file stores them, channels interleaved.</summary>
    public ReadOnlySpan<byte> Pcm => _pcm;

    /// <summary>One sample as a value in [-1, 1].</summary>
    public float Sample(int frame, int channel)
    {
        if ((uint)frame >= (uint)FrameCount) throw new ArgumentOutOfRangeException(nameof(frame));
        if ((uint)channel >= (uint)Channels) throw new ArgumentOutOfRangeException(nameof(channel));
        int index = frame * Channels + channel;
        if (BitsPerSample == 8) return (_pcm[index] - 128) / 128f;
        short value = (short)(_pcm[2 * index] | (_pcm[2 * index + 1] << 8));
        return value / 32768f;
    }

    /// <summary>The asset reader: the full path and the path relative to the assets folder.</summary>
    public static SoundClip Read(string path, string relativePath) => WavFile.Read(path, relativePath);

    public override string ToString() => RelativePath;
}
