/*
 * Checks Walker movement through whole loaded scenes instead of single collision calls. Each test
 * builds a scene as JSON text with Box or Ramp, loads it beside a ground slab and a player through
 * LoadWalker, then moves the walker frame by frame with Drive, which supplies the gravity. The
 * expected numbers follow from the geometry: the ground's top is at y = 0, a walker's position is
 * at its feet, and its side stops 0.5 short of a wall.
 */
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Physics;

public class WalkerTests
{
    private const float Gravity = 10f;

    /// <summary>
    /// Obstacles is a JSON fragment of scene objects, or several joined by commas. Drive reads just
    /// X and Z of Velocity, since it works out the fall itself. Total time is Frames * FrameTime,
    /// so 60 frames of 1/60 s at 3 units/s can cover 3 units.
    /// </summary>
    private sealed record WalkCase(string Obstacles, Vector3 Start, Vector3 Velocity, int Frames, float FrameTime, Vector3 End);

    // The player's own walking: a set horizontal velocity, and a fall speed that grows while off the ground.
    private static readonly Dictionary<string, WalkCase> Walks = new()
    {
        ["slides along a wall met at an angle"] = new(Box(new(0, 1.5f, 2.1f), new(40, 3, 0.2f)), Vector3.Zero, new(3, 0, 3), 60, 1 / 60f, new(3, 0, 1.5f)),
        ["climbs a 0.3 step"] = new(Box(new(0, 0.15f, 4), new(4, 0.3f, 4)), Vector3.Zero, new(0, 0, 3), 60, 1 / 60f, new(0, 0.3f, 3)),
        ["stops at a 0.5 step, higher than it climbs"] = new(Box(new(0, 0.25f, 4), new(4, 0.5f, 4)), Vector3.Zero, new(0, 0, 3), 60, 1 / 60f, new(0, 0, 1.5f)),
        ["stops at a 1.0 wall"] = new(Box(new(0, 0.5f, 2.5f), new(4, 1, 1)), Vector3.Zero, new(0, 0, 3), 60, 1 / 60f, new(0, 0, 1.5f)),
        ["does not pass a 0.2 wall at 12 units/s and 10 frames/s"] = new(Box(new(0, 1.5f, 2.1f), new(4, 3, 0.2f)), Vector3.Zero, new(0, 0, 12), 10, 0.1f, new(0, 0, 1.5f)),
        ["walks through a trigger"] = new(Box(new(0, 1.5f, 2.1f), new(4, 3, 0.2f), trigger: true), Vector3.Zero, new(0, 0, 12), 10, 0.1f, new(0, 0, 12)),
        ["walks off a ledge onto the ground below"] = new(Box(new(0, 0.5f, 0), new(4, 1, 4)), new(0, 1, 0), new(0, 0, 3), 120, 1 / 60f, new(0, 0, 6)),
        ["walks into a corner and stays in it"] = new(Box(new(0, 1.5f, 2.1f), new(10, 3, 0.2f)) + "," + Box(new(2.1f, 1.5f, 0), new(0.2f, 3, 10)), Vector3.Zero, new(3, 0, 3), 60, 1 / 60f, new(1.5f, 0, 1.5f)),
    };

    /// <summary>
    /// Hands the runner plain names, so a failure shows which walk broke; the test looks the rest
    /// up in Walks by the same key.
    /// </summary>
    public static TheoryData<string> WalkNames => new(Walks.Keys);

    /// <summary>
    /// Walls centred at z = 2.1 and 0.2 thick have their near face at z = 2, hence the stop at 1.5.
    /// At 12 units/s and 0.1 s a frame, one step is 1.2 units, so a walker at z = 1.2 would land at
    /// 2.4, beyond the wall, if just the end of each step were tested.
    /// </summary>
    [Theory]
    [MemberData(nameof(WalkNames))]
    public void A_walker_moves_as_far_as_the_scene_lets_it(string name)
    {
        var c = Walks[name];
        using var t = new TestWorld();
        var walker = LoadWalker(t, c.Obstacles, c.Start);
        Drive(walker, c.Velocity, c.Frames, c.FrameTime);
        AssertNear(c.End, walker.Object.Position);
        // Each walk must also end on the ground, the ledge walk included, which has to land within
        // its 120 frames.
        Assert.True(walker.OnGround);
    }

