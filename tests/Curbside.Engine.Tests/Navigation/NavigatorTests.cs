/*
 * Drives a Navigator through small worlds built from JSON and checks where it goes, how it moves
 * and what it reports. A test loads a scene, calls GoTo or lets Chase call it each frame, then
 * steps the world and compares position, Destination and IsWalking with values worked out from the
 * scene's layout. The agent keeps its own height while walking, so expected end points take the
 * agent's Y and not the target's. The last test measures heap use instead, while a circling target
 * forces new plans.
 */
using System.Numerics;
using Curbside.Engine.Navigation;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so this class and
/// PhysicsAllocationTests, which both count allocated bytes, take turns.
/// </summary>
[Collection(nameof(HeapMeasurements))]
public class NavigatorTests
{
    // A 30 x 30 area: an L-shaped wall whose corner pocket holds the agent, a crate, a walled-off pen, and a trigger
    // that is marked as blocking but, being a trigger, blocks nothing.
    private const string Yard = """
        { "objects": [
          { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [30, 1, 30] } } ] },
          { "id": "area", "components": [ { "type": "WalkArea", "fields": { "size": [30, 30] } } ] },
          { "id": "wall", "components": [ { "type": "PathBlocker" } ], "children": [
            { "id": "legA", "position": [0, 1, 2], "components": [ { "type": "BoxVolume", "fields": { "size": [10, 2, 0.4] } } ] },
            { "id": "legB", "position": [5, 1, -2], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 8] } } ] } ] },
          { "id": "crate", "position": [-8, 1, 6], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 4] } }, { "type": "PathBlocker" } ] },
          { "id": "pen", "components": [ { "type": "PathBlocker" } ], "children": [
            { "position": [8, 1, -6], "components": [ { "type": "BoxVolume", "fields": { "size": [4.4, 2, 0.4] } } ] },
            { "position": [8, 1, -10], "components": [ { "type": "BoxVolume", "fields": { "size": [4.4, 2, 0.4] } } ] },
            { "position": [6, 1, -8], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 4.4] } } ] },
            { "position": [10, 1, -8], "components": [ { "type": "BoxVolume", "fields": { "size": [0.4, 2, 4.4] } } ] } ] },
          { "id": "zone", "position": [-3, 1, -5], "components": [ { "type": "BoxVolume", "fields": { "size": [3, 2, 3], "isTrigger": true } }, { "type": "PathBlocker" } ] },
          { "id": "agent", "position": [2, 0.9, -2], "components": [ { "type": "Navigator" }, { "type": "Chase", "fields": { "follow": false } } ] },
          { "id": "target", "position": [8, 0, 4] }
        ] }
        """;

    /// <summary>
    /// Gives each test its own world, so changes to the agent or the area cannot leak into another
    /// test. The caller owns the result and disposes it.
    /// </summary>
    private static TestWorld LoadYard()
    {
        // The component types must be registered before Load, because the scene names Chase by its
        // type string.
        var t = new TestWorld(r => r.Component<Chase>().Component<Circler>());
        t.Load(Yard);
        return t;
    }

    /// <summary>
    /// The agent starts in the pocket at (2, -2), with one leg of the wall at z = 2 and the other
    /// at x = 5 between it and the target, so it has to leave through the open side.
    /// </summary>
    [Fact]
    public void An_agent_walks_round_an_L_shaped_wall_to_a_target_behind_it()
    {
        using var t = LoadYard();
        var agent = t.Get<Navigator>("agent");
        var target = new Vector3(8, 0, 4);

        Assert.True(agent.GoTo(target));
        // The straight line from (2, -2) to (8, 4) is about 8.49 long. A planned way more than one
        // unit longer shows that GoTo already counts the detour, before any frame has run.
        Assert.True(agent.DistanceLeft > Vector3.Distance(agent.Object.Position with { Y = 0 }, target) + 1f);
        var previous = agent.Object.Position;
        var heading = Vector3.Zero;
        // The frame limit ends the loop if the agent never arrives; the IsWalking check after it
        // then fails instead of the test hanging.
        for (int i = 0; i < 600 && agent.IsWalking; i++)
        {
            t.Frame();
            var now = agent.Object.Position;
            Assert.Equal(0.9f, now.Y, 4);
            // Cells are closed by the agent's radius at their centres, so the agent keeps at least that less half a cell's diagonal.
            float clearance = MathF.Min(Gap(now, new(-5, 1.8f), new(5, 2.2f)), Gap(now, new(4.8f, -6), new(5.2f, 2)));
            // With cells of 0.5 the half diagonal is about 0.354, rounded up to 0.36, so the
            // agent's centre must stay more than 0.14 from both legs.
            Assert.True(clearance > 0.5f - 0.36f, $"came within {clearance} of the wall at {now}");
            // A frame without movement keeps the last heading, since normalizing a zero vector
            // would give NaN and spoil the facing check below.
            if (now != previous) heading = Vector3.Normalize(now - previous);
            previous = now;
        }
        Assert.False(agent.IsWalking);
        Assert.True(Vector3.Distance(target with { Y = 0.9f }, agent.Object.Position) <= agent.arriveDistance + 1e-3f);
        // A dot product above 0.99 allows about 8 degrees between the facing and the last
        // direction walked.
        Assert.True(Vector3.Dot(agent.Object.Forward, heading) > 0.99f, $"faces {agent.Object.Forward}, walked {heading}");
    }

