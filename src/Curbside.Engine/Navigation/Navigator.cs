using System.Numerics;
using Curbside.Engine.Mathematics;

namespace Curbside.Engine.Navigation;

/// <summary>
/// Walks its object over a walk area to a destination, keeping the object's height: it speeds up by
/// <see cref="acceleration"/> to <see cref="speed"/>, turns its object about y towards where it goes, brakes in time
/// and stops once the rest of its way is no longer than <see cref="arriveDistance"/>. A destination it cannot reach
/// is replaced by the nearest point it can. It walks on to its last destination until it arrives, whether or not
/// anyone renews it; renewing it every frame costs a new path only when the destination enters another cell.
/// </summary>
public sealed class Navigator : Component
{
    /// <summary>The area to walk on; when unset, the scene's first walk area.</summary>
    public WalkArea? area;

    /// <summary>Top speed in units per second.</summary>
    public float speed = 8f;

    /// <summary>Units per second squared, speeding up and braking; 0 or less changes speed at once.</summary>
    public float acceleration = 20f;

    /// <summary>Degrees per second; 0 or less leaves the object's facing alone.</summary>
    public float turnSpeed = 360f;

    /// <summary>The agent stops this far (along its way) from its destination.</summary>
    public float arriveDistance = 0.1f;

    private Vector2[] _corners = new Vector2[32];
    private int _cornerCount;
    private int _next;
    private WalkArea? _foundArea;
    private WalkGrid? _grid;
    private int _targetCell = -1;
    private bool _exact;
    private bool _walking;
    private float _pace;
    private Vector3 _velocity;
    private Vector3 _destination;

    /// <summary>Where the agent is going, or went last.</summary>
    public Vector3 Destination => _destination;

    /// <summary>True from a destination found until the agent arrives.</summary>
    public bool IsWalking => _walking;

    /// <summary>The length of the rest of the way; 0 once arrived.</summary>
    public float DistanceLeft => _walking ? WayLeft(Flat(Object.Position)) : 0f;

    /// <summary>The agent's motion in the last frame, in units per second.</summary>
    public Vector3 Velocity => _velocity;

    /// <summary>
    /// Sends the agent to the point. True when it has a way to go: to the point, or to the reachable point nearest it;
    /// false when there is no walk area or no open cell to start from.
    /// </summary>
    public bool GoTo(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            World.Log.Error($"Navigator on '{Object.Name}': the destination {point} is not a finite point");
            return false;
        }
        var grid = FindGrid();
        if (grid == null) return Stop();
        int targetCell = grid.CellAt(point.X, point.Z);
        if (_walking && grid == _grid && targetCell == _targetCell)
        {
            // Same cell as the planned goal: keep the way and only move its end.
            if (_exact)
            {
                _corners[_cornerCount - 1] = Flat(point);
                _destination = point;
            }
            return true;
        }
        return Plan(grid, point, targetCell);
    }

    protected override void OnFrame()
    {
        float dt = World.Time.Delta;
        if (!_walking || dt <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }
        var position = Object.Position;
        var here = Flat(position);
        float left = WayLeft(here) - MathF.Max(0f, arriveDistance);
        if (left <= 1e-4f)
        {
            Stop();
            return;
        }
        float wanted = speed;
        if (acceleration > 0f)
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * left));
            _pace = _pace < wanted ? MathF.Min(wanted, _pace + acceleration * dt) : MathF.Max(wanted, _pace - acceleration * dt);
        }
        else
        {
            _pace = wanted;
        }
        float travel = MathF.Min(MathF.Max(0f, _pace) * dt, left);
        var there = here;
        while (travel > 0f && _next < _cornerCount)
        {
            var leg = _corners[_next] - there;
            float length = leg.Length();
            if (length <= travel)
            {
                there = _corners[_next++];
                travel -= length;
            }
            else
            {
                there += leg * (travel / length);
                travel = 0f;
            }
        }
        var moved = there - here;
        Object.Position = new Vector3(there.X, position.Y, there.Y);
        _velocity = new Vector3(moved.X, 0f, moved.Y) / dt;
        Face(moved, dt);
        if (WayLeft(there) - MathF.Max(0f, arriveDistance) <= 1e-4f) Stop();
    }

    private WalkGrid? FindGrid()
    {
        var chosen = area;
        if (!Alive.Of(chosen))
        {
            if (!Alive.Of(_foundArea)) _foundArea = Scene.Find<WalkArea>();
            chosen = _foundArea;
        }
        return chosen != null && chosen.IsActiveAndEnabled ? chosen.Grid : null;
    }

    private bool Plan(WalkGrid grid, Vector3 point, int targetCell)
    {
        var here = Flat(Object.Position);
        int start = grid.CellAt(here.X, here.Y);
        if (!grid.IsOpen(start)) start = grid.NearestOpen(here.X, here.Y, -1);
        if (start < 0) return Stop();
        int region = grid.RegionOf(start);
        bool exact = grid.Contains(point.X, point.Z) && grid.IsOpen(targetCell) && grid.RegionOf(targetCell) == region;
        int goal = exact ? targetCell : grid.NearestOpen(point.X, point.Z, region);
        int length = grid.Search.Find(grid, start, goal);
        if (length == 0) return Stop();

        var end = exact ? Flat(point) : grid.CenterOf(goal);
        Smooth(grid, grid.Search.Path(length), here, end);
        _grid = grid;
        _targetCell = targetCell;
        _exact = exact;
        _destination = exact ? point : new Vector3(end.X, point.Y, end.Y);
        _walking = true;
        return true;
    }

    // Keeps only the cells where the way must turn: each corner is the last cell seen in a straight open line.
    private void Smooth(WalkGrid grid, ReadOnlySpan<int> cells, Vector2 from, Vector2 end)
    {
        _cornerCount = 0;
        _next = 0;
        var anchor = from;
        for (int i = 1; i < cells.Length; i++)
        {
            var candidate = i == cells.Length - 1 ? end : grid.CenterOf(cells[i]);
            if (grid.LineIsOpen(anchor, candidate)) continue;
            anchor = grid.CenterOf(cells[i - 1]);
            AddCorner(anchor);
        }
        AddCorner(end);
    }

    private void AddCorner(Vector2 corner)
    {
        if (_cornerCount == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[_cornerCount++] = corner;
    }

    private float WayLeft(Vector2 here)
    {
        float total = 0f;
        var at = here;
        for (int i = _next; i < _cornerCount; i++)
        {
            total += Vector2.Distance(at, _corners[i]);
            at = _corners[i];
        }
        return total;
    }

    private void Face(Vector2 heading, float dt)
    {
        if (turnSpeed <= 0f || heading.LengthSquared() < 1e-12f) return;
        var forward = Object.Forward;
        float have = MathF.Atan2(forward.X, forward.Z);
        float want = MathF.Atan2(heading.X, heading.Y);
        float turn = want - have;
        turn -= MathF.Round(turn / (2f * MathF.PI)) * 2f * MathF.PI;
        float most = turnSpeed * Rotations.DegToRad * dt;
        turn = Math.Clamp(turn, -most, most);
        Object.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * Object.Rotation;
    }

    // Ends the walk; false, as the answer of a destination that found no way.
    private bool Stop()
    {
        _walking = false;
        _pace = 0f;
        _velocity = Vector3.Zero;
        return false;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
