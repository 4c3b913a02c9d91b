using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Sounds;
using Curbside.AssetGen.Formats;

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

/// <summary>Every file the game needs, by the names its scenes use.</summary>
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

    public static IEnumerable<IAsset> All => Sounds;
}
