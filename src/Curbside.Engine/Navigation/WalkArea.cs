using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Navigation;

/// <summary>
/// The ground agents walk on: a level rectangle of <see cref="size"/> (x by z) centred on the object's position,
/// at the object's height, turned into a grid of <see cref="cellSize"/> cells. The solid colliders of objects marked
/// with <see cref="PathBlocker"/> close the cells within <see cref="agentRadius"/> of them. The grid is baked once,
/// when an agent first needs it, from the colliders live at that moment.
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

    private WalkGrid? _grid;
    private bool _failed;

    /// <summary>The baked grid; null when the settings cannot make one (reported once).</summary>
    internal WalkGrid? Grid
    {
        get
        {
            if (_grid == null && !_failed) Bake();
            return _grid;
        }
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
        var blockers = new List<Collider>();
        var live = World.Physics.Colliders;
        for (int i = 0; i < live.Count; i++)
            if (!live[i].isTrigger && live[i].Object.FindInParents<PathBlocker>() != null) blockers.Add(live[i]);
        _grid = WalkGrid.Bake(Object.Position, size, cellSize, MathF.Max(0f, agentRadius), MathF.Max(0f, agentHeight), blockers);
    }

    private string? Fault()
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) return $"cellSize {cellSize} must be above 0";
        if (!(size.X > 0f) || !(size.Y > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Y)) return $"size {size} must be above 0 both ways";
        if ((double)size.X / cellSize * (size.Y / cellSize) > MaxCells) return $"size {size} in cells of {cellSize} makes more than {MaxCells} cells";
        return null;
    }
}
