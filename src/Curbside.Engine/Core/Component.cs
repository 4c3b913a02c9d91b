using Curbside.Engine.Physics;

namespace Curbside.Engine;

/// <summary>
/// The base of every behaviour attached to a scene object. The scene calls the hooks below:
/// <see cref="OnCreate"/> once, when the object is first active in the hierarchy;
/// <see cref="OnEnabled"/> and <see cref="OnDisabled"/> as the component becomes live or stops being live;
/// <see cref="OnBegin"/> once, before the component's first frame;
/// <see cref="OnFrame"/> every frame while live;
/// <see cref="OnTriggerEntered"/> when another collider comes to overlap a trigger on the same object;
/// <see cref="OnRemoved"/> when the object leaves the scene, after <see cref="OnDisabled"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject Object { get; internal set; } = null!;

    public World World => Object.World;

    public Scene Scene => Object.Scene;

    /// <summary>The id the scene file gave this component, if any.</summary>
    public string? Id { get; internal set; }

    /// <summary>Position of the component in scene order; frames and callbacks follow it.</summary>
    internal int Order { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    /// <summary>True between the enable callback and the disable callback.</summary>
    internal bool Live { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>The component's own enabled flag; a disabled component gets no frames.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Object != null && Object.IsAlive) Scene.OnEnabledFlagChanged(this);
        }
    }

    /// <summary>Enabled, created, and on an object active in the hierarchy (between its enable and disable callbacks).</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>False once the component's object has left the scene.</summary>
    public bool IsAlive => Object != null && Object.IsAlive;

    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnBegin() { }

    protected virtual void OnFrame() { }

    protected virtual void OnTriggerEntered(Collider other) { }

    protected virtual void OnRemoved() { }

    // The scene calls the hooks through these, so subclasses anywhere override plain protected members.
    internal void RunCreate() => OnCreate();
    internal void RunEnabled() => OnEnabled();
    internal void RunDisabled() => OnDisabled();
    internal void RunBegin() => OnBegin();
    internal void RunFrame() => OnFrame();
    internal void RunTriggerEntered(Collider other) => OnTriggerEntered(other);
    internal void RunRemoved() => OnRemoved();

    /// <summary>The first component of type T on the same object, or null.</summary>
    public T? Find<T>() where T : class => Object.Find<T>();

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}

/// <summary>The alive test for references to engine objects: set, and not taken out of the scene.</summary>
public static class Alive
{
    public static bool Of(Component? component) => component != null && component.IsAlive;

    public static bool Of(SceneObject? sceneObject) => sceneObject != null && sceneObject.IsAlive;

    /// <summary>For references held through an interface.</summary>
    public static bool Of(object? reference) => reference switch
    {
        null => false,
        Component c => c.IsAlive,
        SceneObject o => o.IsAlive,
        _ => true,
    };
}
