namespace Curbside.Engine.Input;

/// <summary>
/// A named axis driven by two sets of keys, smoothed the way keyboard axes usually are: the value moves toward
/// the keys' target (-1, 0 or 1) at the sensitivity, in units per second; it falls back toward 0 at the gravity
/// when no key (or both directions) is held; and with snap it drops to 0 at once when the target turns to the
/// other side, so that a reversal does not glide through the middle.
/// </summary>
internal sealed class InputAxis
{
    private readonly Key[] _negative;
    private readonly Key[] _positive;
    private readonly float _sensitivity;
    private readonly float _gravity;
    private readonly bool _snap;

    public InputAxis(string name, Key[] negative, Key[] positive, float sensitivity = 3f, float gravity = 3f, bool snap = true)
    {
        Name = name;
        _negative = negative;
        _positive = positive;
        _sensitivity = sensitivity;
        _gravity = gravity;
        _snap = snap;
    }

    public string Name { get; }

    /// <summary>The smoothed value in -1..1.</summary>
    public float Value { get; private set; }

    public void Advance(InputSample held, float seconds)
    {
        int target = (AnyHeld(held, _positive) ? 1 : 0) - (AnyHeld(held, _negative) ? 1 : 0);
        if (target == 0)
        {
            Value = MoveToward(Value, 0f, _gravity * seconds);
            return;
        }
        if (_snap && Value * target < 0f) Value = 0f;
        Value = MoveToward(Value, target, _sensitivity * seconds);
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
