namespace Curbside.Testing;

/// <summary>
/// Tests that weigh the heap or count the bytes a frame allocates run alone, after the others: worlds of other
/// tests running beside them make the runtime allocate on the measuring thread now and then (a few kilobytes at a
/// random frame), which a game running one world never sees.
/// </summary>
/// <remarks>
/// xunit reads collection definitions from the test assembly alone, so this file is compiled into each test
/// project that measures the heap, not into this one.
/// </remarks>
[CollectionDefinition(nameof(HeapMeasurements), DisableParallelization = true)]
public sealed class HeapMeasurements;
