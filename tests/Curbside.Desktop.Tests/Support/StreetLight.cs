using System.Globalization;
using Curbside.Engine.Physics;
using Curbside.Testing;

namespace Curbside.Desktop.Tests.Support;

/// <summary>
/// How bright the street's screenshots are where it matters: over the whole frame, and over the rectangle of the
/// screen each thing the player must find there covers, found by replaying the script without a window up to the
/// screenshot's frame. Brightness is the mean luma (Rec. 709) of the pixels, from 0 to 255.
/// </summary>
public static class StreetLight
{
    // A street lit by nothing but the lamp of the step, far from the pile, averaged under 8 a frame from the second
    // step on, with the pile and the bag in hand near 4: black shapes. The night may stay dark, but no darker than this.
    public const double FrameAtLeast = 10;
    public const double ThingAtLeast = 10;

    /// <summary>Measures every step and the chase of the play, reports each figure, and gives what is too dark.</summary>
    public static List<string> Check(StreetPlay play, IReadOnlyDictionary<StreetMoment, string> shots, Action<string> report)
    {
        var faults = new List<string>();
        using var replay = new StreetReplay(play);
        var sight = new CameraSight(replay.World);
        foreach (var shot in play.Shots)
        {
            replay.RunTo(shot.Frame);
            var things = Things(replay, shot.Moment);
            if (things.Count == 0) continue;
            var image = Png.Read(shots[shot.Moment]);
            double frame = Mean(image, 0, 0, image.Width, image.Height);
            var line = new List<string> { Figure($"{shot.Moment}: the frame", frame) };
            if (frame < FrameAtLeast) faults.Add($"the {shot.Moment} frame averages {frame:0.0}, below {FrameAtLeast}");
            foreach (var (what, box) in things)
            {
                if (sight.ScreenBox(box) is not { } rect || rect.High.X - rect.Low.X < 1f || rect.High.Y - rect.Low.Y < 1f)
                {
                    faults.Add($"at the {shot.Moment} {what} is not on the screen");
                    continue;
                }
                // Screen rectangles count y up from the bottom, the picture's rows down from the top.
                double mean = Mean(image, (int)rect.Low.X, image.Height - (int)MathF.Ceiling(rect.High.Y),
                    (int)MathF.Ceiling(rect.High.X), image.Height - (int)rect.Low.Y);
                line.Add(Figure(what, mean) + string.Create(CultureInfo.InvariantCulture,
                    $" over {rect.Low.X:0},{rect.Low.Y:0} to {rect.High.X:0},{rect.High.Y:0}"));
                if (mean < ThingAtLeast) faults.Add($"at the {shot.Moment} {what} averages {mean:0.0}, below {ThingAtLeast}");
            }
            report(string.Join("; ", line));
        }
        return faults;
    }

    // What the player must find: at each step the dumpster the bag goes to, the pile while it holds bags, and the
    // bag in hand; in the chase the chaser and the way out, the barriers across the alley's mouth.
    private static List<(string What, ShapeBounds.Bounds Box)> Things(StreetReplay r, StreetMoment moment)
    {
        var things = new List<(string, ShapeBounds.Bounds)>();
        switch (moment)
        {
            case StreetMoment.FirstStep or StreetMoment.SecondStep or StreetMoment.ThirdStep or StreetMoment.FourthStep
                or StreetMoment.FifthStep or StreetMoment.SixthStep:
                things.Add(("the dumpster", ShapeBounds.Held(r.Object("dumpster").Find<BoxVolume>()!)!.Value));
                if (r.Object("bags").ChildCount > 0) things.Add(("the pile", ShapeBounds.Drawn(r.Object("bags"))));
                things.Add(("the bag in hand", ShapeBounds.Drawn(r.Object("carried"))));
                break;
            case StreetMoment.Chase:
                things.Add(("the chaser", ShapeBounds.Drawn(r.Object("chaser"))));
                things.Add(("the way out", ShapeBounds.Drawn(r.Object("alleyBarrierWest")).Union(ShapeBounds.Drawn(r.Object("alleyBarrierEast")))));
                break;
        }
        return things;
    }

    private static string Figure(string what, double mean) => string.Create(CultureInfo.InvariantCulture, $"{what} {mean:0.0}");

    private static double Mean(RgbImage image, int left, int top, int right, int bottom)
    {
        left = Math.Clamp(left, 0, image.Width);
        right = Math.Clamp(right, left, image.Width);
        top = Math.Clamp(top, 0, image.Height);
        bottom = Math.Clamp(bottom, top, image.Height);
        double sum = 0;
        for (int y = top; y < bottom; y++)
            for (int x = left; x < right; x++)
            {
                var (red, green, blue) = image[x, y];
                sum += 0.2126 * red + 0.7152 * green + 0.0722 * blue;
            }
        long count = (long)(right - left) * (bottom - top);
        return count == 0 ? 0 : sum / count;
    }
}
