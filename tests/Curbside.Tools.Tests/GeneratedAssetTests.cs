/*
 * Generates the whole asset catalog in memory and checks the resulting bytes against tables of
 * expected names, sizes, lengths and levels. xUnit builds one GeneratedAssets for the test class
 * and hands it to each test instance, so the costly generation is shared and the tests must only
 * read its arrays. Sounds, pictures and icons are looked up by bare file name and read back
 * through decoders from the test support code, or picked apart by hand for icon containers. The
 * tables also serve as the list of files the catalog must produce, so a new asset needs a row here
 * as well as an entry there.
 */
using Curbside.AssetGen;
using Curbside.Tools.Tests.Support;

namespace Curbside.Tools.Tests;

/// <summary>Makes every asset once, in memory, for all the checks below.</summary>
public sealed class GeneratedAssets
{
    public GeneratedAssets()
    {
        // Generate stores each result at its asset's index although it works in parallel, so Paths
        // keeps the catalog's order.
        var files = AssetCatalog.Generate(AssetCatalog.All.ToArray());
        Paths = files.Select(f => f.RelativePath).ToArray();
        // Dropping the folder means names must be unique across Sounds, Pictures and Icon; a
        // duplicate throws here and fails every test that uses the fixture.
        Files = files.ToDictionary(f => Path.GetFileName(f.RelativePath), f => f.Bytes);
    }

    /// <summary>Where each file goes under the assets folder.</summary>
    public IReadOnlyList<string> Paths { get; }

    /// <summary>Each file's bytes by its file name.</summary>
    public IReadOnlyDictionary<string, byte[]> Files { get; }
}

public class GeneratedAssetTests(GeneratedAssets assets) : IClassFixture<GeneratedAssets>
{
    /// <summary>
    /// The largest magnitude the WAV writer gives a sample of 1.0, taken as 0 dB when peaks are
    /// measured.
    /// </summary>
    private const double FullScale = 32767;

    /// <summary>The sounds the game's scenes name, how long each may be, and whether it loops.</summary>
    public static TheoryData<string, double, double, bool> Sounds => new()
    {
        { "footsteps.wav", 1.0, 1.5, false },
        { "bag.wav", 0.6, 1.0, false },
        { "throw.wav", 0.8, 1.3, false },
        { "lid_slam.wav", 1.2, 1.8, false },
        { "gate.wav", 2.5, 3.5, false },
        { "whistle.wav", 1.7, 2.5, false },
        { "hide.wav", 0.8, 1.3, false },
        { "car_start.wav", 1.7, 2.5, false },
        { "car_end.wav", 1.2, 1.8, false },
        { "back_loop.wav", 20, 30, true },
        { "scream_loop.wav", 15, 20, true },
        { "chase_loop.wav", 10, 16, true },
        { "scare.wav", 1.2, 1.8, false },
        { "ending.wav", 3.5, 4.5, false },
    };

    /// <summary>The pictures: size, and whether they cover the view (opaque) or are shapes over it.</summary>
    public static TheoryData<string, int, int, bool> Pictures => new()
    {
        { "scare.png", 1024, 576, true },
        { "monster.png", 512, 512, false },
        { "prompt_touch.png", 256, 256, false },
        { "prompt_key.png", 256, 256, false },
        { "joystick_base.png", 256, 256, false },
        { "joystick_knob.png", 128, 128, false },
        { "arrow.png", 256, 256, false },
        { "asphalt.png", 256, 256, true },
        { "pavement.png", 256, 256, true },
        { "brick.png", 256, 256, true },
        { "wood.png", 256, 256, true },
        { "metal.png", 256, 256, true },
        { "grass.png", 256, 256, true },
    };

    /// <summary>
    /// These names also stand in Pictures, which is why the file-list test does not add them again.
    /// </summary>
    public static TheoryData<string> Tileables => new() { "asphalt.png", "pavement.png", "brick.png", "wood.png", "metal.png", "grass.png" };

    /// <summary>The icon files the packages take, and the sizes of the images in each.</summary>
    public static TheoryData<string, int[]> Icons => new()
    {
        { "curbside.png", [256] },
        { "curbside.ico", [16, 24, 32, 48, 64, 128, 256] },
        { "curbside.icns", [16, 32, 64, 128, 256, 512, 1024] },
    };

