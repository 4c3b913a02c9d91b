/*
 * Pins down the rotation conventions that scene files and game code depend on: angles in degrees,
 * +z as forward, and the direction in which positive angles turn. It then checks that converting
 * to Euler angles and back keeps the rotation, and that world and local transforms of a parent and
 * child agree in both directions.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Tests.Support;

namespace Curbside.Engine.Tests;

public class RotationTests
{
    /// <summary>
    /// For 30 degrees about x, forward becomes (0, -sin 30, cos 30) = (0, -0.5, 0.866).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> Forwards => new()
    {
        // euler x, y, z -> forward x, y, z
        { 0, 0, 0, 0, 0, 1 },
        { 0, 90, 0, 1, 0, 0 },      // a positive angle about y turns right
        { 30, 0, 0, 0, -0.5f, 0.8660254f }, // about x tilts the view down
        { 0, -90, 0, -1, 0, 0 },
        { 0, 0, 45, 0, 0, 1 },      // roll leaves forward alone
    };

    [Theory]
    [MemberData(nameof(Forwards))]
    public void Euler_angles_follow_the_engine_frame(float ex, float ey, float ez, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(ex, ey, ez));
        // The distance between the two vectors is compared with zero to four decimals, which
        // allows for rounding.
        Assert.Equal(0f, Vector3.Distance(new Vector3(fx, fy, fz), forward), 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 170, 0)]
    [InlineData(14.418f, 180, 0)]
    [InlineData(0, -170, 0)]
    [InlineData(89.9f, 12, 0)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        // Compares the rotations and not the angles, because different triples can describe the
        // same turn.
        var back = Rotations.FromEuler(Rotations.ToEuler(q));
        Assert.True(Rotations.AngleBetween(q, back) < 0.01f);
    }

    [Fact]
    public void A_child_follows_its_parent_and_world_setters_invert_the_hierarchy()
    {
        using var t = new TestWorld();
        t.Load("""
            { "objects": [ { "id": "body", "position": [10, 0, 0], "rotation": [0, 90, 0], "scale": 2,
                             "children": [ { "id": "head", "position": [0, 1, 1] } ] } ] }
            """);
        var body = t.Object("body");
        var head = t.Object("head");
        // The local (0, 1, 1) is scaled by 2 to (0, 2, 2), turned 90 degrees about y to (2, 2, 0),
        // then moved by the body's (10, 0, 0) to (12, 2, 0).
        Assert.Equal(0f, Vector3.Distance(new Vector3(12, 2, 0), head.Position), 4);
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, head.Forward), 4);

        // This is the body's own position, so the setter must work back to a local offset of zero.
        head.Position = new Vector3(10, 0, 0);
        Assert.Equal(0f, head.LocalPosition.Length(), 4);
        // The body is turned by 90 degrees, so a world rotation of none has to be stored as a
        // local turn of -90.
        head.Rotation = Quaternion.Identity;
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitZ, head.Forward), 4);

        // The head keeps its local turn of -90 degrees, so a body turned to 180 faces it along +x.
        body.Place(Vector3.Zero, Rotations.FromEuler(0, 180, 0));
        Assert.Equal(0f, Vector3.Distance(Vector3.UnitX, head.Forward), 4);
        // The local offset is still zero from the earlier assignment, so the head moves along with
        // the body to the origin.
        Assert.Equal(0f, Vector3.Distance(Vector3.Zero, head.Position), 4);
    }
}
