/*
 * Checks that a steady UI frame, collecting the draw list included, allocates nothing on the
 * managed heap while two touches, a mouse button and a key are held. LookArea sits in the scene
 * beside a thumb stick, a button and labels, and reads the axes and touches on each frame, so
 * those reads are measured too. The test warms the scene up first, then compares the thread's
 * allocation counter before and after a thousand frames of moving touches.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Tests.Support;
using Curbside.Engine.Ui;

namespace Curbside.Engine.Tests.Ui;

/// <summary>A look area as the game builds one: it holds a pointer and reads the touch list and the axes every frame.</summary>
public sealed class LookArea : Component, IPointerPressHandler, IPointerReleaseHandler
{
    public ThumbStick? stick;
    /// <summary>
    /// The held pointer's id, or -1 for none. Mouse ids are negative too, so only touches, numbered
    /// from 0, pass the range check in OnFrame.
    /// </summary>
    private int _pointer = -1;
    public Vector2 Look;
    public Vector2 Move;

    public void OnPointerPressed(PointerEvent e)
    {
        // A press that came up from a child has that child as its target and is not taken.
        if (e.Target == Object) _pointer = e.PointerId;
    }

    public void OnPointerReleased(PointerEvent e) => _pointer = -1;

    protected override void OnFrame()
    {
        var input = World.Input;
        var keys = new Vector2(input.Axis(InputSystem.Horizontal), input.Axis(InputSystem.Vertical));
        // Keys win over the stick, which is read only when both axes are zero and must be set by
        // then.
        Move = keys.Length() > 0 ? keys : stick!.Direction;
        var touches = input.Touches;
        if (_pointer >= 0 && _pointer < touches.Length) Look = touches[_pointer].Position;
    }
}

[Collection(nameof(HeapMeasurements))]
public class UiAllocationTests
{
    [Fact]
    public void A_steady_frame_with_touches_held_and_the_stick_dragged_allocates_nothing()
    {
        using var t = new TestWorld(types => types.Component<LookArea>());
        var input = (ScriptedInput)t.World.Input.Source;
        input.WindowSize = new Vector2(1920, 1080);
        t.Load("""
        { "objects": [ { "components": [ { "type": "ScreenCanvas" } ], "children": [
          { "id": "look", "components": [
              { "type": "UiRect", "fields": { "anchorLow": [0.5, 0], "anchorHigh": [1, 1], "size": [0, 0] } },
              { "type": "UiImage", "fields": { "color": "#00000000" } }, { "type": "LookArea", "fields": { "stick": { "ref": "stick" } } } ] },
          { "id": "stick", "components": [
              { "type": "UiRect", "fields": { "anchorLow": [0, 0], "anchorHigh": [0, 0], "offset": [300, 300], "size": [300, 300] } },
              { "type": "UiImage" }, { "type": "ThumbStick", "fields": { "handle": { "ref": "handle" }, "radius": 120 } } ], "children": [
            { "id": "handle", "components": [ { "type": "UiRect" }, { "type": "UiImage" } ] } ] },
          { "id": "button", "components": [
              { "type": "UiRect", "fields": { "offset": [0, 400], "size": [300, 100] } }, { "type": "UiImage" }, { "type": "UiButton" } ], "children": [
            { "components": [ { "type": "RichLabel", "fields": { "text": "Restart" } } ] } ] },
          { "components": [ { "type": "PlainLabel", "fields": { "text": "0" } } ] } ] } ] }
        """);
        var stick = t.Get<ThumbStick>("stick");
        var look = t.Get<LookArea>("look");
        // Worked out before the measuring starts. The points lie 200 from the stick's centre,
        // beyond its radius of 120, so the direction stays at full length.
        var ring = new Vector2[64];
        for (int i = 0; i < ring.Length; i++)
            ring[i] = new Vector2(300 + 200 * MathF.Cos(i * MathF.Tau / ring.Length), 300 + 200 * MathF.Sin(i * MathF.Tau / ring.Length));
        input.Touch(0, new Vector2(300, 300));
        input.Touch(1, new Vector2(1500, 500));
        input.MousePosition = new Vector2(960, 940);
        input.Hold(MouseButton.Left);
        input.Hold(Key.W);
        t.Frame();

        void Run(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                input.Touch(0, ring[f % ring.Length]);
                input.Touch(1, new Vector2(1500 + f % 50, 500));
                t.Frame();
                t.World.Ui.CollectDrawList();
            }
        }

        // Costs of first use, such as JIT compilation, fall in these ten frames and stay out of
        // the count.
        Run(10);
        Assert.True(stick.IsHeld);
        Assert.NotEqual(Vector2.Zero, look.Look);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(1000);
        // Taken before the next assert, whose own allocations must not count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(stick.Direction.Length() > 0.99f);
        Assert.Empty(t.Log.Errors);
    }
}
