using System.Numerics;
using Curbside.Engine.Input;

namespace Curbside.Testing.Street;

/// <summary>
/// Plays the street as a desktop player does: W/A/S/D only, never turning. It walks or strafes towards a goal,
/// letting go early enough that the smoothed axis coasts the body to a stop there, and fails naming where it got
/// stuck when the street does not let it through, so that neither a test nor a benchmark goes on from a player
/// stuck against a wall.
/// </summary>
public sealed class KeyboardPlayer(StreetWorld street)
{
    private const float Close = 0.2f;

    // The keyboard axes fall back to rest at 3 per second, so a body moving at speed v with the axis at a
    // coasts v * a / 6 further once the key is let go.
    private const float AxisFall = 3f;

    // The body's speed with a key held before the chase; it runs faster during it.
    private const float WalkSpeed = 6f;

    private Vector3 _before;

    /// <summary>Runs before every frame this player plays, to look at the street as it stands.</summary>
    public Action? BeforeEachFrame { get; init; }

    public Vector3 Position => street.Object("player").Position;

    public void StrafeTo(float x) => MoveTo(() => x - Position.X, sideways: true);

    public void WalkTo(float z) => MoveTo(() => z - Position.Z, sideways: false);

    /// <summary>
    /// Strafes until the gap (re-read every frame, positive to the right) is closed, or until the condition holds,
    /// whichever comes first.
    /// </summary>
    public void StrafeBy(Func<float> gap, Func<bool>? until = null) => MoveTo(gap, sideways: true, until);

    /// <summary>Holds a key until the condition holds, at most for the given seconds; then lets go and settles, or keeps it held.</summary>
    public void HoldUntil(Key key, Func<bool> done, float seconds, string what, bool keepHolding = false)
    {
        int frames = (int)(seconds / StreetWorld.Step);
        street.Hold(key);
        for (int i = 0; i < frames && !done(); i++) Frame();
        if (keepHolding && done()) return;
        street.Release(key);
        if (!done()) throw new InvalidOperationException($"holding {key} for {seconds} s did not reach {what}; the player stopped at {Position}");
        Frames(30);
    }

    public void PressF()
    {
        street.Press(Key.F);
        Frames(2);
    }

    /// <summary>
    /// This frame's keys along one axis, for a goal the gap away: held towards it while the gap is wider than the
    /// body would coast once let go, both let go otherwise. True once the body stands still near the goal with
    /// nothing to push for.
    /// </summary>
    public bool Steer(float gap, bool sideways)
    {
        var (back, ahead) = Keys(sideways);
        float speed = MathF.Abs(Along(Position, sideways) - Along(_before, sideways)) / StreetWorld.Step;
        float input = street.World.Input.Axis(sideways ? InputSystem.Horizontal : InputSystem.Vertical);
        float coast = speed * MathF.Abs(input) / (2f * AxisFall);
        bool push = MathF.Abs(gap) > coast + Close * 0.5f;
        street.Hold(ahead, push && gap > 0);
        street.Hold(back, push && gap < 0);
        return !push && MathF.Abs(gap) < Close && speed < 0.05f;
    }

    public void Frame()
    {
        BeforeEachFrame?.Invoke();
        _before = Position;
        street.Frame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    private void MoveTo(Func<float> gap, bool sideways, Func<bool>? until = null)
    {
        float start = Along(Position, sideways);
        int limit = 180 + (int)(2f * MathF.Abs(gap()) / WalkSpeed / StreetWorld.Step);
        _before = Position;
        for (int frame = 0; frame < limit; frame++)
        {
            if (until?.Invoke() == true || Steer(gap(), sideways)) break;
            Frame();
        }
        var (back, ahead) = Keys(sideways);
        street.Release(back);
        street.Release(ahead);
        if (until?.Invoke() == true || MathF.Abs(gap()) < Close) return;
        throw new InvalidOperationException(
            $"the player could not get from {(sideways ? "x" : "z")} = {start} to {Along(Position, sideways) + gap()}; it stopped at {Position}");
    }

    private static (Key Back, Key Ahead) Keys(bool sideways) => sideways ? (Key.A, Key.D) : (Key.S, Key.W);

    private static float Along(Vector3 p, bool sideways) => sideways ? p.X : p.Z;
}
