namespace Curbside.Engine.Physics;

/// <summary>
/// Finds the solid colliders that have newly come to overlap each trigger and delivers each entry once.
/// Every trigger keeps the list of what was inside it at the last step, so staying inside reports nothing,
/// and leaving (or being switched off) and coming back is a new entry.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly List<(Collider Trigger, Collider Other)> _entries = new();

    public void Step(List<Collider> colliders)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.isTrigger)
            {
                trigger.Inside?.Clear();
                continue;
            }
            var inside = trigger.Inside ??= new List<Collider>(4);
            ref readonly var zone = ref trigger.Shape;
            for (int k = inside.Count - 1; k >= 0; k--)
            {
                var other = inside[k];
                if (other.isTrigger || !ShapeContacts.Overlap(zone, other.Shape)) inside.RemoveAt(k);
            }
            for (int j = 0; j < colliders.Count; j++)
            {
                var other = colliders[j];
                // Triggers do not report each other, nor the parts of their own object.
                if (other.isTrigger || ReferenceEquals(other.Object, trigger.Object)) continue;
                if (!zone.BoundsOverlap(other.Shape) || inside.Contains(other)) continue;
                if (!ShapeContacts.Overlap(zone, other.Shape)) continue;
                inside.Add(other);
                _entries.Add((trigger, other));
            }
        }
        // Delivered after the search, so that callbacks may switch colliders on and off freely.
        for (int i = 0; i < _entries.Count; i++)
        {
            var (trigger, other) = _entries[i];
            // An earlier callback of this step may have switched either of them off.
            if (trigger.Registered && other.Registered) trigger.Scene.DeliverTriggerEntry(trigger.Object, other);
        }
        _entries.Clear();
    }

    /// <summary>Drops every pair of a collider that stops taking part, so that its return is a new entry.</summary>
    public static void Forget(Collider leaving, List<Collider> colliders)
    {
        leaving.Inside?.Clear();
        for (int i = 0; i < colliders.Count; i++) colliders[i].Inside?.Remove(leaving);
    }
}
