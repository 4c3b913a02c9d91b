using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Game.Tests.Street;

/// <summary>
/// Plays the street as a desktop player does: W/A/S/D only, never turning. It walks or strafes towards a goal,
/// letting go early enough that the smoothed axis coasts to a stop there, and fails naming where it got stuck
/// when the street does not let it through.
/// </summary>
public sealed class KeyboardPlayer(StreetWorld street)
{
    private const float Close = 0.2f;

    // The keyboard axes fall back to rest at 3 per second, so a body moving at speed v with the axis at a
    // coasts v * a / 6 further once the key is let go.
    private const float AxisFall = 3f;

    // The body's speed with a key held before the chase; it runs faster during it.
    private const float WalkSpeed = 6f;

    public Vector3 Position => street.Object("player").Position;

    public void StrafeTo(float x) => MoveTo(x, sideways: true, Key.A, Key.D, InputSystem.Horizontal);

    public void WalkTo(float z) => MoveTo(z, sideways: false, Key.S, Key.W, InputSystem.Vertical);

    /// <summary>Holds a key until the condition holds, at most for the given seconds; then lets go and settles, or keeps it held.</summary>
    public void HoldUntil(Key key, Func<bool> done, float seconds, string what, bool keepHolding = false)
    {
        int frames = (int)(seconds / StreetWorld.Step);
        street.Input.Hold(key);
        for (int i = 0; i < frames && !done(); i++) street.Frame();
        if (keepHolding && done()) return;
        street.Input.Release(key);
        if (!done()) throw new Xunit.Sdk.XunitException($"holding {key} for {seconds} s did not reach {what}; the player stopped at {Position}");
        street.Frames(30);
    }

    public void PressF()
    {
        street.Input.Press(Key.F);
        street.Frames(2);
    }

    private void MoveTo(float goal, bool sideways, Key back, Key ahead, string axisName)
    {
        float start = Coordinate(sideways);
        int limit = 180 + (int)(MathF.Abs(goal - start) / WalkSpeed / StreetWorld.Step * 2f);
        float before = start;
        for (int frame = 0; frame < limit; frame++)
        {
            float here = Coordinate(sideways);
            float speed = MathF.Abs(here - before) / StreetWorld.Step;
            before = here;
            float input = street.World.Input.Axis(axisName);
            float gap = goal - here;
            if (MathF.Abs(gap) < Close && speed < 0.05f)
            {
                street.Input.Release(back);
                street.Input.Release(ahead);
                return;
            }
            float coast = speed * MathF.Abs(input) / (2f * AxisFall);
            bool push = MathF.Abs(gap) > coast + Close * 0.5f;
            street.Input.Release(back);
            street.Input.Release(ahead);
            if (push) street.Input.Hold(gap > 0 ? ahead : back);
            street.Frame();
        }
        street.Input.Release(back);
        street.Input.Release(ahead);
        throw new Xunit.Sdk.XunitException(
            $"the player could not get from {(sideways ? "x" : "z")} = {start} to {goal}; it stopped at {Position}");
    }

    private float Coordinate(bool sideways) => sideways ? Position.X : Position.Z;
}
