using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Bench.Street;

/// <summary>
/// Moves the player as a desktop player does, with W/A/S/D and never turning: towards a goal along x or z, letting
/// go early enough that the smoothed axis coasts the body to a stop there. Fails naming where the body stopped when
/// the street does not let it through, so a benchmark never measures a player stuck against a wall.
/// </summary>
public sealed class KeyboardDriver(StreetSession street)
{
    private const float Close = 0.2f;

    // A keyboard axis falls back to rest at 3 a second; a body at speed v with the axis at a goes on v * a / 6.
    private const float AxisFall = 3f;

    private const float SlowestWalk = 6f;

    public void StrafeTo(float x) => MoveTo(x, sideways: true);

    public void WalkTo(float z) => MoveTo(z, sideways: false);

    /// <summary>Holds the key until the condition holds (at most for the given seconds), then lets go and settles, or keeps it held.</summary>
    public void HoldUntil(Key key, Func<bool> done, float seconds, string what, bool keepHolding = false)
    {
        int frames = (int)(seconds / StreetSession.Step);
        street.Hold(key);
        for (int i = 0; i < frames && !done(); i++) street.Frame();
        if (keepHolding && done()) return;
        street.Release(key);
        if (!done()) throw new InvalidOperationException($"holding {key} for {seconds} s did not reach {what}; the player stopped at {street.PlayerPosition}");
        street.Frames(30);
    }

    public void PressF()
    {
        street.Press(Key.F);
        street.Frames(2);
    }

    private void MoveTo(float goal, bool sideways)
    {
        var (back, ahead) = sideways ? (Key.A, Key.D) : (Key.S, Key.W);
        string axis = sideways ? InputSystem.Horizontal : InputSystem.Vertical;
        float start = Along(street.PlayerPosition, sideways);
        int limit = 180 + (int)(2f * MathF.Abs(goal - start) / SlowestWalk / StreetSession.Step);
        float before = start;
        for (int frame = 0; frame < limit; frame++)
        {
            float here = Along(street.PlayerPosition, sideways);
            float speed = MathF.Abs(here - before) / StreetSession.Step;
            before = here;
            float gap = goal - here;
            float coast = speed * MathF.Abs(street.World.Input.Axis(axis)) / (2f * AxisFall);
            bool push = MathF.Abs(gap) > coast + Close * 0.5f;
            street.Hold(ahead, push && gap > 0);
            street.Hold(back, push && gap < 0);
            if (!push && MathF.Abs(gap) < Close && speed < 0.05f) return;
            street.Frame();
        }
        street.Release(back);
        street.Release(ahead);
        throw new InvalidOperationException($"the player could not get from {(sideways ? "x" : "z")} = {start} to {goal}; it stopped at {street.PlayerPosition}");
    }

    private static float Along(Vector3 p, bool sideways) => sideways ? p.X : p.Z;
}
