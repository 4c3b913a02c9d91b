using Curbside.Engine.Tasks;
using Curbside.Engine.Timing;

namespace Curbside.Engine.Services.Apps;

/// <summary>
/// Stand-in for an app services SDK, one per world (<see cref="World.AppServices"/>): a dependency check that runs
/// off the main thread and hands its outcome to the main thread through the world's frame loop, and the default
/// app object.
/// </summary>
public sealed class AppServices
{
    private readonly GameClock _time;
    private readonly FrameScheduler _tasks;

    internal AppServices(GameClock time, FrameScheduler tasks)
    {
        _time = time;
        _tasks = tasks;
        DefaultApp = new ServiceApp("main");
    }

    public AppServicesSettings Settings { get; } = new();

    /// <summary>Continuations attached to checks that have not run yet: answers still on their way to the main thread.</summary>
    public int PendingAnswers { get; internal set; }

    /// <summary>The app object that the services run under.</summary>
    public ServiceApp DefaultApp { get; }

    /// <summary>Starts a check of the services' dependencies on a worker thread and returns at once.</summary>
    public DependencyCheck CheckDependencies()
    {
        var result = Settings.CheckResult;
        var failure = Settings.CheckFailure;
        var duration = Settings.CheckDuration;
        var work = Task.Run(async () =>
        {
            if (duration > TimeSpan.Zero) await Task.Delay(duration).ConfigureAwait(false);
            if (failure != null) throw failure;
            return result;
        });
        return new DependencyCheck(_time, _tasks, this, work);
    }
}

/// <summary>The app object of the app services.</summary>
public sealed class ServiceApp
{
    internal ServiceApp(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => Name;
}
