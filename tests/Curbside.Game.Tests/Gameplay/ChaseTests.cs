/*
 * Checks who can set off the monster, the chaser and the end zones, and what an ending does to the
 * chase. Scenes are put together from JSON pieces by Street, which adds a listener that records
 * the endings raised through the hub. Put then moves the player into or out of a volume and runs
 * one frame so that the contact is noticed. A volume reacts to an entry, so tests move the player
 * Away before going in again.
 */
using System.Numerics;
using Curbside.Engine.Navigation;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

public class ChaseTests
{
    /// <summary>
    /// Clear of the chaser, the zone and the monster, which stand near z = 10 and z = 0.
    /// </summary>
    private static readonly Vector3 Away = new(0f, 1f, -40f);

    private const string Chaser = """
        { "id": "chaser", "position": [0, 1, 10], "components": [ { "type": "SphereVolume", "fields": { "radius": 1, "isTrigger": true } },
            { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] }
        """;

    /// <summary>
    /// The fields are pasted in as raw JSON, so a test can leave the id out altogether by passing
    /// an empty object.
    /// </summary>
    private static string Zone(string fields = """{ "id": 1 }""") => $$"""
        { "id": "zone", "position": [10, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } },
            { "type": "GameOverVariant", "fields": {{fields}} } ] }
        """;

    private const string Whistler = """
        { "id": "monster", "position": [-10, 1, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } },
            { "type": "Monster" } ] }
        """;

    private const string Listener = """{ "id": "listener", "components": [ { "type": "HubListener" } ] }""";

    private static GameWorld Street(string player, params string[] more)
    {
        var g = new GameWorld();
        g.Load(Fixtures.Scene(string.Join(", ", [player, .. more, Listener])));
        return g;
    }

    private static List<string> Heard(GameWorld g) => g.Get<HubListener>("listener").Heard;

    /// <summary>Moves a root object so that a point at the given offset from it stands on the spot, then runs a frame.</summary>
    private static void Put(GameWorld g, string id, Vector3 spot, Vector3 offset = default)
    {
        // With the collider 20 ahead and the spot at z = 9.5, the root goes to z = -10.5 and the
        // collider lands on the spot. This holds for root objects without rotation, as the players
        // here are.
        g.Object(id).Position = spot - offset;
        g.Frame();
    }

    private const string PlainPlayer = """{ "id": "player", "position": [0, 1, -40], "components": [ { "type": "FPSController" } ] }""";

