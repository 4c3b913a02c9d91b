namespace Curbside.Engine;

/// <summary>
/// An ordered list of parameterless listeners. Raising it runs the listeners present when the raise begins,
/// in the order they were added; listeners cleared during a raise are gone from the next raise on.
/// </summary>
public sealed class Signal
{
    private Action[] _listeners = [];

    public int Count => _listeners.Length;

    public void Listen(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void ClearListeners() => _listeners = [];

    public void Raise()
    {
        // The array is replaced, never changed, so this raise keeps the listeners it began with.
        var snapshot = _listeners;
        for (int i = 0; i < snapshot.Length; i++) snapshot[i]();
    }
}
