using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>An old car: it starts and leaves, and later it skids and crashes somewhere off the street.</summary>
internal static class CarSounds
{
    /// <summary>The starter grinds through a few compressions, the engine catches roughly, revs, and drives away.</summary>
    public static double[] CarStart()
    {
        var rng = new Rng(0xCA25);
        var clip = Signal.Silence(2.1);
        const double caught = 0.78;

        // Cranking: the starter slows and labours on each cylinder it has to push through compression.
        var cranking = Signal.Silence(caught + 0.08);
        var starter = new Phasor();
        var whineTone = Filters.LowPass(1500);
        var grind = Filters.BandPass(2300, 2);
        var chug = Filters.LowPass(220);
        for (int i = 0; i < cranking.Length; i++)
        {
            double t = Signal.Time(i);
            double compression = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 5.2 * t), 3);
            double hz = 150 - 60 * compression;
            double loud = Envelope.Window(t, 0.0, 0.04, caught + 0.08, 0.08);
            cranking[i] = loud * ((0.35 + 0.65 * compression) * whineTone.Process(starter.Saw(hz))
                + 0.1 * grind.Process(rng.Signed()) + 2.5 * compression * chug.Process(rng.Signed()));
        }
        Signal.Mix(clip, cranking.Normalize(0), 0, 0.55);

        // Firing: each cylinder firing is a pop from the exhaust; the firing rate is the engine's speed.
        double FiringHz(double t) => Envelope.Curve(t, (caught, 11), (0.95, 30), (1.1, 34), (1.45, 95), (1.6, 78), (2.1, 70));
        var pops = Signal.Silence(2.1);
        double cycle = 0;
        for (int i = Signal.Samples(caught); i < pops.Length; i++)
        {
            double t = Signal.Time(i);
            cycle += FiringHz(t) * Signal.Dt;
            if (cycle < 1) continue;
            cycle -= 1;
            bool misfire = t < 1.0 && rng.Chance(0.25);
            // Revving means more throttle: every firing is harder as well as more frequent.
            if (!misfire) pops[i] = rng.Range(0.6, 1.3) * (0.5 + FiringHz(t) / 95);
        }
        var exhaust = new ModalBody([new Mode(95, 1.0, 0.025), new Mode(210, 0.6, 0.018), new Mode(430, 0.3, 0.01)]);
        var rumble = Filters.LowPass(900);
        var engine = Signal.Silence(2.1);
        double lastPop = 0;
        for (int i = 0; i < engine.Length; i++)
        {
            lastPop = pops[i] > 0 ? pops[i] : lastPop * 0.9975;
            engine[i] = exhaust.Process(pops[i] * 6) + 0.5 * lastPop * rumble.Process(rng.Signed());
        }
        // Pulling away: quieter and duller with distance.
        var distance = Filters.LowPass(4000);
        for (int i = 0; i < engine.Length; i++)
        {
            double t = Signal.Time(i);
            distance.Tune(Envelope.Curve(t, (1.5, 4000), (2.1, 900)), 0.707);
            engine[i] = distance.Process(engine[i]) * Envelope.Curve(t, (1.5, 1), (2.1, 0.25));
        }
        Signal.Mix(clip, engine.SoftClip(1.8), 0, 1.0);
        clip.WithReverb(new Reverb(size: 1.7, feedback: 0.75, damping: 0.5), wet: 0.2);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.3);
    }

    /// <summary>Tyres screeching for most of a second, cut off by a crunching crash somewhere down the road.</summary>
    public static double[] CarEnd()
    {
        var rng = new Rng(0xC2A5);
        var clip = Signal.Silence(1.6);
        const double impact = 0.86;

        var screech = Signal.Silence(impact + 0.05);
        var squeal = new Phasor();
        var bands = new[] { Filters.BandPass(1250, 28), Filters.BandPass(2500, 28), Filters.BandPass(3750, 24) };
        var slip = Filters.LowPass1(45);
        var wobble = Filters.LowPass1(4);
        for (int i = 0; i < screech.Length; i++)
        {
            double t = Signal.Time(i);
            double hz = 1250 * (1 - 0.08 * t) * (1 + 0.6 * wobble.Process(rng.Signed()));
            double loud = Envelope.Window(t, 0.0, 0.08, impact + 0.02, 0.04) * (0.7 + 4 * Math.Abs(slip.Process(rng.Signed())));
            double noise = rng.Signed();
            double rubber = 0;
            for (int b = 0; b < bands.Length; b++)
            {
                bands[b].Tune(hz * (b + 1), 28);
                rubber += bands[b].Process(noise) / (b + 1);
            }
            screech[i] = loud * (rubber + 0.1 * Math.Sin(2 * Math.PI * squeal.Advance(hz)));
        }
        Signal.Mix(clip, screech.Normalize(0), 0, 0.6);

        var crash = Signal.Silence(0.75);
        Signal.Mix(crash, Thump.Make(rng, 75, 34, 0.16, noise: 1.0, noiseHz: 1300));
        var crunch = Signal.Silence(0.3);
        for (int i = 0; i < crunch.Length; i++) crunch[i] = rng.Signed() * Envelope.Hit(Signal.Time(i), 0.002, 0.06);
        var body = new ModalBody(ModalBody.SheetMetal(rng, 85, aspect: 1.7, count: 30, decay: 0.35, brightHz: 1400));
        Signal.Mix(crash, crunch.ToArray().Apply(body), 0, 0.7);
        Signal.Mix(crash, crunch, 0, 0.6);
        foreach (double t in Grains.Times(rng, 0.03, 0.6, 120, x => 120 * Math.Exp(-x / 0.15)))
            Signal.Mix(crash, Grains.Click(rng, rng.Range(2500, 8000), 6, rng.Range(0.001, 0.004)), t, rng.Range(0.05, 0.3));
        crash.Apply(Filters.LowPass(2800));
        Signal.Mix(clip, crash.Normalize(0), impact, 1.0);

        clip.WithReverb(new Reverb(size: 2.0, feedback: 0.85, damping: 0.6), wet: 0.55, dry: 0.7);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.25);
    }
}