    [Fact]
    public void The_generator_makes_exactly_the_files_the_game_names()
    {
        // Both sides are sorted because only the set of names matters; a name listed twice in the
        // tables would still fail, as the dictionary holds it once.
        var expected = Sounds.Select(row => (string)row[0]).Concat(Pictures.Select(row => (string)row[0]))
            .Concat(Icons.Select(row => (string)row[0])).Order();
        Assert.Equal(expected, assets.Files.Keys.Order());
        // The dictionary lost the folders, so the full paths are checked separately; the pattern
        // allows no digits or capitals in sound and picture names.
        Assert.All(assets.Paths, path => Assert.Matches(@"^(Sounds/[a-z_]+\.wav|Pictures/[a-z_]+\.png|Icon/curbside\.(png|ico|icns))$", path));
    }

    [Theory]
    [MemberData(nameof(Icons))]
    public void Icon_holds_each_size_as_a_picture_of_that_size_on_a_rounded_transparent_tile(string name, int[] sizes)
    {
        var images = IconImages(name, assets.Files[name]);
        // Compares the sizes the container declares, in file order; the loop below then checks
        // that each embedded PNG really has its declared size.
        Assert.Equal(sizes, images.Select(i => i.Size));
        foreach (var (size, png) in images)
        {
            var image = PngDecoder.Decode(png);
            Assert.Equal((size, size), (image.Width, image.Height));
            // The corners lie outside the rounded tile, its middle inside.
            Assert.True(image.Channel(0, 0, 3) < 8 && image.Channel(size - 1, size - 1, 3) < 8, $"{name} at {size}: a corner is not transparent");
            Assert.Equal(255, image.Channel(size / 2, size / 2, 3));
        }
    }