    [Fact]
    public void A_walker_falls_while_off_the_ground_and_is_on_the_ground_once_it_lands()
    {
        using var t = new TestWorld();
        var walker = LoadWalker(t, "", new Vector3(0, 3, 0));
        // Twenty frames drop the walker by about 10 / 3600 * (1 + 2 + ... + 20) = 0.58, to y =
        // 2.42, which is inside the range below and well clear of the ground.
        Drive(walker, Vector3.Zero, 20, 1 / 60f);
        Assert.False(walker.OnGround);
        Assert.InRange(walker.Object.Position.Y, 0.5f, 2.9f);
        // A new Drive starts again with no fall speed, so the remaining 2.42 units take about 42
        // frames; 100 leave ample room to land.
        Drive(walker, Vector3.Zero, 100, 1 / 60f);
        Assert.True(walker.OnGround);
        AssertNear(Vector3.Zero, walker.Object.Position);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(65f, false)]
    public void A_walker_stands_on_and_climbs_slopes_up_to_its_limit_and_no_steeper(float degrees, bool walkable)
    {
        // First half: walk at the ramp from the ground. Two seconds at 3 units/s would reach z = 6
        // on the flat, and the slope starts at z = 2, so a walkable ramp must lift the walker
        // above 1.5 while a steep one must hold it before its foot.
        using (var t = new TestWorld())
        {
            var walker = LoadWalker(t, Ramp(degrees), Vector3.Zero);
            Drive(walker, new Vector3(0, 0, 3), 120, 1 / 60f);
            if (walkable) Assert.True(walker.Object.Position.Y > 1.5f, $"climbed only to {walker.Object.Position}");
            else Assert.True(walker.Object.Position.Y < 0.5f && walker.Object.Position.Z < 2f, $"climbed to {walker.Object.Position}");
        }
        // Second half: set the walker down on the slope without any walking velocity, so gravity
        // alone decides whether it stays or slides.
        using (var t = new TestWorld())
        {
            float tan = MathF.Tan(degrees * MathF.PI / 180f);
            // The surface at z = 5 is (5 - 2) * tan high, about 1.73 at 30 degrees; the extra 0.2
            // starts the walker above it, so it has to settle first.
            var start = new Vector3(0, (5 - 2) * tan + 0.2f, 5);
            var walker = LoadWalker(t, Ramp(degrees), start);
            Drive(walker, Vector3.Zero, 120, 1 / 60f);
            // Height is dropped from both points because settling onto the slope changes y even
            // when the walker holds its place.
            float drift = Vector3.Distance(start with { Y = 0 }, walker.Object.Position with { Y = 0 });
            if (walkable) Assert.True(drift < 0.05f && walker.OnGround, $"slipped by {drift}");
            else Assert.True(drift > 1f, $"held on a steep slope, drifting only {drift}");
        }
    }

    [Fact]
    public void A_walker_is_pushed_out_of_a_collider_that_moved_onto_it()
    {
        using var t = new TestWorld();
        var walker = LoadWalker(t, Box(new(0, 1, 5), new(2, 2, 2)), Vector3.Zero);
        // Obstacles come last in the loaded scene, so the last root is the box. Centred at x = 1.2
        // and 2 wide, its left face is at 0.2, inside the walker's reach of 0.5.
        t.Scene.Roots[^1].Position = new Vector3(1.2f, 1, 0);
        // A zero move must still resolve overlaps; the nearest way out leaves the walker at 0.2 -
        // 0.5 = -0.3.
        walker.MoveBy(Vector3.Zero);
        AssertNear(new Vector3(-0.3f, 0, 0), walker.Object.Position);
    }

    private static Walker LoadWalker(TestWorld t, string obstacles, Vector3 start)
    {
        // The ground is 1 thick and centred at y = -0.5, which puts its top at 0. The comma before
        // the obstacles is written just when there are some, as the player would otherwise be
        // followed by an empty entry.
        t.Load($$"""
            { "objects": [
              { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [100, 1, 100] } } ] },
              { "id": "player", "position": {{Json(start)}}, "components": [ { "type": "Walker", "fields": { "center": [0, 1, 0] } } ] }
              {{(obstacles.Length > 0 ? "," : "")}} {{obstacles}}
            ] }
            """);
        return t.Get<Walker>("player");
    }

    private static void Drive(Walker walker, Vector3 velocity, int frames, float frameTime)
    {
        // Starts at zero on each call and keeps its last value once the walker lands, so later
        // frames go on pressing it down.
        float fall = 0f;
        for (int i = 0; i < frames; i++)
        {
            // OnGround is the result of the previous move, so speed is added before the step: the
            // first airborne frame at 1/60 s already falls at 10 / 60 units/s.
            if (!walker.OnGround) fall -= Gravity * frameTime;
            walker.MoveBy(new Vector3(velocity.X, fall, velocity.Z) * frameTime);
        }
    }

    /// <summary>
    /// Writes one scene object; tilt is in degrees about x, and a negative one raises the +z end.
    /// </summary>
    private static string Box(Vector3 position, Vector3 size, bool trigger = false, float tilt = 0f) =>
        $$"""{ "position": {{Json(position)}}, "rotation": [{{Num(tilt)}}, 0, 0], "components": [ { "type": "BoxVolume", "fields": { "size": {{Json(size)}}, "isTrigger": {{(trigger ? "true" : "false")}} } } ] }""";

    // A slab rising towards +z whose top surface meets the ground at z = 2.
    private static string Ramp(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // The centre lies 5 units up the slope from z = 2, then 0.5 / cos(a) straight down, the
        // vertical distance from the top face to the middle of a slab 1 thick. At 30 degrees that
        // is y = 2.5 - 0.58 = 1.92 and z = 6.33.
        return Box(new Vector3(0, 5 * MathF.Sin(a) - 0.5f / MathF.Cos(a), 2 + 5 * MathF.Cos(a)), new Vector3(6, 1, 10), tilt: -degrees);
    }

    private static string Json(Vector3 v) => $"[{Num(v.X)}, {Num(v.Y)}, {Num(v.Z)}]";

    /// <summary>
    /// The invariant culture keeps the decimal point; a culture that writes 0,5 would turn one JSON
    /// number into two.
    /// </summary>
    private static string Num(float f) => f.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// The 0.03 limit is on the whole distance, not on each axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.03f, $"expected {expected}, got {actual}");
}
