namespace Curbside.Engine.Input;

/// <summary>
/// A named axis driven by two sets of keys, smoothed the way keyboard axes usually are: the value moves toward
/// the keys' target (-1, 0 or 1) at <see cref="Sensitivity"/> units per second, falls back toward 0 at
/// <see cref="Gravity"/> units per second when no key (or both directions) is held, and with <see cref="Snap"/>
/// drops to 0 at once when the target turns to the other side, so a reversal does not glide through the middle.
/// </summary>
internal sealed class InputAxis
{
    private readonly Key[] _negative;
    private readonly Key[] _positive;

    public InputAxis(string name, Key[] negative, Key[] positive, float sensitivity = 3f, float gravity = 3f, bool snap = true)
    {
        Name = name;
        _negative = negative;
        _positive = positive;
        Sensitivity = sensitivity;
        Gravity = gravity;
        Snap = snap;
    }

    public string Name { get; }

    public float Sensitivity { get; }

    public float Gravity { get; }

    public bool Snap { get; }

    /// <summary>The smoothed value in -1..1.</summary>
    public float Value { get; private set; }

    public void Advance(InputSample held, float seconds)
    {
        int target = (AnyHeld(held, _positive) ? 1 : 0) - (AnyHeld(held, _negative) ? 1 : 0);
        if (target == 0)
        {
            Value = MoveToward(Value, 0f, Gravity * seconds);
            return;
        }
        if (Snap && Value * target < 0f) Value = 0f;
        Value = MoveToward(Value, target, Sensitivity * seconds);
    }

    private static bool AnyHeld(InputSample held, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (held.IsHeld(keys[i])) return true;
        return false;
    }

    private static float MoveToward(float value, float target, float step)
    {
        if (MathF.Abs(target - value) <= step) return target;
        return value + MathF.Sign(target - value) * step;
    }
}
