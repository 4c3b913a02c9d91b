/*
 * Tests how a dependency check that runs on its own thread hands its outcome back to the game
 * loop. The services' settings steer the result, the failure and the duration before the check
 * starts; a continuation attached with ThenOnMainThread then records the thread, the frame and the
 * outcome it saw. Frames are run by hand, so a continuation can only arrive while the test is
 * stepping the world. A second test covers reading the outcome too early and the identity of the
 * default app.
 */
using Curbside.Engine.Services.Apps;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Services;

public class AppServicesTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Theory]
    // the outcome steered, whether it is a failure, and when the continuation is attached
    [InlineData(DependencyState.AllPresent, false, "while the check runs")]
    [InlineData(DependencyState.AllPresent, false, "after it finished")]
    [InlineData(DependencyState.TooOld, false, "after it finished")]
    [InlineData(DependencyState.AllPresent, false, "in a frame callback after it finished")]
    [InlineData(DependencyState.NotInstalled, true, "while the check runs")]
    [InlineData(DependencyState.NotInstalled, true, "after it finished")]
    public void The_continuation_runs_once_on_the_main_thread_in_a_later_frame_and_reads_the_outcome(DependencyState state, bool fails, string attach)
    {
        using var t = new TestWorld();
        t.Load("""{ "objects": [ { "id": "caller", "components": [ { "type": "Probe" } ] } ] }""");
        var services = t.World.AppServices;
        var failure = new IOException("the store cannot be reached");
        services.Settings.CheckResult = state;
        services.Settings.CheckFailure = fails ? failure : null;
        // With 300 ms the check is still running when IsFinished is read just below; with zero it
        // ends soon and WaitFinished returns well within Patience.
        services.Settings.CheckDuration = TimeSpan.FromMilliseconds(attach == "while the check runs" ? 300 : 0);
        t.Frame();

        var check = services.CheckDependencies();
        if (attach == "while the check runs") Assert.False(check.IsFinished);
        else Assert.True(check.WaitFinished(Patience));
        var runs = new List<(int Thread, long Frame, object Outcome)>();
        // Stays at -1 until Attach runs, which also keeps the frame callback from attaching again
        // in later frames.
        long attachedIn = -1;
        void Attach()
        {
            attachedIn = t.World.Time.Frame;
            check.ThenOnMainThread(c =>
            {
                object outcome;
                // Reading State throws when the check failed, so the exception itself is kept as
                // the outcome and later compared with the one put into the settings.
                try { outcome = c.State; }
                catch (Exception e) { outcome = e; }
                runs.Add((Environment.CurrentManagedThreadId, t.World.Time.Frame, outcome));
            });
            // Even on a finished check, attaching must not run the continuation inside the call.
            Assert.Empty(runs);
        }
        if (attach.StartsWith("in a frame callback", StringComparison.Ordinal))
        {
            // Attached before the frame's update phase, with time for the worker to hand the outcome over first.
            t.Get<Probe>("caller").onFrame = _ => { if (attachedIn < 0) { Attach(); Thread.Sleep(100); } };
            t.Frame();
        }
        else Attach();

        // The check finishes on its own thread while the main thread runs no frame.
        Assert.True(check.WaitFinished(Patience));
        Assert.Equal(fails, check.IsFailed);
        // The hand-over depends on another thread, so up to 1000 frames are tried with a short
        // sleep between them. The ten frames afterwards would expose a second run.
        for (int i = 0; i < 1000 && runs.Count == 0; i++)
        {
            t.Frame();
            Thread.Sleep(1);
        }
        t.Frames(10);

        var run = Assert.Single(runs);
        Assert.Equal(Environment.CurrentManagedThreadId, run.Thread);
        Assert.True(run.Frame > attachedIn, $"attached in frame {attachedIn}, ran in frame {run.Frame}");
        Assert.Equal(fails ? failure : state, run.Outcome);
    }

    [Fact]
    public void The_outcome_cannot_be_read_while_the_check_runs_and_the_default_app_is_one_object_per_world()
    {
        using var t = new TestWorld();
        var services = t.World.AppServices;
        // Five seconds keeps the check unfinished when State is read right after the start.
        services.Settings.CheckDuration = TimeSpan.FromSeconds(5);

        var check = services.CheckDependencies();

        Assert.Throws<InvalidOperationException>(() => check.State);
        Assert.Same(services.DefaultApp, t.World.AppServices.DefaultApp);
        using var other = new TestWorld();
        Assert.NotSame(services.DefaultApp, other.World.AppServices.DefaultApp);
    }
}
