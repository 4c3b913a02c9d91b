/*
 * Measures that running tweens cost no heap memory once they have settled. Fifty objects are
 * loaded from generated JSON, each gets an endless tween of one of six kinds, and the thread's
 * allocation counter is compared before and after 1000 frames.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Tweens;

namespace Curbside.Engine.Tests.Tweens;

[Collection(nameof(HeapMeasurements))]
public class TweenAllocationTests
{
    [Fact]
    public void Steady_frames_with_50_running_tweens_allocate_nothing()
    {
        using var t = new TestWorld();
        var json = new StringBuilder("""{ "objects": [""");
        // The doubled dollar sign makes single braces literal JSON and {{i}} the inserted number.
        for (int i = 0; i < 50; i++) json.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $$"""{ "id": "o{{i}}", "components": [ { "type": "Probe" } ] }""");
        t.Load(json.Append("] }").ToString());
        var tweens = t.World.Tweens;
        float level = 0;
        for (int i = 0; i < 50; i++)
        {
            var o = t.Object($"o{i}");
            var tween = (i % 6) switch
            {
                0 => tweens.MoveAlong(o, Axis.X, 5, 0.5f),
                1 => tweens.MoveLocal(o, new Vector3(1, 2, 3), 0.7f),
                2 => tweens.TurnLocal(o, new Vector3(0, 360, 0), 1f, TurnWay.ByAngles).AsOffset(),
                3 => tweens.TurnLocal(o, new Vector3(14, 180, 0), 0.3f),
                4 => tweens.ScaleLocal(o, 2, 0.25f),
                _ => tweens.Value(o.Find<Probe>(), () => level, v => level = v, 1, 0.4f),
            };
            tween.WithEasing((Easing)(i % 4)).RepeatForever((LoopStyle)(i % 2));
        }
        // These frames let the tweens begin and first-time costs fall outside the measurement.
        t.Frames(10);
        Assert.Equal(50, tweens.ActiveCount);

        // The counter covers only the current thread, the one that runs the frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50, tweens.ActiveCount);
    }
}
