using Curbside.Testing.Street;
namespace Curbside.Bench.Street;

/// <summary>
/// Plays the whole street headless (the start click, every bag, the chase, the escape to the end of the street, the
/// restart click and a second of the new street) and writes the keys and clicks down as an input script. The host,
/// given the same frame time (--fixed-step 0.016666668, 1/60 as a float), replays it frame for frame in a window, restart included.
/// </summary>
public static class RunRecording
{
    /// <summary>Frames the new street runs after the restart click, so that its first frames are drawn and counted.</summary>
    public const int AfterRestart = 60;

    public static void Write(string file)
    {
        var script = new InputScriptWriter(
            "The whole street with the keyboard, facing north: the start click, five bags thrown in, the sixth carried to the\n" +
            "final, the escape east to the end of the street, the restart click. Recorded from a headless run by\n" +
            "dotnet run -c Release --project bench/Curbside.Bench -- --record-run bench/scripts/street-run.txt\n" +
            "Replay it with --fixed-step 0.016666668 (1/60 as a float) and the --frames of the last line.");
        var street = new StreetWorld(script: script);
        var play = new StreetPlay(street);
        play.Start();
        play.CarryTheLastBag();
        play.ReachTheFinal();
        play.EscapeEast();
        play.Restart();
        street.Frames(AfterRestart);
        street.CheckNoErrors();
        script.Comment($"--frames {street.World.Time.Frame}");
        File.WriteAllText(file, script.ToString());
    }
}
