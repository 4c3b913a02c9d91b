using BenchmarkDotNet.Attributes;
using Curbside.Bench.Street;

namespace Curbside.Bench;

/// <summary>
/// One headless frame of the real street (every system of the engine and all of the game's code, no drawing) in
/// each phase of a run, the street taken there by playing it with the keyboard.
/// </summary>
[MemoryDiagnoser]
public class StreetFrameBenchmarks
{
    private StreetStage _stage = null!;

    [Params(StreetPhase.AtRest, StreetPhase.Walking, StreetPhase.Carrying, StreetPhase.Chase)]
    public StreetPhase Phase;

    [GlobalSetup]
    public void Setup() => _stage = StreetStage.Enter(Phase);

    [GlobalCleanup]
    public void Cleanup() => _stage.Check();

    [Benchmark]
    public void Frame() => _stage.Frame();
}
