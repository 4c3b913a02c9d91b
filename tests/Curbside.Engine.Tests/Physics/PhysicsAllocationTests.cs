/*
 * Checks that a running physics scene allocates no managed memory per frame once it has settled.
 * The small components drive the load: a walker going round in a circle, a ray cast each frame, a
 * trigger sliding back and forth, and counters of trigger entries. The test builds a scene of
 * about a hundred colliders as JSON, warms it up, and measures 2000 frames. The counters are read
 * before and after, to prove that the measured frames did real work.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Walks its object's walker round a circle, falling like the player does.</summary>
public sealed class CircleWalk : Component
{
    /// <summary>
    /// With the turn of 0.8 radians per second this gives a circle of radius 6 / 0.8 = 7.5. The
    /// scene's start at z = -7.5 with a first heading along +x puts its centre at the origin.
    /// </summary>
    public float speed = 6f;
    private float _angle;
    private float _fall;

    protected override void OnFrame()
    {
        var walker = Find<Walker>()!;
        float dt = World.Time.Delta;
        _angle += dt * 0.8f;
        // The fall speed grows only in the air and is not reset on landing, so on the ground the
        // walker goes on being pressed down.
        if (!walker.OnGround) _fall -= 10f * dt;
        var heading = new Vector3(MathF.Cos(_angle), 0f, MathF.Sin(_angle));
        walker.MoveBy((heading * speed + new Vector3(0f, _fall, 0f)) * dt);
    }
}

/// <summary>Casts a ray from its object along its forward axis every frame, as the view ray does.</summary>
public sealed class ViewRay : Component
{
    public int hits;

    protected override void OnFrame()
    {
        if (World.Physics.CastRay(Object.Position, Object.Forward, 30f, out var hit) && hit.Distance > 0f) hits++;
    }
}

/// <summary>Moves its object back and forth along x.</summary>
public sealed class Shuttle : Component
{
    /// <summary>
    /// x swings between -8 and 8 with game time, while y and z stay as they are.
    /// </summary>
    protected override void OnFrame() =>
        Object.Position = new Vector3(MathF.Sin((float)World.Time.Time) * 8f, Object.Position.Y, Object.Position.Z);
}

/// <summary>
/// Counts without keeping the colliders, since a growing list would itself allocate during the
/// measurement.
/// </summary>
public sealed class EntryCounter : Component
{
    public int count;

    protected override void OnTriggerEntered(Collider other) => count++;
}

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(nameof(HeapMeasurements))]
public class PhysicsAllocationTests
{
    [Fact]
    public void A_steady_frame_with_colliders_a_walker_triggers_and_a_view_ray_allocates_nothing()
    {
        using var t = new TestWorld(r => r.Component<CircleWalk>().Component<ViewRay>().Component<Shuttle>().Component<EntryCounter>());
        var json = new StringBuilder("""
            { "objects": [
              { "id": "ground", "position": [0, -0.5, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [200, 1, 200] } } ] },
              { "id": "player", "position": [0, 0, -7.5], "components": [ { "type": "Walker", "fields": { "center": [0, 1, 0] } }, { "type": "CircleWalk" } ], "children": [
                { "id": "eye", "position": [0, 1.6, 0], "rotation": [20, 0, 0], "components": [ { "type": "ViewRay" } ] } ] },
              { "id": "chaser", "position": [0, 1.1, 7], "components": [ { "type": "CapsuleVolume", "fields": { "isTrigger": true } }, { "type": "Shuttle" }, { "type": "EntryCounter" } ] }
            """);
        string[] shapes = ["BoxVolume", "SphereVolume", "CapsuleVolume"];
        for (int i = 0; i < 90; i++)
        {
            // The 90 solid shapes lie 12 to 18 from the origin, outside the walker's circle of
            // 7.5.
            float a = i * 0.7f, r = 12f + i % 7;
            // The invariant culture keeps a decimal point in the numbers; a decimal comma would
            // break the JSON arrays.
            json.Append(CultureInfo.InvariantCulture, $$""", { "position": [{{MathF.Cos(a) * r:0.###}}, 0.5, {{MathF.Sin(a) * r:0.###}}], "components": [ { "type": "{{shapes[i % 3]}}" } ] }""");
        }
        for (int i = 0; i < 6; i++)
        {
            // Six triggers, 60 degrees apart at radius 7.5, lie on the walker's path, so it enters
            // them in turn.
            float a = i * MathF.PI / 3f;
            json.Append(CultureInfo.InvariantCulture, $$""", { "id": "zone{{i}}", "position": [{{MathF.Cos(a) * 7.5f:0.###}}, 1.1, {{MathF.Sin(a) * 7.5f:0.###}}], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } }, { "type": "EntryCounter" } ] }""");
        }
        json.Append("] }");
        t.Load(json.ToString());
        // These frames let one-time costs pass, such as buffers growing to size and code being
        // compiled, before the count starts.
        t.Frames(300);
        int entriesBefore = t.Get<EntryCounter>("zone0").count + t.Get<EntryCounter>("chaser").count;
        int hitsBefore = t.Get<ViewRay>("eye").hits;

        // The counter covers the current thread alone, so work on other threads does not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Frames(2000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Without new entries and ray hits, zero bytes could simply mean that nothing happened.
        Assert.True(t.Get<EntryCounter>("zone0").count + t.Get<EntryCounter>("chaser").count > entriesBefore + 2);
        Assert.True(t.Get<ViewRay>("eye").hits > hitsBefore);
        Assert.True(t.Get<Walker>("player").OnGround);
    }
}
