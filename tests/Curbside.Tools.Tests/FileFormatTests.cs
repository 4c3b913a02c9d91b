using Curbside.AssetGen.Formats;
using Curbside.Tools.Tests.Support;

namespace Curbside.Tools.Tests;

public class FileFormatTests
{
    [Fact]
    public void Png_pixels_survive_a_round_trip_through_an_independent_decoder()
    {
        // Rows of noise, of ramps and of flat colour, so every scanline filter gets picked somewhere,
        // and every byte value (0 and 255 included) appears in the predictions' differences.
        const int width = 37, height = 23;
        var rgba = new byte[width * height * 4];
        var random = new Random(5);
        for (int y = 0; y < height; y++)
            for (int i = 0; i < width * 4; i++)
                rgba[y * width * 4 + i] = (y % 3) switch
                {
                    0 => (byte)random.Next(256),
                    1 => (byte)(i * 7 + y * 13),
                    _ => (byte)(y * 40),
                };

        var image = PngDecoder.Decode(PngWriter.Encode(width, height, rgba));

        Assert.Equal((width, height), (image.Width, image.Height));
        Assert.Equal(rgba, image.Rgba);
    }

    [Fact]
    public void Wav_header_and_samples_read_back_with_clipping_at_full_scale()
    {
        double[] samples = [0, 1, -1, 0.5, -0.25, 3, -3];

        var sound = WavDecoder.Decode(WavWriter.Encode(samples, 22050));

        Assert.Equal(22050, sound.SampleRate);
        // Scaling is by 32767: 0.5 gives 16383.5, stored as 16384, and -0.25 gives -8191.75,
        // stored as -8192. The inputs 3 and -3 clamp to the same values as 1 and -1.
        Assert.Equal(new short[] { 0, 32767, -32767, 16384, -8192, 32767, -32767 }, sound.Samples);
    }
}
