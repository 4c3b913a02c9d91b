/*
 * Holds a walking, looking player to zero heap allocation per frame. The world is loaded and
 * started and the app services awaited, then 120 frames run unmeasured so that one-off allocations
 * are over before the thread's counter is read. The next 480 frames must leave that counter
 * unchanged.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

[Collection(nameof(HeapMeasurements))]
public class PlayerAllocationTests
{
    [Fact]
    public void Steady_frames_of_a_player_walking_looking_bobbing_and_stepping_allocate_nothing()
    {
        using var g = PlayerRig.World(mobile: true);
        g.Load(PlayerRig.Scene());
        PlayerRig.Start(g);
        Settling.AwaitAppServices(g);
        g.Input.Hold(Key.W);
        g.Input.Hold(Key.D);
        g.Input.Touch(0, PlayerRig.LookAt);
        // The finger circles on the look area, so every frame turns the view and the pitch meets its limits.
        void Frames(int count, int from)
        {
            for (int i = from; i < from + count; i++)
            {
                g.Input.Touch(0, PlayerRig.LookAt + 150 * new Vector2(MathF.Cos(i * 0.05f), MathF.Sin(i * 0.05f)));
                g.Frame();
            }
        }
        Frames(120, 0);
        Assert.True(g.Get<Curbside.Engine.Audio.Speaker>("player").IsPlaying);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Starting at 120 continues the finger's circle from the last warm-up angle, without a
        // jump.
        Frames(480, 120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Zero bytes would prove little if the player had dropped off the ground.
        Assert.True(g.Get<Curbside.Engine.Physics.Walker>("player").OnGround, $"still walking on the ground at {g.Object("player").Position}");
    }
}
