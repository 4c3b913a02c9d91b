using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Hardening;

/// <summary>Steady frames of the real street allocate nothing, whatever phase of a run the game is in.</summary>
[Collection(nameof(HeapMeasurements))]
public class StreetSteadyFrameTests
{
    public enum Phase { Walking, Carrying, Chase, EndScreen }

    [Theory]
    [InlineData(Phase.Walking)]
    [InlineData(Phase.Carrying)]
    [InlineData(Phase.Chase)]
    [InlineData(Phase.EndScreen)]
    public void A_steady_frame_allocates_nothing(Phase phase)
    {
        var w = new StreetWorld();
        var player = new KeyboardPlayer(w);
        w.Open("Street");
        w.Frames(3);
        w.Click("startButton");
        var hub = w.Scene.Find<GameManager>()!;
        if (phase != Phase.Walking)
        {
            player.WalkTo(DesktopRoute.Stand);
            player.StrafeTo(DesktopRoute.Pile);
            player.PressF();
            Assert.Equal(GameState.pickapTrash, hub.State);
        }
        if (phase is Phase.Chase or Phase.EndScreen) hub.UpdateGameState(GameState.final);
        if (phase == Phase.EndScreen) hub.OnGameEndedInvoke(2);

        // Walk back and forth beside the pile; in the chase run away from the chaser along the pavement, with it
        // re-planning after the player.
        Key[] keys = phase == Phase.Chase ? [Key.D] : [Key.A, Key.S, Key.D, Key.W];
        void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                var key = keys[i / 40 % keys.Length];
                foreach (var k in keys) w.Input.Release(k);
                w.Input.Hold(key);
                w.Frame();
            }
        }
        // The chaser starts some 23 units away at 9 units a second and the body runs at 12: the chase frames end
        // with it behind.
        Walk(phase == Phase.Chase ? 60 : 240);
        Settling.AwaitAppServices(w);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Walk(phase == Phase.Chase ? 200 : 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(w.Log.Errors);
        if (phase == Phase.Chase) Assert.True(w.Get<Curbside.Engine.Navigation.Navigator>("chaser").IsWalking, "the chaser is on its way");
        Assert.Equal(0, allocated);
    }
}
