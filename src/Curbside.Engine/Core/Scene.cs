/*
 * Holds one scene's objects and moves their components through creation, enabling, frames and
 * removal. CreateObject builds the tree, Seal flattens it into the ordered lists, and Awaken runs
 * the first callbacks, so they must be called in that sequence. After that the world calls the
 * start, frame and removal passes on every frame, and Unload ends the scene. Flags on each
 * component (Created, Live, Started) decide which hook may run next, and they are set before the
 * hook is called, so a hook may switch objects on or off without running twice.
 */
namespace Curbside.Engine;

/// <summary>
/// One loaded scene: its objects in scene order, and the lifecycle that drives their components.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _frameComponents = new();
    /// <summary>
    /// Components that went live before their OnBegin has run; StartQueued on the component keeps
    /// it from being listed twice.
    /// </summary>
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _removals = new();
    /// <summary>
    /// Due is an absolute game time, not a remaining delay.
    /// </summary>
    private readonly List<(SceneObject Target, double Due)> _delayedRemovals = new();
    private bool _removedSomething;

    internal Scene(World world, string name, int buildIndex, int generation)
    {
        World = world;
        Name = name;
        BuildIndex = buildIndex;
        Generation = generation;
    }

    public World World { get; }

    public string Name { get; }

    /// <summary>The scene's place in the build list.</summary>
    public int BuildIndex { get; }

    /// <summary>Counts the scenes loaded in this world; tasks and tweens of an unloaded scene are dropped by it.</summary>
    internal int Generation { get; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Every object of the scene in scene order (depth first), removed ones excluded.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>True once the scene has been unloaded.</summary>
    public bool IsUnloaded { get; private set; }

    // ---- construction, used by the loader ----

    internal SceneObject CreateObject(string name, string? id, SceneObject? parent, bool active)
    {
        var o = new SceneObject(this, name, id);
        // Bypasses the Active setter, so no hierarchy change is reported; ActiveInHierarchy stays
        // false until Seal works it out.
        o.SetActiveSilently(active);
        if (parent == null) _roots.Add(o);
        else o.AttachTo(parent);
        return o;
    }

    /// <summary>Fixes the scene order once every object exists, and lists the components that get frames.</summary>
    internal void Seal()
    {
        _objects.Clear();
        _components.Clear();
        foreach (var root in _roots) CollectDepthFirst(root);
        // Root A with two components, its child B with one, then root C with one are numbered 0
        // and 1, 2, and 3.
        for (int i = 0; i < _components.Count; i++) _components[i].Order = i;
        _frameComponents.Clear();
        foreach (var c in _components)
            if (ComponentTraits.Of(c.GetType()).HasFrame) _frameComponents.Add(c);
        foreach (var root in _roots) RefreshHierarchyFlags(root, true);
    }

    private void CollectDepthFirst(SceneObject o)
    {
        _objects.Add(o);
        for (int i = 0; i < o.Components.Count; i++) _components.Add(o.Components[i]);
        for (int i = 0; i < o.ChildCount; i++) CollectDepthFirst(o.Child(i));
    }

    private static void RefreshHierarchyFlags(SceneObject o, bool parentActive)
    {
        // One inactive ancestor makes the whole branch below it inactive, whatever the own flags
        // there say.
        o.ActiveInHierarchy = parentActive && o.Active;
        for (int i = 0; i < o.ChildCount; i++) RefreshHierarchyFlags(o.Child(i), o.ActiveInHierarchy);
    }

    /// <summary>Runs the creation callbacks of every active object, then the enable callbacks, in scene order.</summary>
    internal void Awaken()
    {
        // A copy is sorted because _components must stay in scene order for the enable pass below.
        var creationOrder = new List<Component>(_components);
        creationOrder.Sort(static (a, b) =>
        {
            // List.Sort is not stable, so Order settles ties. A component with creation order -10
            // and Order 7 comes before one with 0 and 2.
            int byTrait = ComponentTraits.Of(a.GetType()).CreationOrder.CompareTo(ComponentTraits.Of(b.GetType()).CreationOrder);
            return byTrait != 0 ? byTrait : a.Order.CompareTo(b.Order);
        });
        foreach (var c in creationOrder)
            if (c.Object.ActiveInHierarchy) Create(c);
        // A separate pass, so enabling normally waits until the active objects have been created;
        // components that a nested activation already made live are skipped.
        foreach (var c in _components) TryGoLive(c);
    }

    // ---- lifecycle ----

    private void Create(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        Invoke(c, Hook.Create);
    }

    private void TryGoLive(Component c)
    {
        // Callers need not check anything first: a component that misses one of these conditions
        // is passed over and gets another chance when its enabled flag or its object's activity
        // changes.
        if (c.Live || !c.Created || !c.Enabled || !c.Object.ActiveInHierarchy || !c.Object.IsAlive) return;
        c.Live = true;
        // A component enabled again after it has begun gets no second OnBegin, and one switched
        // off and on before the start pass keeps its single queue entry.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _startQueue.Add(c);
        }
        Invoke(c, Hook.Enable);
    }

    private void TryGoDormant(Component c)
    {
        if (!c.Live) return;
        // The start queue is left alone here; RunStartPass drops an entry that is no longer live.
        c.Live = false;
        Invoke(c, Hook.Disable);
    }

    internal void OnActiveFlagChanged(SceneObject o)
    {
        bool parentActive = o.Parent == null || o.Parent.ActiveInHierarchy;
        bool nowActive = parentActive && o.Active;
        // Switching a child on under an inactive parent ends here: its own flag is stored, and
        // callbacks wait until the parent becomes active.
        if (nowActive == o.ActiveInHierarchy) return;

        var affected = RentScratch();
        CollectChanged(o, nowActive, affected);
        if (nowActive)
        {
            // The whole branch is flagged before the first hook runs, so hooks see a consistent
            // hierarchy. Creation then checks the flag again, because an earlier OnCreate may have
            // switched an object off.
            foreach (var x in affected) x.ActiveInHierarchy = true;
            foreach (var x in affected)
                for (int i = 0; i < x.Components.Count; i++)
                    if (x.ActiveInHierarchy) Create(x.Components[i]);
            foreach (var x in affected)
                for (int i = 0; i < x.Components.Count; i++)
                    TryGoLive(x.Components[i]);
        }
        else
        {
            foreach (var x in affected) x.ActiveInHierarchy = false;
            foreach (var x in affected)
                for (int i = 0; i < x.Components.Count; i++)
                    TryGoDormant(x.Components[i]);
        }
        ReturnScratch(affected);
    }

    // The objects of o's subtree whose in-hierarchy flag follows o's change.
    private static void CollectChanged(SceneObject o, bool nowActive, List<SceneObject> into)
    {
        // A child whose own flag is off ends the descent, since it is inactive both before and
        // after the change. With P holding A (on) and B (off), P and A are collected, but not B or
        // anything below it.
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++)
            if (o.Child(i).Active) CollectChanged(o.Child(i), nowActive, into);
    }

    internal void OnEnabledFlagChanged(Component c)
    {
        if (c.Enabled) TryGoLive(c);
        else TryGoDormant(c);
    }

    // ---- the frame ----

    /// <summary>Start callbacks of every live component that has not started yet.</summary>
    internal void RunStartPass()
    {
        // Count is read again on each step, so a component that an OnBegin switches on is appended
        // and begun in this same pass.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            // Cleared before the live test, so a component skipped here can be queued again when
            // it next goes live.
            c.StartQueued = false;
            if (!c.Live || c.Started) continue;
            c.Started = true;
            Invoke(c, Hook.Begin);
        }
        _startQueue.Clear();
    }

    /// <summary>Every-frame callbacks of live, started components, in scene order.</summary>
    internal void RunFramePass()
    {
        var list = _frameComponents;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Tested at the moment of the call: a component disabled earlier in this pass misses
            // the frame, and one that has just gone live waits for the next start pass.
            if (c.Live && c.Started) Invoke(c, Hook.Frame);
        }
    }

    /// <summary>Delivers a trigger entry to every live component of the trigger's object.</summary>
    internal void DeliverTriggerEntry(SceneObject trigger, Physics.Collider other)
    {
        var comps = trigger.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Started is not required, so a component switched on during the physics step can
            // receive an entry before its OnBegin.
            if (!c.Live) continue;
            try { c.RunTriggerEntered(other); }
            catch (Exception e) { World.Log.Exception(e, $"{c.GetType().Name}.OnTriggerEntered on '{c.Object.Name}'"); }
        }
    }

    // ---- removal ----

    internal void RequestRemoval(SceneObject o, float delaySeconds)
    {
        if (!o.IsAlive) return;
        if (delaySeconds <= 0f)
        {
            if (o.IsRemovalPending) return;
            o.IsRemovalPending = true;
            _removals.Add(o);
        }
        else
        {
            // IsRemovalPending stays false until the delay is over. The same object may be listed
            // several times; the earliest due time wins, and later entries find it no longer
            // alive.
            _delayedRemovals.Add((o, World.Time.Time + delaySeconds));
        }
    }

    /// <summary>Carries out the removals due at the end of this frame.</summary>
    internal void RunRemovals()
    {
        double now = World.Time.Time;
        for (int i = 0; i < _delayedRemovals.Count; i++)
        {
            var (target, due) = _delayedRemovals[i];
            if (due <= now + Tasks.FrameScheduler.TimeTolerance)
            {
                // Moves the target to _removals, so the loop below removes it in this same call.
                // The index then steps back because the next entry slides into the freed slot.
                RequestRemoval(target, 0f);
                _delayedRemovals.RemoveAt(i--);
            }
        }
        // Removals requested by hooks during this loop are appended and carried out in it too. An
        // object that already went with its parent is skipped by the alive test.
        for (int i = 0; i < _removals.Count; i++)
        {
            var o = _removals[i];
            if (o.IsAlive) RemoveNow(o);
        }
        _removals.Clear();
        if (_removedSomething) Compact();
    }

    private void RemoveNow(SceneObject o)
    {
        var subtree = RentScratch();
        CollectSubtree(o, subtree);
        // The whole subtree is disabled first, then gets OnRemoved, and only then is marked as
        // gone, so these hooks still find one another alive and attached.
        foreach (var x in subtree)
            for (int i = 0; i < x.Components.Count; i++) TryGoDormant(x.Components[i]);
        foreach (var x in subtree)
            for (int i = 0; i < x.Components.Count; i++)
                if (x.Components[i].Created) Invoke(x.Components[i], Hook.Remove);
        foreach (var x in subtree)
        {
            x.MarkRemoved();
            x.ActiveInHierarchy = false;
        }
        // Only the top object is unlinked; the objects below it keep their links to one another.
        if (o.Parent == null) _roots.Remove(o);
        else o.Detach();
        ReturnScratch(subtree);
        _removedSomething = true;
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        for (int i = 0; i < o.ChildCount; i++) CollectSubtree(o.Child(i), into);
    }

    private void Compact()
    {
        _removedSomething = false;
        // Survivors keep their relative order. Their Order numbers are not reassigned, so gaps
        // remain, which does not affect comparisons.
        _objects.RemoveAll(static o => !o.IsAlive);
        _components.RemoveAll(static c => !c.Object.IsAlive);
        _frameComponents.RemoveAll(static c => !c.Object.IsAlive);
        _startQueue.RemoveAll(static c => !c.Object.IsAlive);
    }

    /// <summary>Disables and removes every object; used when another scene replaces this one.</summary>
    internal void Unload()
    {
        if (IsUnloaded) return;
        // Follows the same order as a single removal: every component goes dormant before the
        // first OnRemoved runs.
        foreach (var c in _components) TryGoDormant(c);
        foreach (var c in _components)
            if (c.Created) Invoke(c, Hook.Remove);
        foreach (var o in _objects)
        {
            o.MarkRemoved();
            o.ActiveInHierarchy = false;
        }
        _roots.Clear();
        _objects.Clear();
        _components.Clear();
        _frameComponents.Clear();
        _startQueue.Clear();
        _removals.Clear();
        _delayedRemovals.Clear();
        IsUnloaded = true;
    }

    // ---- look-ups ----

    /// <summary>The first component of type T in scene order whose object is still in the scene, enabled or not.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && c.Object.IsAlive) return match;
        return null;
    }

    /// <summary>The object with the given scene-file id.</summary>
    public SceneObject? FindById(string id)
    {
        foreach (var o in _objects)
            if (o.Id == id) return o;
        return null;
    }

    // ---- helpers ----

    private enum Hook { Create, Enable, Disable, Begin, Frame, Remove }

    private void Invoke(Component c, Hook hook)
    {
        // A failing hook is logged and goes no further, so the remaining components still get
        // their calls. Its flag is already set, so a failed OnCreate or OnBegin is not tried
        // again.
        try
        {
            switch (hook)
            {
                case Hook.Create: c.RunCreate(); break;
                case Hook.Enable: c.RunEnabled(); break;
                case Hook.Disable: c.RunDisabled(); break;
                case Hook.Begin: c.RunBegin(); break;
                case Hook.Frame: c.RunFrame(); break;
                case Hook.Remove: c.RunRemoved(); break;
            }
        }
        catch (Exception e)
        {
            World.Log.Exception(e, $"{c.GetType().Name}.{HookName(hook)} on '{c.Object.Name}'");
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Create => "OnCreate",
        Hook.Enable => "OnEnabled",
        Hook.Disable => "OnDisabled",
        Hook.Begin => "OnBegin",
        Hook.Frame => "OnFrame",
        _ => "OnRemoved",
    };

    // Activation and removal may nest (a callback activating another object), so scratch lists are pooled.
    private readonly Stack<List<SceneObject>> _scratchPool = new();

    private List<SceneObject> RentScratch() => _scratchPool.Count > 0 ? _scratchPool.Pop() : new List<SceneObject>();

    private void ReturnScratch(List<SceneObject> list)
    {
        // Clearing on return means a rented list is always empty and the pool keeps no removed
        // objects reachable. The caller must not use the list after this.
        list.Clear();
        _scratchPool.Push(list);
    }
}
