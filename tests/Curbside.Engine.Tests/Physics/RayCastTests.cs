/*
 * Checks what CastRay meets in a world of boxes, spheres, capsules and a walker. A table of named
 * cases shares one scene, each case with a ray, a mask and the hit it expects, and a theory runs
 * them one by one in a fresh world. Two further tests change colliders between casts and load one
 * with an invalid layer. Expected distances follow from each shape's position and its size after
 * scale and rotation.
 */
using System.Numerics;
using Curbside.Engine.Physics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests.Physics;

public class RayCastTests
{
    // Each lane along x holds the colliders of a few cases; rays run along +z unless a case says otherwise.
    private const string Lanes = """
        { "objects": [
          { "id": "near", "position": [0, 0, 5], "components": [ { "type": "BoxVolume" } ] },
          { "id": "far", "position": [0, 0, 10], "components": [ { "type": "BoxVolume" } ] },

          { "id": "zone", "position": [5, 0, 3], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2], "isTrigger": true } } ] },
          { "id": "wall", "position": [5, 0, 8], "components": [ { "type": "BoxVolume" } ] },

          { "id": "hidden", "position": [10, 0, 3], "components": [ { "type": "BoxVolume", "fields": { "layer": 2 } } ] },
          { "id": "back", "position": [10, 0, 8], "components": [ { "type": "BoxVolume" } ] },

          { "id": "marked", "position": [15, 0, 5], "components": [ { "type": "BoxVolume", "fields": { "layer": 5 } } ] },

          { "id": "long", "position": [20, 0, 5], "rotation": [0, 90, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [4, 1, 1] } } ] },
          { "id": "turned", "position": [25, 0, 10], "rotation": [0, 45, 0], "components": [ { "type": "BoxVolume", "fields": { "size": [2, 2, 2] } } ] },
          { "id": "stretched", "position": [30, 0, 10], "scale": [1, 1, 4], "components": [ { "type": "BoxVolume" } ] },
          { "id": "big", "position": [35, 0, 10], "scale": [2, 2, 2], "children": [
            { "id": "inner", "components": [ { "type": "BoxVolume" } ] } ] },

          { "id": "ball", "position": [40, 0, 10], "scale": [1, 3, 1], "components": [ { "type": "SphereVolume", "fields": { "radius": 1 } } ] },
          { "id": "pill", "position": [45, 0, 10], "components": [ { "type": "CapsuleVolume", "fields": { "radius": 0.5, "height": 4 } } ] },
          { "id": "lying", "position": [50, 0, 10], "rotation": [0, 0, 90], "components": [ { "type": "CapsuleVolume", "fields": { "radius": 0.5, "height": 4 } } ] },

          { "id": "body", "position": [55, 0, 5], "components": [ { "type": "Walker" } ] },
          { "id": "ahead", "position": [55, 0, 10], "components": [ { "type": "BoxVolume", "fields": { "size": [1, 3, 1] } } ] }
        ] }
        """;

    /// <summary>
    /// In this scene the mask leaves out layer 2 but includes layer 0, which the two layer 2 cases
    /// below rely on.
    /// </summary>
    private const int Default = PhysicsWorld.DefaultRayMask;
    private static readonly Vector3 Ahead = Vector3.UnitZ;
    /// <summary>
    /// The normal expected when a ray along +z meets a shape head-on, as normals point back towards
    /// the ray's origin.
    /// </summary>
    private static readonly Vector3 Facing = -Vector3.UnitZ;

    /// <summary>
    /// Bit n of Mask admits layer n. A null Hit means that the ray must meet nothing, and Distance
    /// and Normal are then not compared.
    /// </summary>
    private sealed record RayCase(Vector3 Origin, Vector3 Direction, float MaxDistance, int Mask, bool TriggersStop,
        string? Hit = null, float Distance = 0f, Vector3 Normal = default);

