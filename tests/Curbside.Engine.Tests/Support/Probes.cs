using System.Numerics;
using System.Runtime.CompilerServices;
using Curbside.Engine.Injection;
using Curbside.Engine.Physics;
using Curbside.Engine.Scenes;

namespace Curbside.Engine.Tests.Support;

/// <summary>Writes every callback it receives into a journal shared by the world.</summary>
public sealed class Probe : Component
{
    public static readonly ConditionalWeakTable<World, List<string>> Journals = new();

    public string label = "";
    public bool frames;
    public int frameCount;
    public Action<Probe>? onCreate;
    public Action<Probe>? onBegin;
    public Action<Probe>? onFrame;

    public static List<string> JournalOf(World world) => Journals.GetValue(world, _ => new List<string>());

    private void Note(string what) => JournalOf(World).Add($"{what} {label}");

    protected override void OnCreate() { Note("create"); onCreate?.Invoke(this); }

    protected override void OnEnabled() => Note("enable");

    protected override void OnDisabled() => Note("disable");

    protected override void OnBegin() { Note("begin"); onBegin?.Invoke(this); }

    protected override void OnFrame()
    {
        frameCount++;
        if (frames) Note("frame");
        onFrame?.Invoke(this);
    }

    protected override void OnTriggerEntered(Collider other) => Note("trigger");

    protected override void OnRemoved() => Note("removed");
}

/// <summary>A component with fields of many kinds, for scene-file tests.</summary>
public sealed class Holder : Component
{
    public enum Mood { calm, scared }

    public float speed = 1;
    public int count;
    public bool flag;
    public string text = "";
    public Mood mood;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Rgba tint;
    public SceneObject? target;
    public Probe? probe;
    public List<SceneObject> places = new();
    public Probe[] probes = [];
#pragma warning disable CS0649 // set by the scene loader
    [SceneField] private int secret;
#pragma warning restore CS0649

    public int Secret => secret;
}

/// <summary>Has a field the scene must set.</summary>
public sealed class Strict : Component
{
#pragma warning disable CS0649 // set by the scene loader
    [SceneField(Required = true)] private SceneObject? mustHave;
#pragma warning restore CS0649

    public SceneObject? MustHave => mustHave;
}

/// <summary>Leaves its aim optional.</summary>
public class Pointing : Component
{
    [SceneField] protected SceneObject? aim;

    public SceneObject? Aim => aim;
}

/// <summary>Cannot work without the aim that its base leaves optional.</summary>
[RequiredSceneField(nameof(aim))]
public sealed class Aiming : Pointing;

/// <summary>Needs a Holder injected, and notes in the journal whether it had it at each callback.</summary>
public sealed class Needy : Component
{
#pragma warning disable CS0649 // filled by injection
    [Injected] private Holder? holder;
#pragma warning restore CS0649

    public Holder? Injected => holder;

    private void Note(string what) => Probe.JournalOf(World).Add(holder == null ? $"{what} uninjected" : $"{what} injected");

    protected override void OnCreate() => Note("needy-create");

    protected override void OnEnabled() => Note("needy-enable");
}

/// <summary>Binds the Holder it refers to.</summary>
public sealed class ProbeInstaller : SceneInstaller
{
#pragma warning disable CS0649 // set by the scene loader
    [SceneField(Required = true)] private Holder? holder;
#pragma warning restore CS0649

    public override void Install(Container container) => container.Provide(holder!);
}

/// <summary>Needs at least two places.</summary>
public sealed class Pairs : Component
{
    [SceneField(MinCount = 2)] private List<SceneObject> places = new();

    public int Count => places.Count;
}

/// <summary>Created before the other components of a scene, whatever its place in it.</summary>
[CreationOrder(-10)]
public sealed class EarlyProbe : Component
{
    protected override void OnCreate() => Probe.JournalOf(World).Add("create early");
}
