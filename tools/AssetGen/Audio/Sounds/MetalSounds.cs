using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>Steel that is struck or rubbed: the dumpster lid and the old iron gate.</summary>
internal static class MetalSounds
{
    /// <summary>The slam, the lid bouncing twice on the rim and a loose hinge rattling, all ringing one steel plate.</summary>
    public static double[] LidSlam()
    {
        var rng = new Rng(0x11D);
        var clip = Signal.Silence(1.5);

        var strikes = Signal.Silence(1.5);
        foreach (var (at, force) in new[] { (0.02, 1.0), (0.13, 0.35), (0.2, 0.16), (0.245, 0.07) })
            Signal.Mix(strikes, Strike(rng, 0.004), at, force);
        foreach (double t in Grains.Times(rng, 0.12, 0.5, 90, x => 90 * Math.Exp(-(x - 0.12) / 0.12)))
            Signal.Mix(strikes, Strike(rng, 0.001), t, rng.Range(0.02, 0.07));

        var plate = ModalBody.SheetMetal(rng, 150, aspect: 1.3, count: 40, decay: 0.4, brightHz: 2800);
        // Near-twin modes beat against each other: the shimmer of a ringing sheet.
        var twins = plate.Where((_, i) => i % 4 == 1).Select(m => m with { Hz = m.Hz + rng.Range(1.0, 3.0) });
        var ringing = strikes.ToArray().Apply(new ModalBody(plate.Concat(twins)));

        Signal.Mix(clip, ringing.Normalize(0), 0, 0.7);
        Signal.Mix(clip, strikes.Normalize(0), 0, 0.6);
        Signal.Mix(clip, Thump.Make(rng, 130, 60, 0.07, noise: 0.7, noiseHz: 1500).Normalize(0), 0.02, 0.8);
        clip.WithReverb(new Reverb(size: 1.8, feedback: 0.82, damping: 0.45), wet: 0.35);
        return clip.SoftClip(1.3).FinishOneShot(-1, fadeOutSeconds: 0.35);
    }

    /// <summary>A slow push: hinge creaks that speed up into a long squeal, slow again, and a light knock at the end.</summary>
    public static double[] Gate()
    {
        var rng = new Rng(0x6A7E);
        var clip = Signal.Silence(3.1);

        double Rate(double t) => Envelope.Curve(t,
            (0.0, 45), (0.6, 190), (0.9, 330), (1.05, 260), (1.3, 420), (1.7, 520), (2.05, 470), (2.35, 260), (2.65, 70));
        double Pressure(double t) =>
            Envelope.Window(t, 0.05, 0.2, 0.98, 0.08) * 0.8 + Envelope.Window(t, 1.05, 0.15, 2.7, 0.35);
        double Unevenness(double t) => Envelope.Curve(t, (0, 0.45), (1.2, 0.15), (1.9, 0.08), (2.4, 0.4));

        // Heavily damped: each slip is a short tick, so the rate of slipping is what the ear hears as pitch.
        var hinge = new Mode[] { new(610, 1.0, 0.004), new(1190, 0.8, 0.0035), new(1760, 0.7, 0.003), new(2640, 0.5, 0.0025), new(3480, 0.3, 0.002) };
        // The halting part and the squealing part differ in how even the slips are, so each is rubbed on its own and blended.
        var halting = StickSlip.Rub(rng, clip.Length * Signal.Dt, Rate, t => Pressure(t) * Unevenness(t) * 2.2, 0.4, hinge);
        var steady = StickSlip.Rub(rng, clip.Length * Signal.Dt, Rate, t => Pressure(t) * (1 - Unevenness(t)), 0.012, hinge);
        Signal.Mix(clip, halting);
        Signal.Mix(clip, steady);
        clip.Normalize(0);

        var bars = ModalBody.SheetMetal(rng, 240, aspect: 3.0, count: 18, decay: 0.5, brightHz: 1500);
        var knock = Strike(rng, 0.006).Apply(new ModalBody(bars));
        Signal.Mix(clip, knock.Normalize(0), 2.72, 0.25);

        clip.WithReverb(new Reverb(size: 1.8, feedback: 0.8, damping: 0.5), wet: 0.3);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.2);
    }

    /// <summary>A hard contact: a short sharp burst of noise, long enough to set a plate ringing.</summary>
    private static double[] Strike(Rng rng, double seconds)
    {
        var strike = Signal.Silence(seconds * 5);
        for (int i = 0; i < strike.Length; i++) strike[i] = rng.Signed() * Envelope.Hit(Signal.Time(i), 0.0002, seconds);
        return strike;
    }
}
