/*
 * Loads 100 trees of five objects each, some carrying components, and checks that running frames
 * over them leaves the thread's count of allocated bytes unchanged.
 */
using System.Globalization;
using System.Text;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

[Collection(nameof(HeapMeasurements))]
public class AllocationTests
{
    [Fact]
    public void A_steady_frame_of_an_idle_scene_of_500_objects_allocates_nothing()
    {
        using var t = new TestWorld();
        var json = new StringBuilder("""{ "objects": [""");
        for (int i = 0; i < 100; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(CultureInfo.InvariantCulture, $$"""
                { "id": "o{{i}}", "components": [ { "type": "Probe" } ], "children": [
                  { "id": "o{{i}}a", "components": [ { "type": "Probe" } ] },
                  { "id": "o{{i}}b", "children": [ { "id": "o{{i}}c" }, { "id": "o{{i}}d", "components": [ { "type": "Holder" } ] } ] } ] }
                """);
        }
        json.Append("] }");
        t.Load(json.ToString());
        Assert.Equal(500, t.Scene.Objects.Count);
        // Warm-up, so that what is allocated once in the first frames falls outside the
        // measurement.
        t.Frames(10);
        // This counter only grows, whatever the collector frees, and covers the calling thread
        // alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
