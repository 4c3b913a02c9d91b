using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Sounds;
using Curbside.AssetGen.Formats;
using Curbside.AssetGen.Pictures.Art;
using Curbside.AssetGen.Pictures.Drawing;
using Curbside.AssetGen.Pictures.Textures;

namespace Curbside.AssetGen;

/// <summary>A made file: where it goes under the assets folder, its bytes, and a line saying what it is.</summary>
internal sealed record GeneratedFile(string RelativePath, byte[] Bytes, string Summary);

internal interface IAsset
{
    string RelativePath { get; }
    GeneratedFile Generate();
}

/// <summary>A sound the game plays; loops are played round and round, everything else once.</summary>
internal sealed record SoundAsset(string FileName, bool Loops, Func<double[]> Render) : IAsset
{
    public string RelativePath => $"Sounds/{FileName}";

    public GeneratedFile Generate()
    {
        double[] samples = Render();
        string summary = string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{samples.Length / (double)Signal.SampleRate:0.00} s, peak {Signal.ToDb(Signal.Peak(samples)):0.0} dBFS{(Loops ? ", loop" : "")}");
        return new GeneratedFile(RelativePath, WavWriter.Encode(samples, Signal.SampleRate), summary);
    }
}

/// <summary>A picture the game shows; opaque ones cover what is behind them, the others are shapes over the view.</summary>
internal sealed record PictureAsset(string FileName, bool Opaque, Func<Canvas> Render) : IAsset
{
    public string RelativePath => $"Pictures/{FileName}";

    public GeneratedFile Generate()
    {
        var canvas = Render();
        byte[] png = PngWriter.Encode(canvas.Width, canvas.Height, canvas.ToRgba8());
        return new GeneratedFile(RelativePath, png, $"{canvas.Width}x{canvas.Height}, {(Opaque ? "opaque" : "alpha")}");
    }
}

/// <summary>The program's icon in one of the forms the systems take: a PNG, a Windows .ico or a macOS .icns, each image drawn at its size.</summary>
internal sealed record IconAsset(string FileName, int[] Sizes) : IAsset
{
    public string RelativePath => $"Icon/{FileName}";

    public GeneratedFile Generate()
    {
        var images = Sizes.Select(size =>
        {
            var canvas = AppIcon.Draw(size);
            return (size, PngWriter.Encode(size, size, canvas.ToRgba8()));
        }).ToArray();
        byte[] bytes = Path.GetExtension(FileName) switch
        {
            ".png" => images.Single().Item2,
            ".ico" => IcoWriter.Encode(images),
            ".icns" => IcnsWriter.Encode(images),
            _ => throw new InvalidOperationException($"no icon format for {FileName}"),
        };
        return new GeneratedFile(RelativePath, bytes, $"icon, {string.Join(", ", Sizes.Select(s => $"{s}x{s}"))}");
    }
}

/// <summary>Every file the game needs, by the names its scenes use, and its icon for the packages.</summary>
internal static class AssetCatalog
{
    public static readonly SoundAsset[] Sounds =
    [
        new("footsteps.wav", false, FootstepSounds.Footsteps),
        new("bag.wav", false, BagSounds.Bag),
        new("throw.wav", false, BagSounds.Throw),
        new("lid_slam.wav", false, MetalSounds.LidSlam),
        new("gate.wav", false, MetalSounds.Gate),
        new("whistle.wav", false, VoiceSounds.Whistle),
        new("hide.wav", false, CreatureSounds.Hide),
        new("car_start.wav", false, CarSounds.CarStart),
        new("car_end.wav", false, CarSounds.CarEnd),
        new("back_loop.wav", true, AmbienceLoop.BackLoop),
        new("scream_loop.wav", true, TensionLoops.ScreamLoop),
        new("chase_loop.wav", true, TensionLoops.ChaseLoop),
        new("scare.wav", false, VoiceSounds.Scare),
        new("ending.wav", false, EndingSound.Ending),
    ];

    /// <summary>Surfaces of the street, repeated across walls and ground.</summary>
    public static readonly PictureAsset[] Textures =
    [
        new("asphalt.png", true, AsphaltTexture.Draw),
        new("pavement.png", true, PavementTexture.Draw),
        new("brick.png", true, BrickTexture.Draw),
        new("wood.png", true, WoodTexture.Draw),
        new("metal.png", true, MetalTexture.Draw),
        new("grass.png", true, GrassTexture.Draw),
    ];

    /// <summary>Pictures drawn over or instead of the 3D view.</summary>
    public static readonly PictureAsset[] Overlays =
    [
        new("scare.png", true, ScareFace.Draw),
        new("monster.png", false, Monster.Draw),
        new("prompt_touch.png", false, InteractPrompts.Touch),
        new("prompt_key.png", false, InteractPrompts.Key),
        new("joystick_base.png", false, TouchJoystick.Base),
        new("joystick_knob.png", false, TouchJoystick.Knob),
        new("arrow.png", false, TutorialArrow.Draw),
    ];

    public static IEnumerable<PictureAsset> Pictures => Overlays.Concat(Textures);

    /// <summary>The icon of the packages: the Linux desktop entry's, the Windows program's, the macOS bundle's.</summary>
    public static readonly IconAsset[] Icons =
    [
        new("curbside.png", [256]),
        new("curbside.ico", [16, 24, 32, 48, 64, 128, 256]),
        new("curbside.icns", [16, 32, 64, 128, 256, 512, 1024]),
    ];

    public static IEnumerable<IAsset> All => Sounds.Concat<IAsset>(Pictures).Concat(Icons);

    /// <summary>Makes the assets side by side; each has its own seed, so the order changes nothing in the bytes.</summary>
    public static GeneratedFile[] Generate(IReadOnlyList<IAsset> assets)
    {
        var files = new GeneratedFile[assets.Count];
        Parallel.For(0, assets.Count, i => files[i] = assets[i].Generate());
        return files;
    }
}
