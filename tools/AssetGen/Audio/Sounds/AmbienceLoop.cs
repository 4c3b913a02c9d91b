using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>The street at night, before anything has happened.</summary>
internal static class AmbienceLoop
{
    private const double Seconds = 24;

    /// <summary>Low wind in gusts, the far rumble and hum of the city, one distant dog and one far creak of metal.</summary>
    public static double[] BackLoop()
    {
        var rng = new Rng(0xBAC4);
        var loop = new LoopTrack(Seconds);
        loop.AddBed(n => Wind(rng, n), crossfadeSeconds: 3);
        loop.AddBed(n => Signal.FilteredNoise(rng, n, Filters.LowPass1(80), Filters.LowPass(150)).NormalizeRms(0.12)
            .Select((x, i) => x * (0.75 + 0.25 * Math.Sin(2 * Math.PI * 0.061 * Signal.Time(i) + 1.3))).ToArray(), 3);

        // Mains hum from somewhere: whole cycles per loop, so it needs no crossfade.
        double hum = loop.Periodic(55), drift = 1 / Seconds;
        loop.AddPeriodic(t => (0.8 + 0.2 * Math.Sin(2 * Math.PI * drift * t))
            * (0.025 * Math.Sin(2 * Math.PI * hum * t) + 0.018 * Math.Sin(4 * Math.PI * hum * t + 0.7) + 0.01 * Math.Sin(6 * Math.PI * hum * t + 2.1)));

        var far = new LoopTrack(Seconds);
        foreach (var (at, pitch, gain) in new[] { (6.8, 420.0, 1.0), (7.15, 450.0, 0.85), (8.9, 400.0, 0.6) })
            far.AddWrapped(Bark(rng, pitch), at, gain);
        var swing = new Mode[] { new(430, 1.0, 0.006), new(870, 0.7, 0.005), new(1290, 0.5, 0.004), new(2150, 0.3, 0.003) };
        var creak = StickSlip.Rub(rng, 1.4, t => Envelope.Curve(t, (0, 40), (0.5, 150), (1.0, 110), (1.4, 50)),
            t => Envelope.Window(t, 0.05, 0.3, 1.35, 0.4), 0.3, swing);
        far.AddWrapped(creak, 17.2, 0.7);
        far.ProcessWrapped(Filters.LowPass(1500));
        far.ProcessWrapped(new Reverb(size: 2.4, feedback: 0.86, damping: 0.6), wet: 0.9, dry: 0.45);
        loop.Add(far, 0.5);
        return loop.Finish(-6);
    }

    /// <summary>Dark noise that swells in slow gusts, with a faint whistle where it catches a corner.</summary>
    private static double[] Wind(Rng rng, int length)
    {
        var body = Signal.FilteredNoise(rng, length, Filters.LowPass1(260), Filters.LowPass(520)).NormalizeRms(0.2);
        var whistleNoise = Signal.FilteredNoise(rng, length).NormalizeRms(1);
        var corner = Filters.BandPass(500, 9);
        double p1 = rng.Range(0, 6.3), p2 = rng.Range(0, 6.3), p3 = rng.Range(0, 6.3);
        var wind = new double[length];
        for (int i = 0; i < length; i++)
        {
            double t = Signal.Time(i);
            double gust = 0.55 + 0.25 * Math.Sin(2 * Math.PI * 0.043 * t + p1) + 0.13 * Math.Sin(2 * Math.PI * 0.11 * t + p2)
                + 0.07 * Math.Sin(2 * Math.PI * 0.27 * t + p3);
            corner.Tune(430 + 160 * gust, 9);
            wind[i] = gust * body[i] + 0.05 * gust * gust * gust * corner.Process(whistleNoise[i]);
        }
        return wind;
    }

    /// <summary>A dog's bark: a short voiced yelp that jumps up and falls, shaped by an open-mouthed vowel.</summary>
    private static double[] Bark(Rng rng, double pitch)
    {
        var bark = Signal.Silence(0.32);
        var source = new Phasor();
        var mouth = new FormantBank(3);
        Span<(double, double, double)> vowel = stackalloc (double, double, double)[3];
        for (int i = 0; i < bark.Length; i++)
        {
            double t = Signal.Time(i);
            double hz = pitch * Envelope.Curve(t, (0, 0.8), (0.03, 1.2), (0.16, 0.7));
            double buzz = source.Saw(hz) + 0.5 * rng.Signed();
            vowel[0] = (Envelope.Curve(t, (0, 750), (0.15, 520)), 140, 1.0);
            vowel[1] = (1200, 180, 0.7);
            vowel[2] = (2500, 260, 0.35);
            bark[i] = Envelope.Hit(t, 0.008, 0.055) * mouth.Process(buzz, vowel);
        }
        return bark.NormalizeRms(0.15);
    }
}
