using System.Runtime.CompilerServices;

namespace Curbside.Engine.Tasks;

/// <summary>
/// An awaitable pause on the frame loop: until a condition holds, for some game time, or for one frame.
/// It always resumes in the update phase of a later poll, never inside the call that awaits it.
/// </summary>
public sealed class FrameWait : ICriticalNotifyCompletion
{
    internal enum WaitKind { Condition, Delay, Frames }

    private readonly FrameScheduler _scheduler;
    private Action? _continuation;
    private Exception? _fault;
    private bool _done;

    internal FrameWait(FrameScheduler scheduler, WaitKind kind, Func<bool>? condition, double due, long frame)
    {
        _scheduler = scheduler;
        Kind = kind;
        Condition = condition;
        Due = due;
        ResumeFrame = frame;
    }

    internal WaitKind Kind { get; }

    internal Func<bool>? Condition { get; }

    internal double Due { get; }

    internal long ResumeFrame { get; }

    internal int Generation { get; set; }

    public FrameWait GetAwaiter() => this;

    public bool IsCompleted => _done;

    public void GetResult()
    {
        if (_fault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(_fault).Throw();
    }

    public void OnCompleted(Action continuation) => Register(continuation);

    public void UnsafeOnCompleted(Action continuation) => Register(continuation);

    private void Register(Action continuation)
    {
        _continuation = continuation;
        _scheduler.Enqueue(this);
    }

    internal void Resume(Exception? fault)
    {
        _fault = fault;
        _done = true;
        var next = _continuation;
        _continuation = null;
        next?.Invoke();
    }
}
