/*
 * Holds steady play to zero heap allocations on the test's own thread, with the eye on the pile
 * and the prompt shown, and again with the eye on the ground and the prompt hidden.
 */
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.Support.BagRoad;

namespace Curbside.Game.Tests.Gameplay;

[Collection(nameof(HeapMeasurements))]
public class BagRoadAllocationTests
{
    [Theory]
    [InlineData(View.Pile)]
    [InlineData(View.Ground)]
    public void Steady_frames_of_aiming_and_of_the_dumpster_watching_allocate_nothing(View view)
    {
        using var g = new GameWorld();
        WriteAssets(g);
        g.Load(Scene());
        Settling.AwaitAppServices(g);

        // The lid and the final both watch, from afar, every frame; the arrow bobs and spins.
        Hub(g).UpdateGameState(GameState.emptyHands);
        Hub(g).OnGameStepChangedInvoke(4);
        Hub(g).OnGameStepChangedInvoke(5);
        Aim(g, view);
        // Lets first-time work happen before the count starts, so that the 1000 measured frames
        // show the steady cost alone.
        g.Frames(30);
        Assert.Equal(view == View.Pile, PromptImage(g).Enabled);

        long before = GC.GetAllocatedBytesForCurrentThread();
        g.Frames(1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"allocated {allocated} bytes");
    }
}