    // Each intruder's collider sits that far ahead of its root; only the first carries the player's controller on its own object.
    public static TheoryData<string, string, float, bool> Intruders => new()
    {
        { "the player", PlainPlayer, 0f, true },
        { "a child collider of the player", """{ "id": "player", "position": [0, 1, -40], "components": [ { "type": "FPSController" } ], "children": [ { "position": [0, 0, 20], "components": [ { "type": "BoxVolume" } ] } ] }""", 20f, false },
        { "the player's parent", """{ "id": "player", "position": [0, 1, -40], "components": [ { "type": "BoxVolume" } ], "children": [ { "position": [0, 0, 20], "components": [ { "type": "FPSController" } ] } ] }""", 0f, false },
        { "another body", """{ "id": "player", "position": [0, 1, -40], "components": [ { "type": "BoxVolume" } ] }""", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Intruders))]
    public void Only_a_collider_whose_own_object_carries_the_controller_sets_off_a_monster_the_chaser_or_an_end_zone(string who, string intruder, float colliderAhead, bool counts)
    {
        using var g = Street(intruder, Chaser, Zone(), Whistler);
        var offset = new Vector3(0f, 0f, colliderAhead);
        // Visits the monster, the chaser and the zone in turn, with a frame away between them. In
        // the two-part intruders the other part stays 20 units off along z, outside the volumes,
        // so only the collider under test makes contact.
        Put(g, "player", new Vector3(-10f, 1f, -0.5f), offset);
        Put(g, "player", Away, offset);
        Put(g, "player", new Vector3(0f, 1f, 9.5f), offset);
        Put(g, "player", Away, offset);
        Put(g, "player", new Vector3(10f, 1f, -0.5f), offset);

        Assert.True(counts == g.Log.Texts.Contains("Whistle"), who);
        // The chaser's ending is 2 and the zone's is 1. The zone still raises its own after the
        // chaser has ended the game.
        Assert.Equal(counts ? new[] { "ended 2", "ended 1" } : [], Heard(g));
        Assert.Empty(g.Log.Errors);
    }

    [Theory]
    [InlineData("the chaser", "ended 2")]
    [InlineData("an end zone", "ended 1")]
    [InlineData("the hub, for any id", "ended 9")]
    public void The_first_ending_from_anyone_stops_the_chaser_and_its_later_contacts_end_nothing(string first, string ending)
    {
        using var g = Street(PlainPlayer, Chaser, Zone());
        if (first == "the chaser") Put(g, "player", new Vector3(0f, 1f, 9.5f));
        else if (first == "an end zone") Put(g, "player", new Vector3(10f, 1f, -0.5f));
        else g.Get<GameManager>("game").OnGameEndedInvoke(9);

        // Leaves first, because the player may already stand in the chaser, and then makes two
        // fresh contacts. A chaser that was still active would add "ended 2" to the list.
        for (int i = 0; i < 2; i++)
        {
            Put(g, "player", Away);
            Put(g, "player", new Vector3(0f, 1f, 9.5f));
        }
        Assert.Equal([ending], Heard(g));
    }

    [Fact]
    public void The_chaser_aims_at_the_player_every_frame_and_after_an_ending_walks_on_to_its_last_destination()
    {
        using var g = Street(PlainPlayer, """
            { "id": "ground", "components": [ { "type": "WalkArea", "fields": { "size": [80, 80] } } ] },
            { "id": "chaser", "position": [0, 1, -20], "components": [ { "type": "Navigator", "fields": { "speed": 6, "acceleration": 30 } },
                { "type": "SphereVolume", "fields": { "radius": 0.5, "isTrigger": true } }, { "type": "MonsterFollow", "fields": { "playerTransform": { "ref": "player" } } } ] }
            """);
        var player = g.Object("player");
        var chaser = g.Object("chaser");
        var agent = g.Get<Navigator>("chaser");
        // The player slides from x = 0 to 7.6 while the chaser, at speed 6, covers at most 2 of
        // the 32 units between them, so no contact ends the chase early.
        for (int i = 0; i < 20; i++)
        {
            player.Position = new Vector3(i * 0.4f, 1f, 12f);
            g.Frame();
            Assert.Equal(player.Position, agent.Destination);
        }
        var last = agent.Destination;

        g.Get<GameManager>("game").OnGameEndedInvoke(0);
        // Moved far from the last destination, so a chaser that went on aiming would show it in
        // the final comparison.
        player.Position = new Vector3(-25f, 1f, -25f);
        int frames = 0;
        // The way is about 33 units, some 330 frames at full speed. The limit of 1200 keeps a
        // stuck walker from hanging the test.
        while (agent.IsWalking && frames < 1200)
        {
            g.Frame();
            frames++;
        }
        Assert.Equal(last, agent.Destination);
        // Height is left out of the distance, since only the place on the ground matters here.
        Assert.True(Vector2.Distance(new(chaser.Position.X, chaser.Position.Z), new(last.X, last.Z)) <= agent.arriveDistance + 0.01f,
            $"stopped at {chaser.Position}, short of {last}");
        Assert.Empty(g.Log.Errors);
    }

    [Theory]
    [InlineData("""{ "id": 4 }""", 4)]
    [InlineData("""{ "id": -1 }""", -1)]
    [InlineData("{}", 0)]
    public void An_end_zone_raises_its_own_id_at_every_entry_of_the_player(string fields, int id)
    {
        using var g = Street(PlainPlayer, Zone(fields));
        var inside = new Vector3(10f, 1f, -0.5f);
        Put(g, "player", inside);
        // Standing still inside must raise nothing more: three entries give exactly three endings,
        // despite these ten frames.
        g.Frames(10);
        Put(g, "player", Away);
        Put(g, "player", inside);
        Put(g, "player", Away);
        Put(g, "player", inside);
        Assert.Equal(Enumerable.Repeat($"ended {id}", 3), Heard(g));
    }
}
