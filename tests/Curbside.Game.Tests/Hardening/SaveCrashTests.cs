/*
 * Checks that a process killed while saving leaves a readable record on disk. Each round starts
 * the separate program Curbside.SaveStorm on one folder that the rounds share, kills it after a
 * random delay and loads the record through the game's own save system. The totals the program
 * printed limit what may be found, and the total found becomes the lower limit for the next round.
 */
using System.Diagnostics;
using Curbside.Engine.Logging;
using Curbside.Engine.Storage;
using Curbside.Game.Tests.Support;
using orvel;

namespace Curbside.Game.Tests.Hardening;

public sealed class SaveCrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_save_storm_killed_at_random_moments_always_leaves_the_old_or_the_new_record()
    {
        // The seed fixes the delays, not the point in a save where a kill lands, which still
        // depends on the machine.
        var random = new Random(20261227);
        int kills = LongRuns.Pick(200, 12);
        int stored = 1;
        for (int i = 0; i < kills; i++)
        {
            int lastPrinted = RunAndKill(random.Next(5, 120));
            // With 57 printed and 40 found in the round before, only 57 or 58 passes.
            var (count, warnings) = LoadAsTheGameWould();
            // What was printed was saved; the save under way at the kill may have finished too.
            Assert.InRange(count, Math.Max(lastPrinted, stored), lastPrinted + 1);
            Assert.Equal(["IsValidJson: true"], warnings);
            stored = count;
        }
        Assert.True(stored > kills, $"the storm saved only up to {stored} over {kills} runs");
    }

    // Starts the storm, lets it save for a while after its first save, kills it, and returns the last total it printed.
    private int RunAndKill(int millisAfterFirstSave)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Curbside.SaveStorm.dll"));
        start.ArgumentList.Add(_folder);
        using var storm = Process.Start(start)!;
        int last = 0;
        var firstSave = new ManualResetEventSlim();
        // Reads on its own thread so that lines are drained while this thread sleeps, and a full
        // pipe can't stall the storm.
        var reader = new Thread(() =>
        {
            while (storm.StandardOutput.ReadLine() is { } line)
            {
                if (int.TryParse(line, out var n)) Volatile.Write(ref last, n);
                firstSave.Set();
            }
            // Reached when the output ends; it releases the waiting thread even if the storm
            // exited without printing a line.
            firstSave.Set();
        });
        reader.Start();
        if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
        {
            // The kill comes first because ReadToEnd returns only once the error stream closes.
            storm.Kill();
            Assert.Fail("the storm never saved: " + storm.StandardError.ReadToEnd());
        }
        Thread.Sleep(millisAfterFirstSave);
        storm.Kill();
        storm.WaitForExit();
        // Lines printed before the kill may still be in the pipe; without the join an older total
        // could be returned.
        reader.Join();
        return Volatile.Read(ref last);
    }

    private (int Count, IReadOnlyList<string> Warnings) LoadAsTheGameWould()
    {
        // The store writes to a separate Log, so the warnings returned are those that reach the
        // world's log.
        using var g = new GameWorld(preferences: new FilePreferenceStore(_folder, new Log()));
        var record = new SaveSystemWithData(Platform.YANDEX_GAMES, g.World).Load<PlayerData>();
        return (record.trashCount, g.Log.Lines(LogLevel.Warning));
    }
}