    /// <summary>
    /// The three arrive distances run from a near-exact stop to one well short of the target, so
    /// braking has to be measured from the arrive distance and not from the target itself.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void An_agent_speeds_up_brakes_and_stops_at_its_arrive_distance_without_overshooting(float arriveDistance)
    {
        using var t = LoadYard();
        var agent = t.Get<Navigator>("agent");
        // The lane along z = -12 is clear of every blocker, the pen's nearest face being at z =
        // -10.2. That gives a straight run of 24 units, long enough to reach full speed and brake
        // again.
        agent.Object.Position = new Vector3(-12, 0, -12);
        agent.arriveDistance = arriveDistance;
        var target = new Vector3(12, 0, -12);
        Assert.True(agent.GoTo(target));
        float closest = float.PositiveInfinity, fastest = 0f, last = 0f;
        for (int i = 0; i < 600 && agent.IsWalking; i++)
        {
            var before = agent.Object.Position;
            t.Frame();
            closest = MathF.Min(closest, Vector3.Distance(agent.Object.Position, target));
            // Speed is taken from the distance really covered in the frame, not from the agent's
            // own Velocity, so the two cannot be wrong together.
            last = Vector3.Distance(before, agent.Object.Position) / TestWorld.Step;
            fastest = MathF.Max(fastest, last);
        }
        Assert.False(agent.IsWalking);
        Assert.Equal(arriveDistance, Vector3.Distance(agent.Object.Position, target), 2);
        // The closest approach over the whole run is checked as well as the end point, so running
        // past the arrive distance and coming back would fail.
        Assert.True(closest >= arriveDistance - 1e-3f, $"came within {closest}");
        Assert.Equal(agent.speed, fastest, 2);
        // The last moving frame must be below a quarter of full speed, which rules out running at
        // full speed and stopping dead.
        Assert.True(last < agent.speed / 4f, $"still at {last} units/s in its last frame");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.DistanceLeft);
    }

    [Fact]
    public void An_agent_turns_towards_its_way_no_faster_than_its_turning_speed()
    {
        using var t = LoadYard();
        var agent = t.Get<Navigator>("agent");
        // The agent starts facing -X, directly away from its destination on +X, so it has a half
        // turn of 180 degrees to make.
        agent.Object.Place(new Vector3(-12, 0, -12), Mathematics.Rotations.AboutY(-90f));
        agent.turnSpeed = 180f;
        agent.GoTo(new Vector3(12, 0, -12));
        // Thirty frames of 1/60 s are half a second, and at 180 degrees per second that is 90
        // degrees turned and 90 left.
        t.Frames(30, 1 / 60f);
        Assert.Equal(90f, Angle(agent.Object.Forward, Vector3.UnitX), 1);
        // Thirty frames would just finish the turn; the 31st takes up rounding in the summed time
        // steps.
        t.Frames(31, 1 / 60f);
        Assert.Equal(0f, Angle(agent.Object.Forward, Vector3.UnitX), 1);
    }

    [Fact]
    public void An_agent_whose_destination_is_no_longer_renewed_walks_on_to_the_last_one()
    {
        using var t = LoadYard();
        var chase = t.Get<Chase>("agent");
        var target = t.Object("target");
        // Chase reads its target without a null check, so the target has to be set before the
        // first frame that runs with follow on.
        chase.target = target;
        chase.follow = true;
        for (int i = 0; i < 30; i++)
        {
            // Thirty steps of 0.05 bring the target from x = 8 to about 6.5. Each move comes
            // before its frame, so Chase sends the new position in that same frame.
            target.Position += new Vector3(-0.05f, 0, 0);
            t.Frame();
        }
        chase.follow = false;
        var last = chase.lastSent;
        // The target jumps far away only after following has stopped, so an agent that still
        // looked at the target itself would end up in the wrong place.
        target.Position = new Vector3(-12, 0, -12);
        t.Frames(600);
        var agent = t.Get<Navigator>("agent");
        Assert.False(agent.IsWalking);
        Assert.True(Vector3.Distance(last with { Y = 0.9f }, agent.Object.Position) <= agent.arriveDistance + 1e-3f);
        Assert.Equal(last, agent.Destination);
    }

    [Fact]
    public void After_arriving_a_destination_in_the_same_cell_sends_the_agent_on_again()
    {
        using var t = LoadYard();
        var agent = t.Get<Navigator>("agent");
        agent.GoTo(new Vector3(-10.1f, 0, -10.1f));
        t.Frames(300);
        Assert.False(agent.IsWalking);
        // Both points lie in the 0.5 cell from -10.5 to -10 in x and z, about 0.49 apart. An agent
        // that compared only cells would take itself as already there and not move.
        Assert.True(agent.GoTo(new Vector3(-10.45f, 0, -10.45f)));
        t.Frames(60);
        Assert.True(Vector3.Distance(new Vector3(-10.45f, 0.9f, -10.45f), agent.Object.Position) <= agent.arriveDistance + 1e-3f);
    }

    [Fact]
    public void An_agent_does_not_squeeze_between_two_closed_cells_that_meet_at_a_corner()
    {
        using var t = new TestWorld();
        // Cells of one unit without inflation: the corner cell (2, 2) is closed off by (1, 2) and (2, 1).
        t.Load("""
            { "objects": [
              { "components": [ { "type": "WalkArea", "fields": { "size": [5, 5], "cellSize": 1, "agentRadius": 0 } } ] },
              { "position": [1, 1, 2], "components": [ { "type": "BoxVolume", "fields": { "size": [0.5, 2, 0.5] } }, { "type": "PathBlocker" } ] },
              { "position": [2, 1, 1], "components": [ { "type": "BoxVolume", "fields": { "size": [0.5, 2, 0.5] } }, { "type": "PathBlocker" } ] },
              { "id": "agent", "position": [-2, 0, -2], "components": [ { "type": "Navigator" } ] }
            ] }
            """);
        var agent = t.Get<Navigator>("agent");
        Assert.True(agent.GoTo(new Vector3(2, 0, 2)));
        // The closed cells at (1, 2) and (2, 1) touch at a corner, and the diagonal step between
        // them is not allowed. Cell (1, 1) is the nearest reachable one, about 1.41 from the goal,
        // while (0, 2) is 2 away.
        Assert.Equal(new Vector3(1, 0, 1), agent.Destination);
        t.Frames(300);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 1), agent.Object.Position) <= agent.arriveDistance + 1e-3f);
    }

    /// <summary>
    /// Each row holds a name for failure messages, the point asked for, whether GoTo succeeds, and
    /// the Destination expected. Open points are kept exactly; others snap to a cell centre. The
    /// crate ends at x = -7: the centre at -6.75 is only 0.25 from it and closed by the 0.5 radius,
    /// so -6.25 is the first open one. Cells inside the pen may be open but cannot be reached, so
    /// they do not count.
    /// </summary>
    public static TheoryData<string, Vector3, bool, Vector3> Destinations => new()
    {
        { "an open point", new Vector3(3, 0, -4.1f), true, new Vector3(3, 0, -4.1f) },
        { "a point inside a crate: the nearest open cell beside it", new Vector3(-7.9f, 0, 6.1f), true, new Vector3(-6.25f, 0, 6.25f) },
        { "a point in a walled-off pen: the nearest cell outside it", new Vector3(8.4f, 0, -7.9f), true, new Vector3(10.75f, 0, -7.75f) },
        { "a point beyond the area: the nearest cell at its border", new Vector3(40, 0, 0.1f), true, new Vector3(14.75f, 0, 0.25f) },
        { "a point inside a trigger, which blocks nothing", new Vector3(-3.1f, 0, -5.1f), true, new Vector3(-3.1f, 0, -5.1f) },
        { "any point while the area is switched off", new Vector3(3, 0, -4.1f), false, default },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void An_agent_goes_to_its_destination_or_the_reachable_point_nearest_it(string name, Vector3 point, bool found, Vector3 destination)
    {
        using var t = LoadYard();
        // The one row without a way is made by switching the area off; its point is the same as in
        // the first row, so only the area can explain the different result.
        if (!found) t.Object("area").Active = false;
        var agent = t.Get<Navigator>("agent");
        Assert.Equal(found, agent.GoTo(point));
        if (!found)
        {
            // After a refused GoTo the agent must stay exactly at its starting position, so this
            // comparison has no tolerance.
            t.Frames(10);
            Assert.Equal(new Vector3(2, 0.9f, -2), agent.Object.Position);
            return;
        }
        Assert.True(Vector3.Distance(destination, agent.Destination) < 1e-3f, $"{name}: heading for {agent.Destination}");
        t.Frames(600);
        Assert.True(Vector3.Distance(destination with { Y = 0.9f }, agent.Object.Position) <= agent.arriveDistance + 1e-3f, $"{name}: ended at {agent.Object.Position}");
    }

    /// <summary>
    /// Each row gives area fields that cannot form a grid and a part of the expected message. In
    /// the last, 5000 / 0.1 gives 50,000 cells a side, or 2.5 billion in all.
    /// </summary>
    [Theory]
    [InlineData("\"cellSize\": 0", "cellSize 0 must be above 0")]
    [InlineData("\"size\": [20, -1]", "must be above 0 both ways")]
    [InlineData("\"size\": [5000, 5000], \"cellSize\": 0.1", "more than 4000000 cells")]
    public void A_walk_area_that_cannot_make_a_grid_is_reported_once_and_finds_no_way(string fields, string fault)
    {
        using var t = new TestWorld();
        t.Load($$"""
            { "objects": [
              { "name": "Street", "components": [ { "type": "WalkArea", "fields": { {{fields}} } } ] },
              { "id": "agent", "components": [ { "type": "Navigator" } ] }
            ] }
            """);
        var agent = t.Get<Navigator>("agent");
        Assert.False(agent.GoTo(new Vector3(1, 0, 1)));
        // A second request with another destination tries the same broken area again; the single
        // error below shows that the fault is not logged on every call.
        Assert.False(agent.GoTo(new Vector3(2, 0, 1)));
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("WalkArea on 'Street'", error);
        Assert.Contains(fault, error);
    }

    [Fact]
    public void Renewing_the_destination_every_frame_for_ten_thousand_frames_allocates_nothing()
    {
        using var t = new TestWorld(r => r.Component<Chase>().Component<Circler>());
        // The target circles through the pocket, past the crate and across the wall, so the way is planned again and again.
        t.Load(Yard.Replace("""{ "id": "target", "position": [8, 0, 4] }""",
            """{ "id": "target", "position": [0, 0, 4], "components": [ { "type": "Circler", "fields": { "radius": 7 } } ] }""")
            .Replace("""{ "type": "Chase", "fields": { "follow": false } }""", """{ "type": "Chase", "fields": { "target": { "ref": "target" } } }"""));
        var agent = t.Get<Navigator>("agent");
        agent.speed = 7.5f;
        // These frames let first-time work such as growing buffers happen before the count starts.
        t.Frames(600);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(10_000);
        // The difference is taken before any assertion, as the assertions may allocate themselves.
        // Only this thread's allocations are counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the agent was still at work at the end, so the zero does not come from a
        // navigator that had given up.
        Assert.True(agent.IsWalking || Vector3.Distance(agent.Destination, agent.Object.Position) < 1f);
    }

    // The distance from a point to an upright box's footprint, in x and z.
    private static float Gap(Vector3 p, Vector2 min, Vector2 max)
    {
        // Clamping gives the rectangle's point nearest to p, and p itself when it lies inside,
        // where the distance is 0. For example (7, 0) against the leg from (4.8, -6) to (5.2, 2)
        // clamps to (5.2, 0), a gap of 1.8.
        var flat = new Vector2(p.X, p.Z);
        return Vector2.Distance(flat, Vector2.Clamp(flat, min, max));
    }

    /// <summary>
    /// Gives an unsigned angle from 0 to 180 degrees. The clamp is needed because rounding can push
    /// the dot product just past 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;
}
