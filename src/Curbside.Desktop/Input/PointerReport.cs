using System.Numerics;
using Curbside.Desktop.Options;
using Curbside.Engine.Input;

namespace Curbside.Desktop.Input;

/// <summary>The mouse as an input source read it: its position in scene pixels (y up) and the buttons held.</summary>
public readonly record struct MouseReading(Vector2 Position, bool Left, bool Right = false, bool Middle = false);

/// <summary>
/// How the pointing devices show in the engine's sample for each profile. On a desktop the mouse is a mouse and
/// the platform's touches (if it has any) are touches. On a phone there is no mouse: the platform's touches are
/// reported, and without any the mouse acts as one finger, id 0, on the screen while its left button is held.
/// </summary>
public static class PointerReport
{
    public static void Write(InputSample into, Profile profile, in MouseReading mouse, ReadOnlySpan<TouchPoint> touches)
    {
        into.MousePosition = mouse.Position;
        for (int i = 0; i < touches.Length; i++) into.Touch(touches[i].Finger, touches[i].Position);
        if (profile == Profile.Desktop)
        {
            if (mouse.Left) into.Hold(MouseButton.Left);
            if (mouse.Right) into.Hold(MouseButton.Right);
            if (mouse.Middle) into.Hold(MouseButton.Middle);
        }
        else if (touches.IsEmpty && mouse.Left)
        {
            into.Touch(0, mouse.Position);
        }
    }
}
