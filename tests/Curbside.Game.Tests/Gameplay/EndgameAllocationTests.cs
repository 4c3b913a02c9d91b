/*
 * Measures the managed memory allocated by two long stretches of play, the chase and the end
 * screen, and requires zero bytes for both. One scene holds the monsters, the chaser, the sounds
 * and the end screen, so the second stretch follows on from the first in the same world. Each
 * stretch has a warm-up before its counter is read, and checks afterwards confirm that the
 * intended activity was still going on.
 */
using System.Numerics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(nameof(HeapMeasurements))]
public class EndgameAllocationTests
{
    [Fact]
    public void Steady_chase_frames_and_end_screen_frames_allocate_nothing()
    {
        using var g = new GameWorld();
        foreach (var name in new[] { "back", "scream", "chase", "ending" }) FixtureAssets.WriteSound(g, $"Sounds/{name}.wav", 2.0);
        g.Load(Fixtures.Scene("""
            { "id": "listener", "components": [ { "type": "HubListener" } ] },
            { "id": "player", "position": [10, 1, 0], "components": [ { "type": "FPSController" } ] },
            { "components": [ { "type": "WalkArea", "fields": { "size": [60, 60] } } ] },
            { "components": [ { "type": "MonsterManager", "fields": { "monsters": [ { "ref": "m0" }, { "ref": "m1" } ], "monsterFollow": { "ref": "chaser" } } } ] },
            { "id": "m0", "position": [-20, 1, 20], "components": [ { "type": "Monster" } ] },
            { "id": "m1", "position": [-20, 1, -20], "components": [ { "type": "Monster" } ] },
            { "id": "chaser", "components": [ { "type": "Navigator", "fields": { "speed": 1 } }, { "type": "SphereVolume", "fields": { "radius": 0.5, "isTrigger": true } },
                { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] },
            { "id": "zone", "position": [0, 1, 25], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } }, { "type": "GameOverVariant" } ] },
            { "id": "sound", "components": [ { "type": "Speaker", "fields": { "loop": true } }, { "type": "SoundManager", "fields": {
                "clips": [ "Sounds/back.wav", "Sounds/scream.wav", "Sounds/chase.wav" ], "audioSource": { "ref": "sound" }, "backSource": { "ref": "sound" } } } ] },
            { "id": "screens", "components": [ { "type": "ScreenCanvas" }, { "type": "Speaker", "fields": { "clip": "Sounds/ending.wav" } },
                { "type": "EndScene", "fields": { "pop": { "ref": "pop" }, "monster": { "ref": "face" }, "buttonRestart": { "ref": "restart" }, "endVariants": { "ref": "variants" } } },
                { "type": "FinalUi", "fields": { "runText": { "ref": "caption" } } } ],
              "children": [ { "id": "caption", "components": [ { "type": "RichLabel" } ] }, { "id": "variants", "children": [ { "id": "v0" } ] },
                { "id": "face", "components": [ { "type": "UiImage" } ] }, { "id": "pop" }, { "id": "restart", "components": [ { "type": "UiButton" } ] } ] }
            """));
        Settling.AwaitAppServices(g);
        var hub = g.Get<GameManager>("game");
        var player = g.Object("player");
        g.World.Invoke(() =>
        {
            hub.UpdateGameState(GameState.startGame);
            hub.UpdateGameState(GameState.final);
        });

        // The player circles faster than the chaser can walk, so the chase goes on and its way is planned anew.
        int frame = 0;
        // The frame counter lives outside, so the measured run continues from the angle where the
        // warm-up stopped and the player does not jump. A step is 0.01 * 10 = 0.1 units, about 6
        // units a second against the chaser's speed of 1.
        void Circle(int frames)
        {
            for (int i = 0; i < frames; i++, frame++)
            {
                float a = frame * 0.01f;
                player.Position = new Vector3(10f * MathF.Cos(a), 1f, 10f * MathF.Sin(a));
                g.Frame();
            }
        }
        // Warm-up: what is allocated on first use falls before the counter is read.
        Circle(300);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 3000 frames turn the player by 30 radians, nearly five laps.
        Circle(3000);
        // The difference is taken before the assertions, whose own allocations would otherwise be
        // counted. The counter covers this thread, so allocations on other threads do not show.
        long chase = GC.GetAllocatedBytesForCurrentThread() - before;
        // An ending during the chase would mean that the stretch measured something else, and a
        // zero would then prove nothing about chasing.
        Assert.DoesNotContain(g.Get<HubListener>("listener").Heard, h => h.StartsWith("ended", StringComparison.Ordinal));
        Assert.Equal(0, chase);

        hub.OnGameEndedInvoke(0);
        // Carries the screen past the pop-up at six frames, so that the measurement covers the
        // steady part.
        g.Frames(30);
        before = GC.GetAllocatedBytesForCurrentThread();
        // Together with the warm-up this is 330 frames, well within the ten-second return of the
        // picture, so the fade runs throughout.
        g.Frames(300);
        long endScreen = GC.GetAllocatedBytesForCurrentThread() - before;
        // Measured while the fade runs and the chaser still walks its last way, before it reaches the player.
        Assert.True(g.Object("pop").Active);
        Assert.True(g.Get<Curbside.Engine.Navigation.Navigator>("chaser").IsWalking);
        Assert.Equal(0, endScreen);
    }
}
