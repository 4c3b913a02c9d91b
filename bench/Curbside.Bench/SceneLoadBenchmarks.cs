using BenchmarkDotNet.Attributes;
using Curbside.Bench.Street;
using Curbside.Engine;
using Curbside.Testing.Street;

namespace Curbside.Bench;

/// <summary>
/// Loading the real street headless: into a new world, as the game starts, and again on the game's restart in a
/// running world. Each ends with the new street's first frame, in which its objects begin.
/// </summary>
[MemoryDiagnoser]
#pragma warning disable CA1001 // BenchmarkDotNet ends a benchmark with its cleanup, which lets the running world go
public class SceneLoadBenchmarks
#pragma warning restore CA1001
{
    private StreetWorld _running = null!;

    [GlobalSetup]
    public void Setup()
    {
        _running = new StreetWorld();
        new StreetPlay(_running).Start();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _running.CheckNoErrors();
        _running.Dispose();
    }

    /// <summary>A new world, the street's files read and built, its first frame.</summary>
    [Benchmark]
#pragma warning disable CA1822 // BenchmarkDotNet runs instance methods only
    public World LoadIntoANewWorld()
#pragma warning restore CA1822
    {
        var street = new StreetWorld();
        street.Open("Street");
        street.Frame();
        return street.World;
    }

    /// <summary>The game hub's restart, the frame at whose end the street is built anew, and the new street's first frame.</summary>
    [Benchmark]
    public void Restart()
    {
        var world = _running.World;
        var hub = _running.Hub;
        world.Invoke(() => hub.UpdateGameState(GameState.restartGame));
        _running.Frame();
        _running.Frame();
    }
}
