using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Hardening;

/// <summary>Long runs of the real street: random play, and restart after restart.</summary>
// The heap is the whole process's: nothing else may run beside these.
[Collection(nameof(HeapMeasurements))]
public class StreetSoakTests
{
    private static readonly Key[] Keys = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>
    /// The first collection can leave objects waiting for their finalizers; the second, made after
    /// those have run, frees them, so the figure is close to what is really still referenced.
    /// </summary>
    private static long SettledHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    [Fact]
    public void Random_play_runs_without_a_fault_and_the_heap_stays_flat()
    {
        var w = new StreetWorld();
        var random = new Random(7);
        w.Open("Street");
        w.Frames(3);
        w.Click("startButton");
        int frames = LongRuns.Pick(100_000, 8_000);
        long heapEarly = 0;
        int nextChange = 0;
        for (int frame = 0; frame < frames; frame++)
        {
            // Input changes at frame 0 and then every 5 to 89 frames. Releasing everything first
            // keeps holds from piling up: at most two movement keys are down, and both draws may
            // pick the same one.
            if (frame == nextChange)
            {
                nextChange += random.Next(5, 90);
                foreach (var k in Keys) w.Input.Release(k);
                w.Input.Release(MouseButton.Left);
                if (random.Next(3) > 0) w.Input.Hold(Keys[random.Next(Keys.Length)]);
                if (random.Next(3) == 0) w.Input.Hold(Keys[random.Next(Keys.Length)]);
                if (random.Next(4) == 0) w.Input.Press(Key.F);
                if (random.Next(25) == 0) w.Input.Press(Key.Escape);
                if (random.Next(8) == 0)
                {
                    w.Input.MousePosition = new Vector2(random.Next(1280), random.Next(720));
                    w.Input.Hold(MouseButton.Left);
                }
            }
            w.Frame();
            // The baseline is taken a tenth into the run, at frame 800 of 8,000, when the first
            // allocations are over.
            if (frame == frames / 10)
            {
                w.Log.Clear();
                heapEarly = SettledHeap();
            }
        }
        Assert.Empty(w.Log.Errors);
        w.Log.Clear();
        long growth = SettledHeap() - heapEarly;
        Assert.True(growth < 2_000_000, $"the heap grew by {growth} bytes over the run");
    }

    [Fact]
    public void Restart_after_restart_brings_the_heap_and_the_scene_back_to_the_same_level()
    {
        var w = new StreetWorld();
        w.Open("Street");
        w.Frames(3);
        int objects = w.Scene.Objects.Count;
        const int warmUp = 40;
        int restarts = LongRuns.Pick(200, 70);
        long heapAfterWarmUp = 0;
        for (int i = 1; i <= restarts; i++)
        {
            var before = w.Scene;
            w.World.Update(StreetWorld.Step);
            w.Scene.Find<GameManager>()!.UpdateGameState(GameState.restartGame);
            w.World.EndFrame();
            Assert.NotSame(before, w.Scene);
            w.Frames(3);
            Assert.Equal(objects, w.Scene.Objects.Count);
            Assert.True(w.Scene.Find<orvel.OrvelSdk>()!.IsInitialized);
            Assert.Empty(w.Log.Errors);
            w.Log.Clear();
            // The first restarts fill caches and the runtime recompiles hot code; from then on each restart must leave nothing behind.
            if (i == warmUp) heapAfterWarmUp = SettledHeap();
        }
        long growth = SettledHeap() - heapAfterWarmUp;
        // The journal of hub events grows by a few strings a restart; a scene left behind would be megabytes.
        Assert.True(growth < 200_000, $"the heap grew by {growth} bytes over {restarts - warmUp} restarts");
    }
}
