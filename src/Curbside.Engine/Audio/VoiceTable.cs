using System.Runtime.InteropServices;

namespace Curbside.Engine.Audio;

/// <summary>
/// A backend's voices by the numbers the engine knows them by: 1, 2, ..., a freed number handed out again.
/// An unknown or freed number is refused.
/// </summary>
public sealed class VoiceTable<T> where T : struct
{
    private readonly List<(bool InUse, T Voice)> _slots = new();
    private readonly Stack<int> _free = new();

    /// <summary>One more than the highest number handed out; the numbers in use lie below it.</summary>
    public int End => _slots.Count + 1;

    public int Add(T voice)
    {
        if (_free.Count > 0)
        {
            int index = _free.Pop();
            _slots[index] = (true, voice);
            return index + 1;
        }
        _slots.Add((true, voice));
        return _slots.Count;
    }

    public bool InUse(int voice) => (uint)(voice - 1) < (uint)_slots.Count && _slots[voice - 1].InUse;

    public ref T this[int voice]
    {
        get
        {
            if (!InUse(voice)) throw new ArgumentException($"no voice {voice}", nameof(voice));
            return ref CollectionsMarshal.AsSpan(_slots)[voice - 1].Voice;
        }
    }

    public void Remove(int voice)
    {
        if (!InUse(voice)) throw new ArgumentException($"no voice {voice}", nameof(voice));
        _slots[voice - 1] = default;
        _free.Push(voice - 1);
    }

    public void Clear()
    {
        _slots.Clear();
        _free.Clear();
    }
}
