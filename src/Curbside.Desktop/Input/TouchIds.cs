namespace Curbside.Desktop.Input;

/// <summary>
/// Gives the platform's touch points the engine's finger ids: a finger that goes down takes the lowest id not held
/// by another finger (0, 1, ...), and keeps it while it stays down, whatever number the platform gives it.
/// </summary>
public sealed class TouchIds
{
    // Index: the engine's finger id.
    private Slot[] _slots = new Slot[10];

    /// <summary>
    /// Takes the platform's ids of the points on the screen now and writes each one's finger id. Fingers missing from
    /// the list have been lifted: their ids are free again, also for a finger that went down since the last sample.
    /// </summary>
    public void Assign(ReadOnlySpan<int> platformIds, Span<int> fingers)
    {
        for (int s = 0; s < _slots.Length; s++)
            if (_slots[s].Held && platformIds.IndexOf(_slots[s].PlatformId) < 0) _slots[s].Held = false;
        for (int i = 0; i < platformIds.Length; i++) fingers[i] = FingerOf(platformIds[i]);
    }

    private int FingerOf(int platformId)
    {
        int free = -1;
        for (int s = 0; s < _slots.Length; s++)
        {
            if (_slots[s].Held && _slots[s].PlatformId == platformId) return s;
            if (free < 0 && !_slots[s].Held) free = s;
        }
        if (free < 0)
        {
            free = _slots.Length;
            Array.Resize(ref _slots, _slots.Length * 2);
        }
        _slots[free] = new Slot { PlatformId = platformId, Held = true };
        return free;
    }

    private struct Slot
    {
        public int PlatformId;
        public bool Held;
    }
}
