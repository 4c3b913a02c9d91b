using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>Keeps every collider that entered a trigger on its object, and can act on each entry.</summary>
public sealed class EntryLog : Component
{
    public readonly List<Collider> Entries = new();
    public Action<Collider>? onEntry;

    protected override void OnTriggerEntered(Collider other)
    {
        Entries.Add(other);
        onEntry?.Invoke(other);
    }
}
