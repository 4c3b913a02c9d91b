/*
 * Checks the street monsters: when game steps show or hide them, what happens when the player
 * walks into their triggers, and when the chaser is let out. Street builds two monsters, a manager
 * holding references to both, and the chaser; tests then raise steps and states on the
 * GameManager, or move the player with Walk. A monster of type `fisrt` whistles and stays, one of
 * type `second` backs away and is destroyed. Frames are counted exactly, because the retreat has a
 * fixed length and the triggers react only when a frame is run.
 */
using System.Numerics;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class MonsterTests
{
    /// <summary>
    /// Far outside both triggers, and the same spot where the scenes place the player.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -30f);

    // m0 stands on the left, m1 on the right turned to face +x, so its retreat along world z is not its own backward.
    private static GameWorld Street(string firstType = "fisrt", string secondType = "second")
    {
        var g = new GameWorld();
        // The clips have different names so that a test can tell which monster made the sound.
        FixtureAssets.WriteSound(g, "Sounds/m0.wav", 0.4);
        FixtureAssets.WriteSound(g, "Sounds/m1.wav", 0.4);
        g.Load(Fixtures.Scene($$"""
            { "id": "player", "position": [0, 1, -30], "components": [ { "type": "FPSController" } ] },
            { "id": "manager", "components": [ { "type": "MonsterManager", "fields": { "monsters": [ { "ref": "m0" }, { "ref": "m1" } ], "monsterFollow": { "ref": "chaser" } } } ] },
            { "id": "m0", "position": [-6, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } },
                { "type": "Speaker", "fields": { "clip": "Sounds/m0.wav" } }, { "type": "Monster", "fields": { "type": "{{firstType}}" } } ] },
            { "id": "m1", "position": [6, 1, 0], "rotation": [0, 90, 0], "components": [ { "type": "SphereVolume", "fields": { "radius": 1, "isTrigger": true } },
                { "type": "Speaker", "fields": { "clip": "Sounds/m1.wav" } }, { "type": "Monster", "fields": { "type": "{{secondType}}" } } ] },
            { "id": "chaser", "position": [0, 1, 30], "components": [ { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] },
            { "id": "listener", "components": [ { "type": "HubListener" } ] }
            """));
        return g;
    }

    /// <summary>
    /// One digit per monster, m0 first: "10" means only m0 is active.
    /// </summary>
    private static string Shown(GameWorld g) => (g.Object("m0").Active ? "1" : "0") + (g.Object("m1").Active ? "1" : "0");

    /// <summary>Puts the player on a spot; the trigger sees it at the next frame's physics step.</summary>
    private static void Walk(GameWorld g, Vector3 to)
    {
        g.Object("player").Position = to;
        g.Frame();
    }

    [Fact]
    public void Steps_show_the_monster_of_three_and_of_four_and_every_other_step_hides_both_and_the_final_lets_the_chaser_out()
    {
        using var g = Street();
        var hub = g.Get<GameManager>("game");
        Assert.Equal("00", Shown(g));
        Assert.False(g.Object("chaser").Active);

        (int Step, string Shown)[] road = [(0, "00"), (1, "00"), (2, "00"), (3, "10"), (4, "11"), (5, "00"), (4, "01"), (1, "00")];
        foreach (var (step, shown) in road)
        {
            hub.OnGameStepChangedInvoke(step);
            Assert.True(shown == Shown(g), $"after step {step}: {Shown(g)}, expected {shown}");
        }

        // Goes through the states before the final one, to show that none of them releases the
        // chaser early.
        foreach (var s in new[] { GameState.startGame, GameState.emptyHands, GameState.pickapTrash, GameState.trowTrash, GameState.screamer })
            hub.UpdateGameState(s);
        Assert.False(g.Object("chaser").Active);
        hub.UpdateGameState(GameState.final);
        Assert.True(g.Object("chaser").Active);
        // Once out, the chaser stays out: neither the step that hides the monsters nor a return to
        // an earlier state puts it back.
        hub.OnGameStepChangedInvoke(5);
        hub.UpdateGameState(GameState.emptyHands);
        Assert.True(g.Object("chaser").Active);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_hiding_monster_backs_off_along_world_z_with_its_sound_is_gone_half_a_second_later_and_step_five_skips_it()
    {
        using var g = Street();
        var hub = g.Get<GameManager>("game");
        // Both monsters are made active first, since a hidden one would not react to the player.
        hub.OnGameStepChangedInvoke(3);
        hub.OnGameStepChangedInvoke(4);
        var m1 = g.Object("m1");
        var start = m1.Position;

        // 1.2 units from the centre is outside the trigger's radius of 1, so it is the player's
        // body that touches it, not its centre.
        Walk(g, new Vector3(6f, 1f, -1.2f));
        Assert.Contains("hide", g.Log.Texts);
        Assert.Equal(["Sounds/m1.wav"], Sounding.Clips(g));
        g.Frames(5);
        // In-back: it first leans forward, against the way it is going.
        Assert.True(m1.Position.Z > start.Z, $"z {m1.Position.Z} should lean past {start.Z} first");
        // Leaves and comes back during the retreat. A second entry that started it again would
        // push the end back and break the frame count below.
        Walk(g, Away);
        Walk(g, new Vector3(6f, 1f, -1.2f));
        // With the 5 frames and the two walks before, this makes 29 frames after the one of entry.
        // The monster is almost a full unit back but still alive, and the next frame removes it.
        g.Frames(22);
        Assert.True(m1.IsAlive);
        // The monster faces +x, so a retreat along its own backward direction would change X.
        Assert.Equal(start.X, m1.Position.X, 4);
        Assert.InRange(m1.Position.Z, start.Z - 1f, start.Z - 0.8f);

        g.Frame();
        Assert.False(m1.IsAlive);
        Assert.Equal(1, g.Log.Texts.Count(t => t == "hide"));
        // The manager still holds its reference to the destroyed m1, and step 5 must hide m0
        // without failing on it.
        hub.OnGameStepChangedInvoke(5);
        Assert.False(g.Object("m0").Active);
        Assert.Empty(g.Log.Errors);
    }

    [Theory]
    [InlineData("fisrt", "Whistle")]
    [InlineData("second", "hide")]
    public void Only_the_first_entry_counts_and_coming_back_causes_nothing(string type, string line)
    {
        using var g = Street(firstType: type);
        var hub = g.Get<GameManager>("game");
        hub.OnGameStepChangedInvoke(3);
        var m0 = g.Object("m0");
        long plays = Sounding.Plays(g);

        Walk(g, new Vector3(-6f, 1f, -0.5f));
        // Both returns fall within the first five frames, while a hider is still alive and could
        // react a second time.
        for (int i = 0; i < 2; i++)
        {
            Walk(g, Away);
            Walk(g, new Vector3(-6f, 1f, -0.5f));
        }
        // Longer than the half second of a retreat, so a hider is certainly gone by the checks
        // below.
        g.Frames(40);

        Assert.Equal([line], g.Log.Texts.Where(t => t is "Whistle" or "hide"));
        // The backend's counter goes up by one for each start, so this rules out a second sound
        // even if it had already ended.
        Assert.Equal(plays + 1, Sounding.Plays(g));
        // A whistler stays where it stood; a hider went one unit back, not two, and is gone.
        Assert.Equal(type == "fisrt", m0.IsAlive);
        if (m0.IsAlive) Assert.Equal(new Vector3(-6f, 1f, 0f), m0.Position);
        Assert.Empty(g.Log.Errors);
    }

    [Fact]
    public void A_whistler_plays_its_own_clip_from_the_start_and_a_hider_without_a_clip_still_backs_off()
    {
        using var g = new GameWorld();
        FixtureAssets.WriteSound(g, "Sounds/m0.wav", 1.0);
        // There is no manager here, so nothing hides the monsters and they can be walked into
        // right after loading. m0 is given no type and must act as a whistler.
        g.Load(Fixtures.Scene("""
            { "id": "player", "position": [0, 1, -30], "components": [ { "type": "FPSController" } ] },
            { "id": "m0", "position": [-6, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } },
                { "type": "Speaker", "fields": { "clip": "Sounds/m0.wav", "loop": true } }, { "type": "Monster" } ] },
            { "id": "m1", "position": [6, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } }, { "type": "Monster", "fields": { "type": "second" } } ] }
            """));
        Walk(g, new Vector3(-6f, 1f, -0.5f));
        // The whistle is the monster's own clip, looping as the scene set it; a one-shot never loops.
        Assert.True(Sounding.Voice(g, "Sounds/m0.wav").Loop);

        var m1 = g.Object("m1");
        Walk(g, new Vector3(6f, 1f, -0.5f));
        // Enough frames for the whole retreat. It has to end in the removal even though this
        // monster has no Speaker to play from.
        g.Frames(31);
        Assert.False(m1.IsAlive);
        Assert.Equal(["Whistle", "hide"], g.Log.Texts.Where(t => t is "Whistle" or "hide"));
        Assert.Empty(g.Log.Errors);
    }
}
