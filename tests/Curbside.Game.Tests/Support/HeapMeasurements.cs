namespace Curbside.Game.Tests.Support;

/// <summary>
/// Tests that weigh the heap or count the bytes a frame allocates run alone, after the others: worlds of other
/// tests running beside them make the runtime allocate on the measuring thread now and then (a few kilobytes at a
/// random frame), which a game running one world never sees.
/// </summary>
[CollectionDefinition(nameof(HeapMeasurements), DisableParallelization = true)]
public sealed class HeapMeasurements;
