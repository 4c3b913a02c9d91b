using Curbside.AssetGen.Audio.Dsp;
using Curbside.AssetGen.Audio.Parts;

namespace Curbside.AssetGen.Audio.Sounds;

/// <summary>Things a throat makes: someone whistling in the dark, and the scream of the scare.</summary>
internal static class VoiceSounds
{
    /// <summary>Three falling notes, the last a tritone below the first, sliding into each other, far down the street.</summary>
    public static double[] Whistle()
    {
        var rng = new Rng(0x3415);
        var clip = Signal.Silence(2.3);
        var notes = new (double Start, double Length, double Hz)[] { (0.08, 0.5, 1320), (0.66, 0.46, 1175), (1.2, 0.62, 933) };

        var tone = new Phasor();
        var breath = Filters.BandPass(1200, 10);
        var hiss = Filters.HighPass(3000);
        for (int i = 0; i < clip.Length; i++)
        {
            double t = Signal.Time(i);
            double loud = 0, hz = notes[0].Hz, vibratoDepth = 0;
            foreach (var (start, length, noteHz) in notes)
            {
                double into = t - start;
                if (into < -0.05) break;
                // Each note slides up from a little below, like a mouth finding the pitch, and sags at its end.
                double scoop = 1 - 0.05 * Math.Exp(-Math.Max(0, into) / 0.035);
                double sag = 1 - 0.025 * Envelope.Rise((into - length + 0.15) / 0.15);
                hz = noteHz * scoop * sag;
                vibratoDepth = 0.007 * Envelope.Rise(into / 0.3);
                loud = Math.Max(loud * 0.35, Envelope.Window(t, start, 0.05, start + length, 0.09));
            }
            hz *= 1 + vibratoDepth * Math.Sin(2 * Math.PI * 5.4 * t);
            double p = tone.Advance(hz);
            double voice = Math.Sin(2 * Math.PI * p) + 0.06 * Math.Sin(4 * Math.PI * p);
            breath.Tune(hz, 10);
            double air = 0.5 * breath.Process(rng.Signed()) + 0.04 * hiss.Process(rng.Signed());
            clip[i] = loud * (0.8 * voice + air);
        }
        // Far away between walls: dulled, mostly reflections.
        clip.Apply(Filters.LowPass(3500));
        clip.WithReverb(new Reverb(size: 2.2, feedback: 0.88, damping: 0.55), wet: 0.85, dry: 0.7);
        return clip.FinishOneShot(-1, fadeOutSeconds: 0.3);
    }

    /// <summary>
    /// A screech right in the face: a rough, strangled voice whose vowel opens from "aah" to "eee",
    /// a layer of breath and two clashing high tones, over a low hit, driven into saturation.
    /// </summary>
    public static double[] Scare()
    {
        var rng = new Rng(0x5CA2E);
        var clip = Signal.Silence(1.55);

        var voice = new Phasor();
        var growl = new Phasor();
        var throat = new FormantBank(4);
        var breathTract = new FormantBank(4);
        var hiss = Filters.HighPass(2200);
        var shakiness = Filters.LowPass1(18);
        var screechA = new Phasor();
        var screechB = new Phasor();
        var screechBand = Filters.BandPass(2600, 1.5);
        Span<(double, double, double)> vowel = stackalloc (double, double, double)[4];
        for (int i = 0; i < clip.Length; i++)
        {
            double t = Signal.Time(i);
            double shake = shakiness.Process(rng.Signed()) * 4;
            double pitch = Envelope.Curve(t, (0, 480), (0.05, 980), (0.3, 1150), (0.6, 1260), (0.9, 1170), (1.2, 930), (1.45, 560))
                * (1 + 0.045 * Math.Sin(2 * Math.PI * 7.3 * t) + 0.06 * shake);
            // Frequency modulation at half the pitch: subharmonics that make the voice sound torn.
            double rough = 1 + 0.35 * Math.Sin(2 * Math.PI * growl.Advance(pitch * 0.5));
            double buzz = voice.Saw(pitch * rough);

            double open = Envelope.Rise(t / 0.9);
            vowel[0] = (900 - 250 * open, 130, 1.0);
            vowel[1] = (1250 + 1000 * open, 160, 0.8);
            vowel[2] = (2850 + 300 * open, 220, 0.6);
            vowel[3] = (3900, 300, 0.4);
            double sung = throat.Process(buzz, vowel);
            double breath = breathTract.Process(rng.Signed(), vowel);

            // Tied to the voice but not in tune with it, so the two always clash.
            double screechHz = pitch * 2.23;
            screechBand.Tune(screechHz * 1.03, 1.5);
            double clash = screechBand.Process(screechA.Saw(screechHz) + screechB.Saw(screechHz * 1.059));

            double loud = Envelope.Window(t, 0.0, 0.004, 1.5, 0.45) * (0.85 + 0.15 * Math.Sin(2 * Math.PI * 11 * t));
            clip[i] = loud * (1.4 * sung + 0.9 * breath + 0.25 * hiss.Process(rng.Signed()) + 0.35 * clash);
        }
        Signal.Mix(clip, Thump.Make(rng, 95, 38, 0.22, noise: 0.9, noiseHz: 2500), 0, 1.2);
        clip.SoftClip(2.5);
        clip.WithReverb(new Reverb(size: 1.2, feedback: 0.75, damping: 0.4), wet: 0.25);
        return clip.FinishOneShot(-0.3, fadeOutSeconds: 0.15);
    }
}
