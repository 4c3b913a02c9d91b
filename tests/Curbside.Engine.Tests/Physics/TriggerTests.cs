/*
 * Checks when a trigger tells its object that a solid collider has entered. Scenes put an EntryLog
 * beside each trigger; the tests move walkers or triggers, or switch them off and on, and run
 * frames, as entries are delivered while a frame runs. They then count what the log has kept.
 * Several tests share the Street scene, some with a piece of its text replaced before loading.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Physics;

public class TriggerTests
{
    // A walker standing on the ground at the origin, a zone five units ahead of it and a chaser further off;
    // both triggers float a little above the ground, which they would otherwise report as touching them.
    private const string Street = """
        { "objects": [
          { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [60, 1, 60] } } ] },
          { "id": "player", "position": [0, 1, 0], "components": [ { "type": "Walker" } ] },
          { "id": "zone", "position": [0, 1.1, 5], "components": [
            { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } }, { "type": "EntryLog" } ] },
          { "id": "chaser", "position": [-10, 1.1, 0], "components": [
            { "type": "CapsuleVolume", "fields": { "isTrigger": true } }, { "type": "EntryLog" } ] }
        ] }
        """;

    /// <summary>
    /// Each caller gets a fresh world to dispose. EntryLog has to be registered before the scene
    /// that names it is loaded.
    /// </summary>
    private static TestWorld OnTheStreet()
    {
        var t = new TestWorld(r => r.Component<EntryLog>());
        t.Load(Street);
        return t;
    }

    /// <summary>
    /// Returns the log's own list and not a copy, so a test can fetch it once and see later entries
    /// in it.
    /// </summary>
    private static List<Collider> EntriesOf(TestWorld t, string id) => t.Get<EntryLog>(id).Entries;

    /// <summary>
    /// Moves first and then runs the frame, so each step's position is checked for entries before
    /// the next step.
    /// </summary>
    private static void Walk(TestWorld t, Vector3 perFrame, int frames)
    {
        var walker = t.Get<Walker>("player");
        for (int i = 0; i < frames; i++)
        {
            walker.MoveBy(perFrame);
            t.Frame();
        }
    }

    [Fact]
    public void Walking_into_a_zone_enters_it_once_and_coming_back_enters_it_again()
    {
        using var t = OnTheStreet();
        var entries = EntriesOf(t, "zone");
        // Thirteen steps reach z = 3.25. The walker's radius of 0.5 puts its front at 3.75, just
        // short of the zone's near face at 4.
        Walk(t, new Vector3(0, 0, 0.25f), 13);
        Assert.Empty(entries);
        // One more step brings the front to exactly 4, and touching already counts as an entry.
        Walk(t, new Vector3(0, 0, 0.25f), 1);
        var other = Assert.Single(entries);
        Assert.Same(t.Get<Walker>("player"), other);
        Assert.Same(t.Object("player"), other.Object);

        Walk(t, Vector3.Zero, 30);
        // Standing still and then walking on to z = 5.5, still inside, must not repeat the entry.
        Walk(t, new Vector3(0, 0, 0.25f), 8);
        Assert.Single(entries);

        // Goes on to z = 10.5, well out of the zone, which ends at 6. Leaving is not an entry, so
        // the count stays at one until the way back to 5.5.
        Walk(t, new Vector3(0, 0, 0.5f), 10);
        Assert.Single(entries);
        Walk(t, new Vector3(0, 0, -0.5f), 10);
        Assert.Equal(2, entries.Count);
        Assert.Empty(EntriesOf(t, "chaser"));
    }

    [Fact]
    public void A_moving_trigger_reaching_a_standing_walker_enters_once()
    {
        using var t = OnTheStreet();
        var chaser = t.Object("chaser");
        var entries = EntriesOf(t, "chaser");
        for (int i = 0; i < 40; i++)
        {
            chaser.Position += new Vector3(0.5f, 0, 0);
            t.Frame();
            // Two radii of 0.5 touch when the centres are 1 apart, at x = -1. Steps of 0.5 are
            // exact in floating point, so the comparison needs no tolerance. The run ends at x =
            // 10, past the walker, so leaving is covered too.
            Assert.Equal(chaser.Position.X >= -1f ? 1 : 0, entries.Count);
        }
        Assert.Same(t.Get<Walker>("player"), entries[0]);
    }

    /// <summary>
    /// Either side of a contact can be switched off in two ways: the whole object, or only its
    /// collider component.
    /// </summary>
    public enum Switch { ZoneObject, ZoneCollider, WalkerObject, WalkerComponent }

    [Theory]
    [InlineData(Switch.ZoneObject, false)]
    [InlineData(Switch.ZoneObject, true)]
    [InlineData(Switch.ZoneCollider, false)]
    [InlineData(Switch.ZoneCollider, true)]
    [InlineData(Switch.WalkerObject, false)]
    [InlineData(Switch.WalkerObject, true)]
    [InlineData(Switch.WalkerComponent, false)]
    [InlineData(Switch.WalkerComponent, true)]
    public void What_is_switched_off_takes_part_in_nothing_and_its_return_is_a_new_entry(Switch what, bool backInTheSameFrame)
    {
        using var t = OnTheStreet();
        // Placed at the zone's centre without walking there, so the next frame gives the first
        // entry.
        t.Object("player").Position = new Vector3(0, 1, 5);
        t.Frame();
        var entries = EntriesOf(t, "zone");
        Assert.Single(entries);

        Action<bool> set = what switch
        {
            Switch.ZoneObject => on => t.Object("zone").Active = on,
            Switch.ZoneCollider => on => t.Get<BoxVolume>("zone").Enabled = on,
            Switch.WalkerObject => on => t.Object("player").Active = on,
            _ => on => t.Get<Walker>("player").Enabled = on,
        };
        set(false);
        // When the return comes in the same frame, no frame ever runs with the part switched off,
        // yet the switch must still end the old contact.
        if (!backInTheSameFrame)
        {
            t.Frames(5);
            Assert.Single(entries);
        }
        set(true);
        t.Frames(5);
        // Exactly two: the return counts as new, and the five frames after it do not repeat it.
        Assert.Equal(2, entries.Count);
    }

    [Fact]
    public void A_zone_that_starts_inactive_reports_nothing_until_it_is_switched_on()
    {
        using var t = new TestWorld(r => r.Component<EntryLog>());
        // Replace does nothing if the text is not found, so this must match the start of the
        // zone's line in Street exactly.
        t.Load(Street.Replace("""{ "id": "zone", """, """{ "id": "zone", "active": false, """));
        var walker = t.Get<Walker>("player");
        for (int i = 0; i < 40; i++)
        {
            // Forty steps of 0.25 take the walker from z = 0 to 10, straight through the inactive
            // zone, which must leave no entry behind.
            walker.MoveBy(new Vector3(0, 0, 0.25f));
            t.Frame();
        }
        t.Object("zone").Active = true;
        // Puts the walker back inside after the zone is on; a pass remembered from before would
        // make two entries.
        walker.Object.Position = new Vector3(0, 1, 5);
        t.Frame();
        Assert.Single(EntriesOf(t, "zone"));
    }

    [Fact]
    public void Triggers_report_solid_colliders_only_and_not_their_own_objects_parts()
    {
        using var t = new TestWorld(r => r.Component<EntryLog>());
        t.Load("""
            { "objects": [
              { "id": "zone", "components": [
                { "type": "BoxVolume", "fields": { "size": [4, 4, 4], "isTrigger": true } },
                { "type": "SphereVolume" }, { "type": "EntryLog" } ] },
              { "id": "otherZone", "position": [1.6, 0, 0], "components": [ { "type": "SphereVolume", "fields": { "isTrigger": true } }, { "type": "EntryLog" } ] },
              { "id": "crate", "position": [1.5, 0, 0], "components": [ { "type": "BoxVolume" } ] }
            ] }
            """);
        // Several frames, so that an entry wrongly repeated while the shapes rest in place would
        // show as a second one.
        t.Frames(3);
        // The zone also overlaps its own solid sphere and the other trigger, yet only the crate
        // may appear in its log.
        Assert.Equal("crate", Assert.Single(EntriesOf(t, "zone")).Object.Id);
        Assert.Equal("crate", Assert.Single(EntriesOf(t, "otherZone")).Object.Id);
    }

    [Fact]
    public void An_entry_whose_collider_an_earlier_entry_switched_off_is_not_delivered()
    {
        using var t = new TestWorld(r => r.Component<EntryLog>());
        t.Load(Street.Replace("[-10, 1.1, 0]", "[0, 1.1, 5]"));
        // Runs while the zone's entry is being delivered and switches the walker's object off
        // before the chaser, now in the same place, has been told.
        t.Get<EntryLog>("zone").onEntry = other => other.Object.Active = false;
        t.Object("player").Position = new Vector3(0, 1, 5);
        t.Frame();
        Assert.Single(EntriesOf(t, "zone"));
        // Both triggers meet the walker in the same frame, so this holds only if the zone is told
        // first and the pending entry is checked again before delivery.
        Assert.Empty(EntriesOf(t, "chaser"));
    }
}
