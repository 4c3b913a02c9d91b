namespace Curbside.Desktop.Input;

/// <summary>
/// Gives the platform's touch points the engine's finger ids: a finger that goes down takes the lowest id not held
/// by another finger (0, 1, ...), and keeps it while it stays down, whatever number the platform gives it.
/// Call <see cref="Finger"/> for each point of a sample, then <see cref="EndSample"/>.
/// </summary>
public sealed class TouchIds
{
    // Index: the engine's finger id.
    private Slot[] _slots = new Slot[10];

    public int Finger(int platformId)
    {
        int free = -1;
        for (int i = 0; i < _slots.Length; i++)
        {
            if (_slots[i].Held && _slots[i].PlatformId == platformId)
            {
                _slots[i].Seen = true;
                return i;
            }
            if (free < 0 && !_slots[i].Held) free = i;
        }
        if (free < 0)
        {
            free = _slots.Length;
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        _slots[free] = new Slot { PlatformId = platformId, Held = true, Seen = true };
        return free;
    }

    /// <summary>Frees the ids of fingers that were not in this sample: they have been lifted.</summary>
    public void EndSample()
    {
        for (int i = 0; i < _slots.Length; i++)
        {
            if (!_slots[i].Seen) _slots[i].Held = false;
            _slots[i].Seen = false;
        }
    }

    private struct Slot
    {
        public int PlatformId;
        public bool Held;
        public bool Seen;
    }
}
