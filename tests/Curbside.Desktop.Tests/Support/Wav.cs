/*
 * Writes sine tones as WAV files and reads 16-bit recordings back so that tests can measure their
 * loudness and find where sound starts. Reading walks the RIFF chunks, keeps the format from the
 * "fmt " chunk, and averages the channels of the data chunk into the one sample array that a
 * Recording measures. Writing produces a fixed 44-byte header followed by mono samples.
 */
using System.Buffers.Binary;
using System.Text;

namespace Curbside.Desktop.Tests.Support;

/// <summary>A recording read from a 16-bit PCM WAV file, its channels mixed to one, in [-1, 1].</summary>
public sealed class Recording(float[] samples, int sampleRate)
{
    public int SampleRate { get; } = sampleRate;

    public float Seconds => (float)samples.Length / SampleRate;

    /// <summary>The root mean square of the samples from <paramref name="from"/> seconds for <paramref name="length"/> seconds.</summary>
    public double Rms(double from, double length)
    {
        // Both ends are clamped to the recording, so a window reaching past the end is shortened:
        // in 1 second at 1000 Hz, 1 second from 0.5 covers samples 500 to 999. An empty window
        // gives 0 instead of dividing by zero.
        int start = Math.Clamp((int)(from * SampleRate), 0, samples.Length);
        int end = Math.Clamp((int)((from + length) * SampleRate), start, samples.Length);
        double sum = 0;
        for (int i = start; i < end; i++) sum += samples[i] * samples[i];
        return end > start ? Math.Sqrt(sum / (end - start)) : 0;
    }

    /// <summary>Seconds into the recording of the first sample louder than <paramref name="threshold"/>, or null.</summary>
    public double? FirstSoundAt(float threshold)
    {
        // The sample must exceed the threshold, in either direction; one equal to it does not
        // count. The cast keeps the division from dropping the fraction of a second.
        for (int i = 0; i < samples.Length; i++)
            if (Math.Abs(samples[i]) > threshold) return (double)i / SampleRate;
        return null;
    }
}

/// <summary>Writes and reads just enough WAV for the tests: 16-bit PCM.</summary>
public static class Wav
{
    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        int channels = 0, rate = 0, bits = 0;
        // Chunks start after the 12-byte RIFF header, and the loop stops when fewer than the 8
        // bytes of a chunk header remain.
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            string id = Encoding.ASCII.GetString(bytes, at, 4);
            int length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            // A chunk that claims more bytes than the file holds is cut to what is there.
            var data = bytes.AsSpan(at + 8, Math.Min(length, bytes.Length - at - 8));
            if (id == "fmt ")
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(data[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(data[14..]);
            }
            else if (id == "data")
            {
                // The format chunk has to come before the data: until it is read, bits and
                // channels are 0 and this throws.
                if (bits != 16 || channels < 1) throw new InvalidDataException($"{path}: only 16-bit PCM is read here");
                // A frame is one sample for each channel; an incomplete frame at the end is
                // dropped by the integer division.
                int frames = data.Length / (2 * channels);
                var mixed = new float[frames];
                for (int f = 0; f < frames; f++)
                {
                    float sum = 0;
                    // Dividing by 32768 maps the lowest sample to exactly -1. Stereo samples 16384
                    // and 0 become 0.5 and 0, mixed to 0.25.
                    for (int c = 0; c < channels; c++) sum += BinaryPrimitives.ReadInt16LittleEndian(data[((f * channels + c) * 2)..]) / 32768f;
                    mixed[f] = sum / channels;
                }
                return new Recording(mixed, rate);
            }
            // Chunks are padded to an even length and the padding is not counted in length: 5 data
            // bytes advance by 8 + 5 + 1 = 14.
            at += 8 + length + (length & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }

    /// <summary>A mono 16-bit file of <paramref name="seconds"/> of a sine tone.</summary>
    public static void WriteTone(string path, double seconds, double frequency, int sampleRate = 22050, double amplitude = 0.5)
    {
        // A partial frame is cut off: 0.25 seconds at 22050 Hz is 5512 frames, so the file has 44
        // + 11024 bytes.
        int frames = (int)(seconds * sampleRate);
        var file = new byte[44 + frames * 2];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(file, 8);
        // The format chunk holds 16 bytes: PCM (1), one channel, the sample rate, bytes per
        // second, bytes per frame and bits per sample. The last three must agree with the 2-byte
        // mono samples written below.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(file, 36);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(40), frames * 2);
        // Amplitude is a share of full scale, so 0.5 peaks near 16383. Keep it within 1, or the
        // samples no longer fit 16 bits.
        for (int i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(44 + i * 2),
                (short)(amplitude * 32767 * Math.Sin(2 * Math.PI * frequency * i / sampleRate)));
        File.WriteAllBytes(path, file);
    }
}
