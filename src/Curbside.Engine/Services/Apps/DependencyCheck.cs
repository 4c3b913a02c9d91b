using System.Runtime.ExceptionServices;
using Curbside.Engine.Tasks;
using Curbside.Engine.Timing;

namespace Curbside.Engine.Services.Apps;

/// <summary>A dependency check under way on a worker thread, and its outcome once it has finished.</summary>
public sealed class DependencyCheck
{
    private readonly GameClock _time;
    private readonly FrameScheduler _tasks;
    private readonly AppServices _services;
    private readonly Task<DependencyState> _work;

    internal DependencyCheck(GameClock time, FrameScheduler tasks, AppServices services, Task<DependencyState> work)
    {
        _time = time;
        _tasks = tasks;
        _services = services;
        _work = work;
    }

    public bool IsFinished => _work.IsCompleted;

    /// <summary>Finished with a failure instead of a state.</summary>
    public bool IsFailed => _work.IsFaulted;

    /// <summary>The outcome of the finished check. Throws the check's failure if it failed, and while it still runs.</summary>
    public DependencyState State
    {
        get
        {
            if (!_work.IsCompleted) throw new InvalidOperationException("the dependency check has not finished");
            if (_work.Exception is { } e) ExceptionDispatchInfo.Capture(e.InnerException ?? e).Throw();
            return _work.Result;
        }
    }

    /// <summary>
    /// Runs the continuation once, on the main thread, in the update phase of a frame after this one and after the
    /// check has finished. Returns at once; the continuation never runs inside this call, even on a finished check.
    /// </summary>
    public void ThenOnMainThread(Action<DependencyCheck> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        long attachedIn = _time.Frame;
        _services.PendingAnswers++;
        _work.ContinueWith(_ => _tasks.Post(() => RunAfter(attachedIn, continuation)), TaskScheduler.Default);
    }

    /// <summary>Waits on the calling thread until the check has finished, at most the given time; for hosts and tests.</summary>
    public bool WaitFinished(TimeSpan timeout)
    {
        try { return _work.Wait(timeout); }
        catch (AggregateException) { return true; }
    }

    // A check that finished quickly may be posted into the very frame it was started in; it waits one more.
    private void RunAfter(long attachedIn, Action<DependencyCheck> continuation)
    {
        if (_time.Frame <= attachedIn)
        {
            _tasks.Post(() => RunAfter(attachedIn, continuation));
            return;
        }
        _services.PendingAnswers--;
        continuation(this);
    }
}
