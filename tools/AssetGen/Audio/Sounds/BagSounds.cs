using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>Plastic rubbish bags: picked up off the pile and thrown into the dumpster.</summary>
internal static class BagSounds
{
    /// <summary>Grab and lift: crinkles of stiff plastic over a rustle, following the hand's movement.</summary>
    public static double[] Bag()
    {
        var rng = new Rng(0xBA6);
        var clip = Signal.Silence(0.8);
        // Two gestures: the grab, then the heavier lift.
        double Motion(double t) =>
            0.8 * Envelope.Hit(t - 0.02, 0.03, 0.07) + Envelope.Hit(t - 0.2, 0.05, 0.12) + 0.7 * Envelope.Hit(t - 0.42, 0.04, 0.1);

        var crinkles = Signal.Silence(0.8);
        Crinkle(rng, crinkles, 0.0, 0.75, 1400, Motion, gain: 1);
        Signal.Mix(clip, crinkles.Normalize(0));

        var rustles = Signal.Silence(0.8);
        var rustleBand = Filters.BandPass(4200, 0.6);
        var rustleFloor = Filters.HighPass(1300);
        var flutter = Filters.LowPass1(35);
        var swish = Filters.LowPass(600);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = Signal.Time(i);
            double shake = Math.Pow(8.0 * Math.Abs(flutter.Process(rng.Signed())), 2);
            double rustle = rustleBand.Process(rustleFloor.Process(rng.Signed()));
            rustles[i] = Motion(t) * (rustle * shake + 0.3 * swish.Process(rng.Signed()));
        }
        Signal.Mix(clip, rustles.Normalize(0), 0, 0.45);
        clip.WithReverb(new Reverb(size: 1.0, feedback: 0.65, damping: 0.4), wet: 0.15);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.12);
    }

    /// <summary>A swish through the air, then the soft heavy landing that booms in the hollow steel box.</summary>
    public static double[] Throw()
    {
        var rng = new Rng(0x7A0);
        var clip = Signal.Silence(1.05);
        const double land = 0.2;

        var swish = Signal.Silence(land + 0.02);
        var air = Filters.BandPass(700, 1.3);
        for (int i = 0; i < swish.Length; i++)
        {
            double t = Signal.Time(i);
            air.Tune(Envelope.Curve(t, (0, 500), (0.12, 1300), (0.22, 600)), 1.3);
            swish[i] = air.Process(rng.Signed()) * Envelope.Window(t, 0.0, 0.1, land + 0.02, 0.08);
        }
        Signal.Mix(clip, swish.Normalize(0), 0, 0.25);

        Signal.Mix(clip, Thump.Make(rng, 120, 50, 0.09, noise: 0.8, noiseHz: 350, sweep: 0.03).Normalize(0), land, 1.0);

        // The bag is soft: it hits the steel with a muffled push, so mainly the low plate modes answer.
        var push = Signal.Silence(0.05);
        var soft = Filters.LowPass(260);
        for (int i = 0; i < push.Length; i++) push[i] = soft.Process(rng.Signed()) * Envelope.Hit(Signal.Time(i), 0.006, 0.012);
        var box = new ModalBody(ModalBody.SheetMetal(rng, 72, aspect: 1.45, count: 30, decay: 0.3, brightHz: 700)
            .Append(new Mode(96, 1.6, 0.16)));
        var boom = Signal.Silence(0.8);
        Signal.Mix(boom, push);
        boom.Apply(box);
        Signal.Mix(clip, boom.Normalize(0), land, 0.75);

        var landing = Signal.Silence(0.2);
        Crinkle(rng, landing, 0, 0.16, 900, t => Math.Exp(-t / 0.04), gain: 1);
        Signal.Mix(clip, landing.Normalize(0), land, 0.3);
        clip.WithReverb(new Reverb(size: 1.6, feedback: 0.78, damping: 0.5), wet: 0.3);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.2);
    }

    /// <summary>Stiff plastic folding: sparse sharp clicks, a few loud among many quiet, densest when it moves most.</summary>
    private static void Crinkle(Rng rng, double[] clip, double start, double end, double maxRate,
        Func<double, double> motion, double gain)
    {
        foreach (double t in Grains.Times(rng, start, end, maxRate, x => maxRate * Math.Min(1, motion(x))))
        {
            var click = Grains.Click(rng, rng.Range(2200, 8500), rng.Range(1.5, 4), rng.Range(0.0003, 0.0015));
            Signal.Mix(clip, click, t, gain * Math.Pow(rng.Next(), 2.5));
        }
    }
}
