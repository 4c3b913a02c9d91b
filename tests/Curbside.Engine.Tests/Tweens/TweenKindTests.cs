/*
 * Checks what tweens write: the values of the move, scale and value kinds, the path a turn takes,
 * and the curve of the easings. The tests load a small scene or use a local variable, make one
 * tween of one second, and step time by hand in frames of chosen length. Easing is set to linear
 * where halfway in time must mean halfway in value. Positions are compared by distance and turns
 * by the angle between rotations, through the two helpers at the end.
 */
using System.Numerics;
using Curbside.Engine.Mathematics;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Tweens;

namespace Curbside.Engine.Tests.Tweens;

public class TweenKindTests
{
    // The kid sits under a parent that is moved and doubled in size, so world and local moves differ.
    private const string Scene = """
        { "objects": [
          { "id": "parent", "position": [10, 0, 0], "scale": [2, 2, 2], "children": [
            { "id": "kid", "position": [1, 1, 1], "scale": [1, 2, 1] } ] },
          { "id": "box" }
        ] }
        """;

    /// <summary>
    /// Kind, then the values at the start, halfway and at the end. The kid's world position starts
    /// at (12, 2, 2): the parent's 10 plus its scale 2 times the local 1, and 2 times 1 on the
    /// other axes. The last row is an offset: local Y goes from 1 by -2 to -1, through 0.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Kinds => new()
    {
        { "world X", new(12, 2, 2), new(16, 2, 2), new(20, 2, 2) },
        { "world Z", new(12, 2, 2), new(12, 2, 0), new(12, 2, -2) },
        { "local Y", new(1, 1, 1), new(1, 2, 1), new(1, 3, 1) },
        { "local point", new(1, 1, 1), new(2, 3, 0), new(3, 5, -1) },
        { "uniform scale", new(1, 2, 1), new(2, 2.5f, 2), new(3, 3, 3) },
        { "scale per axis", new(1, 2, 1), new(0.5f, 3, 1.5f), new(0, 4, 2) },
        { "value", new(4, 0, 0), new(7, 0, 0), new(10, 0, 0) },
        { "local Y by an amount", new(1, 1, 1), new(1, 0, 1), new(1, -1, 1) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_stands_at_its_start_then_halfway_then_at_its_end(string kind, Vector3 start, Vector3 middle, Vector3 end)
    {
        using var t = new TestWorld();
        t.Load(Scene);
        var kid = t.Object("kid");
        var tweens = t.World.Tweens;
        float level = 4;
        // Reads back the property that the chosen kind drives, in the same space, world or local,
        // as the expected values.
        Func<Vector3> observe;
        Tween tween;
        switch (kind)
        {
            case "world X": tween = tweens.MoveAlong(kid, Axis.X, 20, 1); observe = () => kid.Position; break;
            case "world Z": tween = tweens.MoveAlong(kid, Axis.Z, -2, 1); observe = () => kid.Position; break;
            case "local Y": tween = tweens.MoveLocalAlong(kid, Axis.Y, 3, 1); observe = () => kid.LocalPosition; break;
            case "local point": tween = tweens.MoveLocal(kid, new(3, 5, -1), 1); observe = () => kid.LocalPosition; break;
            case "uniform scale": tween = tweens.ScaleLocal(kid, 3, 1); observe = () => kid.LocalScale; break;
            case "scale per axis": tween = tweens.ScaleLocal(kid, new Vector3(0, 4, 2), 1); observe = () => kid.LocalScale; break;
            case "value": tween = tweens.Value(null, () => level, v => level = v, 10, 1); observe = () => new(level, 0, 0); break;
            default: tween = tweens.MoveLocalAlong(kid, Axis.Y, -2, 1).AsOffset(); observe = () => kid.LocalPosition; break;
        }
        tween.WithEasing(Easing.Linear);

        // A frame of zero length lets the tween begin and write without moving on, so the start
        // value can be checked by itself.
        t.Frame(0f);
        AssertNear(start, observe());
        t.Frame(0.5f);
        AssertNear(middle, observe());
        t.Frame(0.5f);
        AssertNear(end, observe());
        Assert.Equal(TweenState.Finished, tween.State);
    }

    /// <summary>
    /// Name, start angles, target, way, whether the target is an amount, then the angles halfway
    /// and at the end. From 100 to -170 the shortest way is up 90 degrees, as -170 equals 190, so
    /// halfway is 145. By angles, 540 from 30 passes 300 and ends at 570, which equals 210. A
    /// shortest turn by 360 goes nowhere.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, TurnWay, bool, Vector3, Vector3> Turns => new()
    {
        { "the gate", Vector3.Zero, new(0, -170, 0), TurnWay.Shortest, false, new(0, -85, 0), new(0, -170, 0) },
        { "the lid from rest", Vector3.Zero, new(14.418f, 180, 0), TurnWay.Shortest, false, new(7.209f, 90, 0), new(14.418f, 180, 0) },
        { "the lid from open", new(0, 180, 0), new(14.418f, 180, 0), TurnWay.Shortest, false, new(7.209f, 180, 0), new(14.418f, 180, 0) },
        { "the shorter way up across a half turn", new(0, 100, 0), new(0, -170, 0), TurnWay.Shortest, false, new(0, 145, 0), new(0, 190, 0) },
        { "the shorter way down across zero", new(0, 10, 0), new(0, 300, 0), TurnWay.Shortest, false, new(0, -25, 0), new(0, 300, 0) },
        { "a full turn the shortest way is none", new(0, 30, 0), new(0, 360, 0), TurnWay.Shortest, true, new(0, 30, 0), new(0, 30, 0) },
        { "three quarters by angles", Vector3.Zero, new(0, 270, 0), TurnWay.ByAngles, false, new(0, 135, 0), new(0, 270, 0) },
        { "a turn and a half by angles", new(0, 30, 0), new(0, 540, 0), TurnWay.ByAngles, true, new(0, 300, 0), new(0, 210, 0) },
        { "several axes by an amount", new(10, 20, 0), new(20, -40, 90), TurnWay.Shortest, true, new(20, 0, 45), new(30, -20, 90) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_goes_the_shortest_way_or_exactly_as_far_as_given(string what, Vector3 from, Vector3 to, TurnWay way, bool byAmount, Vector3 middle, Vector3 end)
    {
        using var t = new TestWorld();
        t.Load(Scene);
        var box = t.Object("box");
        // Set before the first frame, since the tween takes its start from the pose it finds when
        // it begins.
        box.LocalEuler = from;
        var tween = t.World.Tweens.TurnLocal(box, to, 1, way).WithEasing(Easing.Linear);
        // Has to come before the first frame too: a tween that has begun refuses to become an
        // offset.
        if (byAmount) tween.AsOffset();

        t.Frame(0.5f);
        AssertTurn(what, middle, box.LocalRotation);
        t.Frame(0.5f);
        AssertTurn(what, end, box.LocalRotation);
        Assert.Equal(TweenState.Finished, tween.State);
    }

    /// <summary>
    /// The null row equals the QuadraticOut row, which pins down the default: at a quarter of the
    /// time, 1 - 0.75 * 0.75 = 0.4375. BackOut mirrors BackIn: its value at 1/4 is 1 minus BackIn's
    /// at 3/4, 1 - 0.1825903 = 0.8174097. Both leave the range 0 to 1 on their way.
    /// </summary>
    [Theory]
    // easing (null: the default), then the value of a 0-to-1 tween at 0, 1/4, 1/2, 3/4 and all of its time
    [InlineData(null, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Easing.QuadraticOut, 0f, 0.4375f, 0.75f, 0.9375f, 1f)]
    [InlineData(Easing.Linear, 0f, 0.25f, 0.5f, 0.75f, 1f)]
    [InlineData(Easing.BackIn, 0f, -0.0641366f, -0.0876975f, 0.1825903f, 1f)]
    [InlineData(Easing.BackOut, 0f, 0.8174097f, 1.0876975f, 1.0641366f, 1f)]
    public void Each_easing_shapes_the_way_from_start_to_end(Easing? easing, float v0, float v1, float v2, float v3, float v4)
    {
        using var t = new TestWorld();
        t.Load(Scene);
        float value = 0;
        var tween = t.World.Tweens.Value(null, () => value, v => value = v, 1, 1);
        // Null leaves the tween as it was made, so the row tests the default instead of a named
        // easing.
        if (easing is { } e) tween.WithEasing(e);
        var seen = new List<float>();

        t.Frame(0f);
        seen.Add(value);
        for (int i = 0; i < 4; i++)
        {
            t.Frame(0.25f);
            seen.Add(value);
        }
        // The tween is over by now; these frames would reveal a late write, and the last assertion
        // wants exactly 1.
        t.Frames(10);

        float[] expected = [v0, v1, v2, v3, v4];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 5);
        Assert.Equal(1f, value);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares rotations and not Euler angles, because one rotation has several sets of angles: a
    /// yaw of 190 and one of -170 are the same turn. The tolerance is 0.05 degrees.
    /// </summary>
    private static void AssertTurn(string what, Vector3 expectedEuler, Quaternion actual)
    {
        float off = Rotations.AngleBetween(Rotations.FromEuler(expectedEuler), actual);
        Assert.True(off < 0.05f, $"{what}: expected {expectedEuler}, got {Rotations.ToEuler(actual)} ({off} degrees off)");
    }
}
