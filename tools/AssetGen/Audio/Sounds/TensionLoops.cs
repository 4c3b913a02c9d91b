using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>The music once the street has turned: dread after the scare, panic in the chase.</summary>
internal static class TensionLoops
{
    /// <summary>A low dissonant drone, a slow heart at 50 beats a minute and a detuned string cluster that swells and fades.</summary>
    public static double[] ScreamLoop()
    {
        var rng = new Rng(0x5C2E);
        const double beat = 1.2;
        double seconds = 15 * beat;

        // A, B-flat and E-flat: a semitone rub and a tritone, deep down.
        var drone = new LoopTrack(seconds);
        foreach (var (hz, gain, swells) in new[] { (55.0, 1.0, 1), (58.27, 0.8, 2), (77.78, 0.55, 3) })
            AddEnsemble(drone, rng, hz, players: 2, detuneCents: 4, brightHz: 420, swells, gain);
        drone.AddBed(n => Signal.FilteredNoise(rng, n, Filters.LowPass1(200), Filters.HighPass1(40)).NormalizeRms(0.3), 3);

        var strings = new LoopTrack(seconds);
        foreach (var (hz, gain, swells) in new[] { (329.63, 1.0, 1), (349.23, 0.9, 2), (493.88, 0.6, 3), (1318.5, 0.15, 2) })
            AddEnsemble(strings, rng, hz, players: 4, detuneCents: 9, brightHz: 1700, swells, gain);
        strings.ProcessWrapped(new Reverb(size: 2.2, feedback: 0.9, damping: 0.6), wet: 0.7, dry: 0.75);

        var heart = new LoopTrack(seconds);
        for (int b = 0; b < 15; b++) heart.AddWrapped(Heartbeat.Beat(rng, 0.3, lubHz: 50), b * beat);

        var loop = new LoopTrack(seconds);
        loop.Add(Level(drone, rms: 0.09));
        loop.Add(Level(strings, rms: 0.06));
        loop.Add(heart, 0.7 / Signal.Peak(heart.Samples));
        return loop.Finish(-6);
    }

    /// <summary>A racing heart and drums at 150 beats a minute, brass stabs climbing a semitone every two bars, and an endlessly rising tone.</summary>
    public static double[] ChaseLoop()
    {
        var rng = new Rng(0xC4A5E);
        const double beat = 0.4, sixteenth = beat / 4;
        double seconds = 32 * beat;

        var heart = new LoopTrack(seconds);
        for (int b = 0; b < 32; b++) heart.AddWrapped(Heartbeat.Beat(rng, 0.13, lubHz: 60), b * beat, b % 4 == 0 ? 1.0 : 0.8);

        // Drum pattern in sixteenths per bar; the last bar rolls back into the top.
        var drums = new LoopTrack(seconds);
        var ticks = new LoopTrack(seconds);
        int[] groove = [0, 3, 6, 8, 11, 14];
        for (int bar = 0; bar < 8; bar++)
        {
            var hits = bar == 7 ? Enumerable.Range(0, 16).ToArray() : groove;
            foreach (int step in hits)
            {
                double rising = bar == 7 ? 0.35 + 0.65 * step / 15.0 : step % 8 == 0 ? 1.0 : 0.7;
                drums.AddWrapped(Thump.Make(rng, 170, 68, 0.11, noise: 0.6, noiseHz: 900), (bar * 16 + step) * sixteenth, rising);
            }
            for (int step = 0; step < 16; step += 2)
                ticks.AddWrapped(Grains.Click(rng, 7500, 0.9, 0.006), (bar * 16 + step) * sixteenth, step % 4 == 2 ? 1.0 : 0.45);
        }

        var brass = new LoopTrack(seconds);
        double[] roots = [73.42, 77.78, 82.41, 87.31];
        (int Step, double Length)[] stabs = [(0, 0.3), (3, 0.15), (6, 0.15), (8, 0.3), (14, 0.12)];
        for (int bar = 0; bar < 8; bar++)
            foreach (var (step, length) in stabs)
                brass.AddWrapped(Stab(rng, roots[bar / 2], length), (bar * 16 + step) * sixteenth);
        brass.ProcessWrapped(new Reverb(size: 1.6, feedback: 0.78, damping: 0.5), wet: 0.35, dry: 1);

        var riser = new LoopTrack(seconds);
        AddShepardRise(riser, pulse: beat / 2);

        var loop = new LoopTrack(seconds);
        loop.Add(heart, 0.75 / Signal.Peak(heart.Samples));
        loop.Add(drums, 0.6 / Signal.Peak(drums.Samples));
        loop.Add(ticks, 0.12 / Signal.Peak(ticks.Samples));
        loop.Add(Level(brass, rms: 0.08));
        loop.Add(Level(riser, rms: 0.035));
        return loop.Finish(-6);
    }

