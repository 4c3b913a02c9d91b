/*
 * Checks how async game code waits on the world's task scheduler and when it resumes. Most tests
 * start a local async method with World.Invoke between Update and EndFrame, so it begins inside
 * frame 1, then run further frames and compare the frame numbers or marks it recorded. Waits
 * resume during Update, on the frame thread. Failures must stay within the method that raised
 * them, and unloading a scene drops its waits.
 */
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class FrameTaskTests
{
    /// <summary>
    /// One probe is enough: its onFrame hook runs test code in the frames pass, and its frameCount
    /// shows that frames go on.
    /// </summary>
    private const string OneProbe = """{ "objects": [ { "id": "p", "components": [ { "type": "Probe", "fields": { "label": "p" } } ] } ] }""";

    [Fact]
    public void Wait_until_resumes_in_the_update_phase_of_the_frame_in_which_the_condition_is_first_seen_true()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        bool flag = false;
        long resumedIn = -1;
        bool framePassSawResume = false;
        t.Get<Probe>("p").onFrame = _ => framePassSawResume |= resumedIn == t.World.Time.Frame;
        async void Waiter()
        {
            await t.World.Tasks.Until(() => flag);
            resumedIn = t.World.Time.Frame;
        }
        // Update without EndFrame leaves frame 1 open, so the waiter starts in the middle of a
        // frame, as code called from a component would.
        t.World.Update(TestWorld.Step);
        t.World.Invoke(Waiter);
        t.World.EndFrame();
        // Frames 2 to 4 pass with the flag still false, so the waiter must not have resumed.
        t.Frames(3);
        Assert.Equal(-1, resumedIn);
        // Set during the frames pass of frame 5: the update phase that follows in the same frame sees it.
        t.Get<Probe>("p").onFrame = _ => flag = true;
        t.Frame();
        Assert.Equal(5, resumedIn);
        Assert.False(framePassSawResume);
    }

    [Fact]
    public void Delay_counts_scaled_game_time_and_next_frame_waits_exactly_one_frame()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        var resumed = new List<(string What, long Frame, double Time)>();
        async void Delayed()
        {
            // The argument is in milliseconds of game time, so the time scale stretches the wait
            // in real time.
            await t.World.Tasks.Delay(100);
            resumed.Add(("delay", t.World.Time.Frame, t.World.Time.Time));
        }
        async void Yielded()
        {
            await t.World.Tasks.NextFrame();
            resumed.Add(("yield", t.World.Time.Frame, t.World.Time.Time));
            await t.World.Tasks.NextFrame();
            resumed.Add(("yield", t.World.Time.Frame, t.World.Time.Time));
        }
        t.World.Time.Scale = 0.5f;
        t.Frame(0.02f);
        // Taken after frame 1, at the moment the delay is asked for, so the difference below is
        // the length of the wait alone.
        double start = t.World.Time.Time;
        t.World.Invoke(Delayed);
        t.World.Invoke(Yielded);
        // Far more frames than the ten the delay needs, so a second resume would show up as an
        // extra entry.
        t.Frames(30, 0.02f);
        Assert.Equal([("yield", 2L), ("yield", 3L)], resumed.Where(r => r.What == "yield").Select(r => (r.What, r.Frame)));
        var delay = Assert.Single(resumed, r => r.What == "delay");
        // 100 ms of game time at half speed: ten frames of 20 ms.
        Assert.Equal(11, delay.Frame);
        Assert.Equal(0.1, delay.Time - start, 5);
    }

    /// <summary>
    /// Covers a throw after an await and a throw before any await. An async void method gives its
    /// caller no task to inspect, so the log is where the failure has to appear.
    /// </summary>
    [Fact]
    public void An_exception_in_a_fire_and_forget_method_reaches_the_log_and_ends_only_that_method()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        var reached = new List<string>();
        async void Failing()
        {
            await t.World.Tasks.NextFrame();
            reached.Add("failing before");
            throw new InvalidOperationException("the step broke");
        }
        async void Healthy()
        {
            await t.World.Tasks.NextFrame();
            await t.World.Tasks.NextFrame();
            reached.Add("healthy after");
        }
        async void FailsAtOnce() => throw new ArgumentException("at once");
        t.World.Update(TestWorld.Step);
        t.World.Invoke(Failing);
        t.World.Invoke(Healthy);
        t.World.Invoke(FailsAtOnce);
        t.World.EndFrame();
        t.Frames(4);
        // The failing method resumes in frame 2 and the healthy one finishes in frame 3, which
        // fixes the order of the entries and shows that the failure did not stop the later wait.
        Assert.Equal(["failing before", "healthy after"], reached);
        // Exactly two entries: neither exception is lost or logged twice.
        Assert.Equal(2, t.Log.Errors.Count);
        Assert.Contains(t.Log.Errors, e => e.Contains("InvalidOperationException: the step broke"));
        Assert.Contains(t.Log.Errors, e => e.Contains("ArgumentException: at once"));
        Assert.True(t.Get<Probe>("p").frameCount >= 4);
    }

    [Fact]
    public void A_condition_that_throws_fails_the_waiting_method_only()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        string? outcome = null;
        async void Waiter()
        {
            // The condition's exception comes out of the await itself, so the waiting method can
            // catch it like one of its own. The outcome would read "resumed" if the scheduler took
            // the throw for a true condition.
            try { await t.World.Tasks.Until(() => throw new InvalidOperationException("no such object")); outcome = "resumed"; }
            catch (InvalidOperationException e) { outcome = e.Message; }
        }
        t.World.Update(TestWorld.Step);
        t.World.Invoke(Waiter);
        t.World.EndFrame();
        t.Frame();
        Assert.Equal("no such object", outcome);
    }

    [Fact]
    public void An_awaited_task_that_completes_in_the_update_phase_resumes_its_awaiter_in_the_same_phase()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        var marks = new List<long>();
        async Task Inner()
        {
            await t.World.Tasks.NextFrame();
            marks.Add(t.World.Time.Frame);
        }
        // Inner finishes in frame 2, and Outer must continue in that same frame. If its
        // continuation were queued for the next update, the second mark would be 3.
        async void Outer()
        {
            await Inner();
            marks.Add(t.World.Time.Frame);
        }
        t.World.Update(TestWorld.Step);
        t.World.Invoke(Outer);
        t.World.EndFrame();
        t.Frames(3);
        Assert.Equal([2L, 2L], marks);
    }

    [Fact]
    public void Waits_of_an_unloaded_scene_never_resume()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        bool resumed = false;
        async void Waiter()
        {
            await t.World.Tasks.Delay(50);
            resumed = true;
        }
        t.World.Update(TestWorld.Step);
        t.World.Invoke(Waiter);
        // Requested while frame 1 is open, the reload runs in EndFrame, when the 50 ms wait is
        // still pending.
        t.World.Scenes.RequestLoad(t.World.Scenes.ActiveBuildIndex);
        t.World.EndFrame();
        // Ten frames are about 167 ms, well past the 50 ms delay, so a surviving wait would have
        // resumed by now.
        t.Frames(10);
        Assert.False(resumed);
        // The wait has to leave the scheduler too, not merely stay silent in its queue.
        Assert.Equal(0, t.World.Tasks.PendingCount);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_frame_thread_in_the_update_phase()
    {
        using var t = new TestWorld();
        t.Load(OneProbe);
        int frameThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var poster = new Thread(() => t.World.Tasks.Post(() => ranOn = Environment.CurrentManagedThreadId));
        poster.Start();
        // Joining guarantees that the post has happened, so the unchanged -1 shows that the work
        // was queued and not run on the posting thread.
        poster.Join();
        Assert.Equal(-1, ranOn);
        t.Frame();
        Assert.Equal(frameThread, ranOn);
    }
}
