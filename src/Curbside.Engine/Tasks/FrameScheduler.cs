using Curbside.Engine.Logging;
using Curbside.Engine.Timing;

namespace Curbside.Engine.Tasks;

/// <summary>
/// Frame tasks: waits that the update phase of the frame loop polls and resumes, and work posted to the main thread.
/// Fire-and-forget methods are written as <c>async void</c>; their exceptions reach the log through the
/// synchronisation context that the world installs while it runs a frame.
/// </summary>
public sealed class FrameScheduler
{
    // Frame times arrive as floats; a microsecond of slack keeps their rounding from costing a whole frame.
    internal const double TimeTolerance = 1e-6;

    private readonly GameClock _clock;
    private readonly Log _log;
    private readonly List<FrameWait> _waits = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly object _postLock = new();
    private int _generation;

    internal FrameScheduler(GameClock clock, Log log)
    {
        _clock = clock;
        _log = log;
        Context = new FrameSyncContext(this);
    }

    internal FrameSyncContext Context { get; }

    /// <summary>Waits that have not resumed yet.</summary>
    public int PendingCount => _waits.Count;

    /// <summary>Resumes in the update phase of the first frame in which the condition is seen true (polled once per frame).</summary>
    public FrameWait Until(Func<bool> condition) =>
        new(this, FrameWait.WaitKind.Condition, condition ?? throw new ArgumentNullException(nameof(condition)), 0, 0);

    /// <summary>Resumes in the first update phase at which the given milliseconds of scaled game time have passed.</summary>
    public FrameWait Delay(int milliseconds) =>
        new(this, FrameWait.WaitKind.Delay, null, _clock.Time + milliseconds / 1000.0, 0);

    /// <summary>Resumes in the update phase of the next frame.</summary>
    public FrameWait NextFrame() =>
        new(this, FrameWait.WaitKind.Frames, null, 0, _clock.Frame + 1);

    /// <summary>Runs the callback on the main thread in the next update phase. Safe from any thread.</summary>
    public void Post(Action action) => Post(static s => ((Action)s!).Invoke(), action);

    internal void Post(SendOrPostCallback callback, object? state)
    {
        lock (_postLock) _posted.Enqueue((callback, state));
    }

    internal void Enqueue(FrameWait wait)
    {
        wait.Generation = _generation;
        _waits.Add(wait);
    }

    /// <summary>Waits of the unloaded scene never resume: their objects are gone.</summary>
    internal void DropSceneWaits() => _generation++;

    /// <summary>The update phase: posted work first, then every wait registered before the phase began.</summary>
    internal void RunUpdatePhase()
    {
        RunPosted();
        PollWaits();
    }

    private void RunPosted()
    {
        int count;
        lock (_postLock) count = _posted.Count;
        for (int i = 0; i < count; i++)
        {
            (SendOrPostCallback Callback, object? State) item;
            lock (_postLock) item = _posted.Dequeue();
            try { item.Callback(item.State); }
            catch (Exception e) { _log.Exception(e, "Unhandled exception in an asynchronous method"); }
        }
    }

    private void PollWaits()
    {
        int count = _waits.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var w = _waits[i];
            if (w.Generation != _generation) continue;
            bool ready;
            Exception? fault = null;
            try { ready = IsReady(w); }
            catch (Exception e) { ready = true; fault = e; }
            if (!ready)
            {
                _waits[kept++] = w;
                continue;
            }
            try { w.Resume(fault); }
            catch (Exception e) { _log.Exception(e, "Unhandled exception in an asynchronous method"); }
        }
        // Waits registered while the phase ran are polled from the next frame on.
        int added = _waits.Count - count;
        for (int i = 0; i < added; i++) _waits[kept++] = _waits[count + i];
        _waits.RemoveRange(kept, _waits.Count - kept);
    }

    private bool IsReady(FrameWait w) => w.Kind switch
    {
        FrameWait.WaitKind.Condition => w.Condition!(),
        FrameWait.WaitKind.Delay => _clock.Time + TimeTolerance >= w.Due,
        _ => _clock.Frame >= w.ResumeFrame,
    };
}

/// <summary>Sends continuations and the exceptions of <c>async void</c> methods to the update phase.</summary>
internal sealed class FrameSyncContext(FrameScheduler scheduler) : SynchronizationContext
{
    public override void Post(SendOrPostCallback d, object? state) => scheduler.Post(d, state);

    public override void Send(SendOrPostCallback d, object? state) => d(state);

    public override SynchronizationContext CreateCopy() => this;
}
