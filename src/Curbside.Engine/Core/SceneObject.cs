using System.Numerics;
using Curbside.Engine.Mathematics;

namespace Curbside.Engine;

/// <summary>
/// A node of the scene: a name, an active flag, a place in the hierarchy, a pose relative to its parent,
/// and the components attached to it. Scene objects are made by the scene loader.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    private readonly List<Component> _components = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private bool _active = true;

    internal SceneObject(Scene scene, string name, string? id)
    {
        Scene = scene;
        Name = name;
        Id = id;
    }

    public string Name { get; set; }

    /// <summary>The id the scene file gave this object, if any.</summary>
    public string? Id { get; }

    public Scene Scene { get; }

    public World World => Scene.World;

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public SceneObject Child(int index) => _children[index];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>False once the object has been taken out of the scene.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True while a removal of this object has been asked for and not yet carried out.</summary>
    public bool IsRemovalPending { get; internal set; }

    /// <summary>Increases whenever the world pose of this object may have changed.</summary>
    public int PoseVersion { get; private set; }

    /// <summary>Whether this object and all its parents are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The object's own active flag; setting it enables or disables the components below as the hierarchy changes.</summary>
    public bool Active
    {
        get => _active;
        set
        {
            if (_active == value) return;
            _active = value;
            if (IsAlive) Scene.OnActiveFlagChanged(this);
        }
    }

    // ---- hierarchy ----

    internal void AttachTo(SceneObject? parent)
    {
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        MarkPoseDirty();
    }

    internal void Detach()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void MarkRemoved() => IsAlive = false;

    internal void SetActiveSilently(bool value) => _active = value;

    internal void AddComponent(Component component, string? id)
    {
        component.Id = id;
        component.Object = this;
        _components.Add(component);
    }

    // ---- component look-up ----

    /// <summary>The first component of type T on this object, or null.</summary>
    public T? Find<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) return match;
        return null;
    }

    /// <summary>The first component of type T on this object or on the nearest parent that has one.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var match = o.Find<T>();
            if (match != null) return match;
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object to the list.</summary>
    public void FindAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T match) into.Add(match);
    }

    /// <summary>Whether this object is the given one or lies below it.</summary>
    public bool IsWithin(SceneObject ancestor)
    {
        for (var o = this; o != null; o = o.Parent)
            if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    // ---- removal ----

    /// <summary>Takes the object out of the scene at the end of the current frame.</summary>
    public void Remove() => Scene.RequestRemoval(this, 0f);

    /// <summary>Takes the object out of the scene once the given seconds of game time have passed.</summary>
    public void Remove(float delaySeconds) => Scene.RequestRemoval(this, delaySeconds);

    // ---- pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkPoseDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkPoseDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkPoseDirty(); }
    }

    /// <summary>The local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEuler
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>The world rotation as Euler angles in degrees.</summary>
    public Vector3 Euler
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The object's local-to-world matrix (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty) RefreshWorld();
            return _world;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_worldDirty) RefreshWorld();
            return _worldRotation;
        }
        set
        {
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>The product of the scales of this object and its parents, per axis.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets the world position and rotation in one step.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>A point in this object's local frame, in world space.</summary>
    public Vector3 ToWorldPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    private void RefreshWorld()
    {
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }

    private void MarkPoseDirty()
    {
        _worldDirty = true;
        PoseVersion++;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkPoseDirty();
    }

    public override string ToString() => Id == null ? Name : $"{Name} ({Id})";
}
