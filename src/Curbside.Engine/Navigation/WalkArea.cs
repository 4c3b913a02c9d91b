using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Navigation;

/// <summary>
/// The ground agents walk on: a level rectangle of <see cref="size"/> (x by z) centred on the object's position,
/// at the object's height, turned into a grid of <see cref="cellSize"/> cells. The solid colliders of objects marked
/// with <see cref="PathBlocker"/> close the cells within <see cref="agentRadius"/> of them. The grid is baked once,
/// when an agent first needs it, from the colliders live at that moment. So that moment costs no time and no memory,
/// the grid's room is taken and a first bake made in the area's first frames; the first need then only bakes
/// again, in the same room, if the blockers have changed since.
/// </summary>
public sealed class WalkArea : Component
{
    public Vector2 size = new(20f, 20f);

    public float cellSize = 0.5f;

    /// <summary>How far an agent's centre keeps from obstacles.</summary>
    public float agentRadius = 0.5f;

    /// <summary>Obstacles wholly above this height over the ground do not block (an agent walks under them).</summary>
    public float agentHeight = 2f;

    private const int MaxCells = 4_000_000;

    private const int BakeAfterFrames = 3;

    private WalkGrid? _grid;
    private bool _failed;
    private bool _settled;
    private readonly List<Collider> _baked = new();
    private readonly List<(Vector3 Min, Vector3 Max, Vector3 Center, Vector3 AxisX)> _bakedShapes = new();
    private readonly List<Collider> _live = new();

    /// <summary>The grid as baked at the first need; null when the settings cannot make one (reported once).</summary>
    internal WalkGrid? Grid
    {
        get
        {
            if (!_settled && !_failed)
            {
                if (_grid == null || BlockersChanged()) Bake();
                _settled = true;
            }
            return _grid;
        }
    }

    protected override void OnBegin() => BakeSoon();

    // A few frames in, not before the first: the scene's first frame comes on screen sooner.
    private async void BakeSoon()
    {
        for (int i = 0; i < BakeAfterFrames; i++) await World.Tasks.NextFrame();
        if (_grid == null && !_failed && IsAlive) Bake();
    }

    private void Bake()
    {
        string? fault = Fault();
        if (fault != null)
        {
            _failed = true;
            World.Log.Error($"WalkArea on '{Object.Name}': {fault}; agents on it find no path");
            return;
        }
        _grid ??= WalkGrid.Lay(Object.Position, size, cellSize);
        FindBlockers(_baked);
        // Room for the check at the first need, so that it allocates nothing even when more colliders are live by then.
        _live.Capacity = Math.Max(_live.Capacity, 2 * World.Physics.Colliders.Count);
        _bakedShapes.Clear();
        foreach (var b in _baked) _bakedShapes.Add(ShapeOf(b));
        _grid.Bake(Object.Position.Y, MathF.Max(0f, agentRadius), MathF.Max(0f, agentHeight), _baked);
    }

    private void FindBlockers(List<Collider> into)
    {
        into.Clear();
        var live = World.Physics.Colliders;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].isTrigger && live[i].Object.FindInParents<PathBlocker>() != null) into.Add(live[i]);
    }

    private bool BlockersChanged()
    {
        FindBlockers(_live);
        if (_live.Count != _baked.Count) return true;
        for (int i = 0; i < _live.Count; i++)
            if (!ReferenceEquals(_live[i], _baked[i]) || ShapeOf(_live[i]) != _bakedShapes[i]) return true;
        return false;
    }

    private static (Vector3, Vector3, Vector3, Vector3) ShapeOf(Collider c)
    {
        ref readonly var shape = ref c.Shape;
        return (shape.Min, shape.Max, shape.Center, shape.AxisX);
    }

    private string? Fault()
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) return $"cellSize {cellSize} must be above 0";
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)) return $"size {size} must be above 0 both ways";
        if ((double)size.X / cellSize * (size.Y / cellSize) > MaxCells) return $"size {size} in cells of {cellSize} makes more than {MaxCells} cells";
        return null;
    }
}