    /// <summary>
    /// Distances are the centre's distance less the half size along the ray. The unit box at z = 5
    /// gives 4.5. The long box turned by 90 degrees gives 5 - 2 = 3. The ball takes its largest
    /// scale, 3, as its radius, giving 10 - 3 = 7. The pill's straight side ends 2 - 0.5 = 1.5
    /// above its centre, so a ray at 1.2 meets the side at 9.5, while one at 2.2 passes over the
    /// top at 2. The turned box is approached from 4 units away along its diagonal, less a half
    /// size of 1.
    /// </summary>
    private static readonly Dictionary<string, RayCase> Cases = new()
    {
        ["the nearer of two boxes, whatever the direction's length"] = new(new(0, 0, 0), new(0, 0, 3), 100, Default, false, "near", 4.5f, Facing),
        ["a box beyond the maximum distance"] = new(new(0, 0, 0), Ahead, 4, Default, false),
        ["nothing that way"] = new(new(0, 0, 0), -Ahead, 100, Default, false),
        ["a zero direction"] = new(new(0, 0, 0), Vector3.Zero, 100, Default, false),
        ["from inside a box, the next one"] = new(new(0, 0, 5), Ahead, 100, Default, false, "far", 4.5f, Facing),
        ["through a trigger by default"] = new(new(5, 0, 0), Ahead, 100, Default, false, "wall", 7.5f, Facing),
        ["stopped by a trigger when triggers stop rays"] = new(new(5, 0, 0), Ahead, 100, Default, true, "zone", 2f, Facing),
        ["layer 2 skipped by default"] = new(new(10, 0, 0), Ahead, 100, Default, false, "back", 7.5f, Facing),
        ["layer 2 met when the mask names it"] = new(new(10, 0, 0), Ahead, 100, PhysicsWorld.AllLayers, false, "hidden", 2.5f, Facing),
        ["a mask without the box's layer"] = new(new(15, 0, 0), Ahead, 100, ~(1 << 5), false),
        ["a mask with the box's layer"] = new(new(15, 0, 0), Ahead, 100, 1 << 5, false, "marked", 4.5f, Facing),
        ["a mask without layer 0"] = new(new(0, 0, 0), Ahead, 100, 1 << 5, false),
        ["a box turned to lie along the ray"] = new(new(20, 0, 0), Ahead, 100, Default, false, "long", 3f, Facing),
        ["the face of a box turned by 45 degrees"] = new(new(25 - 2.828427f, 0, 10 - 2.828427f), new(1, 0, 1), 100, Default, false, "turned", 3f, Vector3.Normalize(new(-1, 0, -1))),
        ["a box stretched by its object's scale"] = new(new(30, 0, 0), Ahead, 100, Default, false, "stretched", 8f, Facing),
        ["a box grown by its parent's scale"] = new(new(35, 0, 0), Ahead, 100, Default, false, "inner", 9f, Facing),
        ["a sphere scaled by its largest axis"] = new(new(40, 0, 0), Ahead, 100, Default, false, "ball", 7f, Facing),
        ["a capsule's side"] = new(new(45, 1.2f, 0), Ahead, 100, Default, false, "pill", 9.5f, Facing),
        ["past a capsule's top"] = new(new(45, 2.2f, 0), Ahead, 100, Default, false),
        ["a capsule's top from above"] = new(new(45, 10, 10), -Vector3.UnitY, 100, Default, false, "pill", 8f, Vector3.UnitY),
        ["a capsule turned to lie along x"] = new(new(51.2f, 0, 0), Ahead, 100, Default, false, "lying", 9.5f, Facing),
        ["out of a walker's body from inside it"] = new(new(55, 0.7f, 5), Ahead, 100, Default, false, "ahead", 4.5f, Facing),
        ["a walker's body from outside"] = new(new(55, 0, 0), Ahead, 100, Default, false, "body", 4.5f, Facing),
    };

    /// <summary>
    /// Only the names go to xUnit, so each case shows up in results under its description; the test
    /// looks up the rest by that key.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_ray_meets_the_nearest_collider_it_may_meet(string name)
    {
        var c = Cases[name];
        using var t = new TestWorld();
        t.Load(Lanes);
        // Set on every run, after loading and before the cast, because it belongs to the world and
        // not to the single ray.
        t.World.Physics.TriggersStopRays = c.TriggersStop;

        bool met = t.World.Physics.CastRay(c.Origin, c.Direction, c.MaxDistance, out var hit, c.Mask);

        // A miss counts as null, so this one check covers both a wrong object and a hit or miss
        // where the other was expected.
        Assert.Equal(c.Hit, met ? hit.Object.Id : null);
        // Nothing about hit may be relied on after a miss. Leaving here also keeps the
        // zero-direction case from being normalized below, which would give NaN.
        if (!met) return;
        Assert.Same(hit.Object, hit.Collider.Object);
        Assert.Equal(c.Distance, hit.Distance, 3);
        AssertNear(c.Normal, hit.Normal);
        // The direction is normalized because Distance is in world units and not in multiples of
        // the direction: (0, 0, 3) still gives 4.5, not 1.5.
        AssertNear(c.Origin + Vector3.Normalize(c.Direction) * c.Distance, hit.Point);
    }

    /// <summary>
    /// No frame runs between the changes and the casts, so each cast has to see the colliders as
    /// they are at that moment.
    /// </summary>
    [Fact]
    public void Rays_follow_colliders_that_move_switch_off_or_change_size()
    {
        using var t = new TestWorld();
        t.Load(Lanes);
        var physics = t.World.Physics;
        var near = t.Object("near");

        // The unit box now has its near face at 3 - 0.5 = 2.5.
        near.Position = new Vector3(0, 0, 3);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 100, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        // With a depth of 3 the near face moves to 3 - 1.5 = 1.5, though the object itself has not
        // moved.
        t.Get<BoxVolume>("near").size = new Vector3(1, 1, 3);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 100, out hit));
        Assert.Equal(1.5f, hit.Distance, 3);

        // Switching off the whole object takes its box out, and the ray goes on to the next one in
        // the lane.
        near.Active = false;
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 100, out hit));
        Assert.Equal("far", hit.Object.Id);
        // Here only the component is disabled while its object stays active, which must count just
        // the same; the lane is then empty.
        t.Get<BoxVolume>("far").Enabled = false;
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.UnitZ, 100, out _));
    }

    [Fact]
    public void A_collider_on_a_layer_outside_0_to_31_is_reported_and_takes_part_in_nothing()
    {
        using var t = new TestWorld();
        // C# uses only the low five bits of an int's shift count, so 1 << 33 equals 1 << 1.
        // Without a range check, layer 33 would pass as layer 1.
        t.Load("""{ "objects": [ { "id": "odd", "name": "Crate", "position": [0, 0, 5], "components": [ { "type": "BoxVolume", "fields": { "layer": 33 } } ] } ] }""");
        Assert.Contains(t.Log.Errors, e => e.Contains("BoxVolume on 'Crate'") && e.Contains("layer 33"));
        // The mask admits all layers, so a miss can only mean that the collider was left out
        // altogether.
        Assert.False(t.World.Physics.CastRay(Vector3.Zero, Vector3.UnitZ, 100, out _, PhysicsWorld.AllLayers));
    }

    /// <summary>
    /// Compares by distance, within 0.001, so that rounding in rotated or scaled shapes does not
    /// fail an otherwise right point or normal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