    // The images of a PNG, an .ico (a directory of entries, each pointing at a PNG) or an .icns (typed big-endian elements).
    private static (int Size, byte[] Png)[] IconImages(string name, byte[] file)
    {
        // A bare PNG declares no size apart from its own header, so its decoded width stands in
        // and the caller's check mainly proves it is square.
        if (name.EndsWith(".png", StringComparison.Ordinal)) return [(PngDecoder.Decode(file).Width, file)];
        var images = new List<(int, byte[])>();
        if (name.EndsWith(".ico", StringComparison.Ordinal))
        {
            Assert.Equal([0, 0, 1, 0], file[..4]);
            int count = BitConverter.ToUInt16(file, 4);
            for (int i = 0; i < count; i++)
            {
                // The directory follows a 6-byte header in 16-byte entries: entry 0 starts at byte
                // 6, entry 1 at byte 22.
                int entry = 6 + 16 * i;
                // Width is a single byte, which cannot hold 256, so the format writes that size as
                // 0.
                int size = file[entry] == 0 ? 256 : file[entry];
                Assert.Equal(file[entry], file[entry + 1]);
                int length = BitConverter.ToInt32(file, entry + 8), offset = BitConverter.ToInt32(file, entry + 12);
                images.Add((size, file[offset..(offset + length)]));
            }
            return [.. images];
        }
        Assert.Equal("icns"u8.ToArray(), file[..4]);
        // The length in the header counts the whole file, its own 8 bytes included.
        Assert.Equal(file.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        // Each element's size is implied by its four-letter type; a type missing from this map
        // throws and fails the test.
        var sizeOfType = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
        };
        for (int at = 8; at < file.Length;)
        {
            string type = System.Text.Encoding.ASCII.GetString(file, at, 4);
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            // An element's length includes its 8-byte header, so the PNG ends at `at + length`,
            // which is also where the next element begins.
            images.Add((sizeOfType[type], file[(at + 8)..(at + length)]));
            at += length;
        }
        return [.. images];
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Sound_has_the_game_format_length_and_level(string name, double minSeconds, double maxSeconds, bool loops)
    {
        var sound = WavDecoder.Decode(assets.Files[name]);
        Assert.Equal(22050, sound.SampleRate);
        Assert.InRange(sound.Seconds, minSeconds, maxSeconds);

        // Widening to int first matters, since Math.Abs on a short throws for -32768. A silent
        // file gives negative infinity and fails either range.
        double peakDb = 20 * Math.Log10(sound.Samples.Max(s => Math.Abs((int)s)) / FullScale);
        if (loops) Assert.InRange(peakDb, -9, -5);   // loops sit under the one-shots
        else Assert.InRange(peakDb, -1.5, 0);

        if (!loops)
        {
            // Starts and stops at silence: no click when it is triggered or cut off at its end.
            Assert.InRange(Math.Abs((int)sound.Samples[0]), 0, 100);
            Assert.InRange(Math.Abs((int)sound.Samples[^1]), 0, 100);
        }
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Loop_seam_is_as_smooth_as_the_samples_around_it(string name, double minSeconds, double maxSeconds, bool loops)
    {
        // The shared Sounds rows carry four values, so the method must accept the two lengths it
        // has no use for; one-shot rows pass without a check.
        _ = (minSeconds, maxSeconds);
        if (!loops) return;
        var s = WavDecoder.Decode(assets.Files[name]).Samples;
        int n = s.Length;
        // The last 100 samples followed by the first 100, as playback meets them, so index 100 is
        // s[0].
        var around = s[^100..].Concat(s[..100]).Select(v => (double)v).ToArray();

        double seamStep = Math.Abs(s[0] - s[n - 1]);
        // Step 100 is the seam itself; left in, it would be compared with itself and the test
        // could never fail.
        double largestStepNearby = Enumerable.Range(1, around.Length - 1).Where(i => i != 100).Max(i => Math.Abs(around[i] - around[i - 1]));
        Assert.True(seamStep <= largestStepNearby, $"seam jumps {seamStep}, nearby steps reach {largestStepNearby}");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Picture_is_rgba_of_the_right_size_with_alpha_where_it_is_a_shape(string name, int width, int height, bool opaque)
    {
        var image = PngDecoder.Decode(assets.Files[name]);
        Assert.Equal((width, height), (image.Width, image.Height));

        // Alpha is the fourth byte of each pixel, hence the offset of 3.
        var alphas = Enumerable.Range(0, width * height).Select(i => image.Rgba[i * 4 + 3]).ToArray();
        if (opaque)
        {
            Assert.All(alphas, a => Assert.Equal(255, a));
            return;
        }
        int[] cornerX = [0, width - 1], cornerY = [0, height - 1];
        foreach (int x in cornerX)
            foreach (int y in cornerY)
                Assert.True(image.Channel(x, y, 3) < 8, $"corner ({x}, {y}) of {name} is not transparent");
        Assert.Contains(alphas, a => a > 100); // something is actually drawn, if only translucent
    }

    [Theory]
    [MemberData(nameof(Tileables))]
    public void Texture_edges_meet_as_smoothly_as_its_inside(string name)
    {
        var image = PngDecoder.Decode(assets.Files[name]);
        int w = image.Width, h = image.Height;

        // Mean colour difference between two columns (or rows); across the wrap it must look like any other pair.
        double ColumnGap(int a, int b) => Enumerable.Range(0, h).Average(y => Gap(image, a, y, b, y));
        double RowGap(int a, int b) => Enumerable.Range(0, w).Average(x => Gap(image, x, a, x, b));
        // The average over neighbouring pairs inside the picture, 255 of them for a width of 256,
        // sets the yardstick for the wrap.
        double insideColumns = Enumerable.Range(1, w - 1).Average(x => ColumnGap(x - 1, x));
        double insideRows = Enumerable.Range(1, h - 1).Average(y => RowGap(y - 1, y));

        // Tiling puts the last column beside the first. With an inside average of 10, a seam of up
        // to 13 passes.
        Assert.InRange(ColumnGap(w - 1, 0), 0, insideColumns * 1.3);
        Assert.InRange(RowGap(h - 1, 0), 0, insideRows * 1.3);
    }

    [Fact]
    public void A_second_run_gives_identical_bytes()
    {
        var again = AssetCatalog.Generate(AssetCatalog.All.ToArray());
        // SequenceEqual also fails on differing lengths, and the message names the file instead of
        // printing its bytes.
        Assert.All(again, file => Assert.True(file.Bytes.AsSpan().SequenceEqual(assets.Files[Path.GetFileName(file.RelativePath)]),
            $"{file.RelativePath} changed between runs"));
    }

    /// <summary>
    /// Sums the absolute differences of red, green and blue and ignores alpha: (10, 20, 30) against
    /// (13, 18, 30) gives 5.
    /// </summary>
    private static double Gap(PngDecoder.Image image, int x0, int y0, int x1, int y1) =>
        Enumerable.Range(0, 3).Sum(c => Math.Abs(image.Channel(x0, y0, c) - image.Channel(x1, y1, c)));
}