    /// <summary>
    /// One note held by several players, each slightly out of tune with their own vibrato, which is
    /// what makes a synthetic pad sound like a string section. The note swells a whole number of times per loop.
    /// </summary>
    private static void AddEnsemble(LoopTrack loop, Rng rng, double hz, int players, double detuneCents,
        double brightHz, int swells, double gain)
    {
        double swellHz = swells / loop.Seconds, swellPhase = rng.Range(0, 2 * Math.PI);
        for (int p = 0; p < players; p++)
        {
            double cents = players == 1 ? 0 : detuneCents * (2.0 * p / (players - 1) - 1);
            double f = loop.Periodic(hz * Math.Pow(2, cents / 1200));
            double vibratoHz = loop.Periodic(rng.Range(4.4, 5.9)), vibratoPhase = rng.Range(0, 2 * Math.PI);
            double vibratoCycles = f * 0.004 / (2 * Math.PI * vibratoHz);
            double start = rng.Next();
            var weights = HarmonicTone.SawWeights(f, brightHz);
            loop.AddPeriodic(t =>
            {
                double phase = start + f * t - vibratoCycles * Math.Cos(2 * Math.PI * vibratoHz * t + vibratoPhase);
                double swell = 0.55 + 0.45 * Math.Sin(2 * Math.PI * swellHz * t + swellPhase);
                return swell * HarmonicTone.Sample(phase, weights);
            }, gain / players);
        }
    }

    /// <summary>A short low brass chord: the filter opens fast as the players hit it, with a slight scoop up to pitch.</summary>
    private static double[] Stab(Rng rng, double rootHz, double length)
    {
        var stab = Signal.Silence(length + 0.2);
        double[] chord = [rootHz, rootHz * 1.5, rootHz * 2 * 1.0595];
        var players = chord.SelectMany(hz => new[] { (hz * 0.996, new Phasor(rng.Next())), (hz * 1.004, new Phasor(rng.Next())) }).ToArray();
        var bell = Filters.LowPass(300, 1.2);
        for (int i = 0; i < stab.Length; i++)
        {
            double t = Signal.Time(i);
            double scoop = 1 - 0.03 * Math.Exp(-t / 0.02);
            double sum = 0;
            foreach (var (hz, phasor) in players) sum += phasor.Saw(hz * scoop);
            bell.Tune(250 + 1700 * Envelope.Hit(t, 0.02, 0.12), 1.2);
            stab[i] = bell.Process(sum) * Envelope.Window(t, 0, 0.012, length + 0.12, 0.12);
        }
        return stab.SoftClip(1.6);
    }

    /// <summary>
    /// A Shepard-Risset glissando: octave-spaced partials glide up one octave per loop under a fixed bell curve,
    /// so the pitch seems to rise for ever. Each partial ends where the next began, phases chained to match.
    /// </summary>
    private static void AddShepardRise(LoopTrack loop, double pulse)
    {
        const double lowestHz = 27.5, centreOctave = 4.45, spread = 1.1;
        const int partials = 10;
        double seconds = loop.Seconds, glide = seconds / Math.Log(2);
        var startPhase = new double[partials];
        for (int k = 1; k < partials; k++)
            startPhase[k] = (startPhase[k - 1] + lowestHz * Math.Pow(2, k - 1) * glide) % 1.0;
        loop.AddPeriodic(t =>
        {
            double sum = 0, rise = t / seconds;
            for (int k = 0; k < partials; k++)
            {
                double octave = k + rise, hz = lowestHz * Math.Pow(2, octave);
                double weight = Math.Exp(-0.5 * Math.Pow((octave - centreOctave) / spread, 2)) * (1 - Envelope.Rise((hz - 7000) / 3000));
                double phase = startPhase[k] + lowestHz * Math.Pow(2, k) * glide * (Math.Pow(2, rise) - 1);
                sum += weight * Math.Sin(2 * Math.PI * (phase % 1.0));
            }
            double throb = 0.6 + 0.4 * Math.Cos(2 * Math.PI * t / pulse);
            return sum * throb;
        });
    }

    private static LoopTrack Level(LoopTrack track, double rms)
    {
        track.Samples.NormalizeRms(rms);
        return track;
    }
}
