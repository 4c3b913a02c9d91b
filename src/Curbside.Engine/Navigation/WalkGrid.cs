using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Navigation;

/// <summary>
/// A level grid of square cells over a walk area: which cells an agent's centre may stand in, and which open cells
/// are joined to each other. Cells are numbered row by row, x fastest. Agents step to the eight neighbours,
/// diagonally only when both cells beside the diagonal are open, so no path cuts a corner.
/// </summary>
internal sealed class WalkGrid
{
    /// <summary>The eight steps, straight ones first; bit k of a cell's moves allows step k.</summary>
    public static readonly int[] StepX = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] StepZ = [0, 1, 0, -1, 1, 1, -1, -1];

    private readonly bool[] _open;
    private readonly byte[] _moves;
    private readonly int[] _region;
    private readonly int[] _queue;

    private WalkGrid(int columns, int rows, float cellSize, Vector2 origin)
    {
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        Origin = origin;
        _open = new bool[columns * rows];
        _moves = new byte[columns * rows];
        _region = new int[columns * rows];
        _queue = new int[columns * rows];
        Search = new PathSearch(columns * rows);
    }

    public int Columns { get; }

    public int Rows { get; }

    public float CellSize { get; }

    /// <summary>The corner of cell 0 (the least x and z), in world x and z.</summary>
    public Vector2 Origin { get; }

    /// <summary>The path search over this grid, with room for its largest search.</summary>
    public PathSearch Search { get; }

    /// <summary>A grid over <paramref name="center"/> ± <paramref name="size"/>/2 with all its room taken, every cell open until <see cref="Bake"/>.</summary>
    public static WalkGrid Lay(Vector3 center, Vector2 size, float cellSize)
    {
        int columns = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
        int rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cellSize));
        var origin = new Vector2(center.X - columns * cellSize * 0.5f, center.Z - rows * cellSize * 0.5f);
        return new WalkGrid(columns, rows, cellSize, origin);
    }

    /// <summary>
    /// Opens every cell, then closes every cell whose column, from the ground at <paramref name="ground"/> up to the
    /// agent's height, passes within the agent's radius of a blocking collider. Allocates nothing.
    /// </summary>
    public void Bake(float ground, float agentRadius, float agentHeight, List<Collider> blockers)
    {
        var grid = this;
        int columns = Columns;
        Array.Fill(grid._open, true);
        float reachSq = agentRadius * agentRadius;
        foreach (var blocker in blockers)
        {
            ref readonly var shape = ref blocker.Shape;
            if (shape.Max.Y < ground || shape.Min.Y > ground + agentHeight) continue;
            var (x0, z0) = grid.Clamp(shape.Min.X - agentRadius, shape.Min.Z - agentRadius);
            var (x1, z1) = grid.Clamp(shape.Max.X + agentRadius, shape.Max.Z + agentRadius);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * columns + x;
                    if (!grid._open[cell]) continue;
                    var c = grid.CenterOf(cell);
                    var foot = new Vector3(c.X, ground, c.Y);
                    if (ShapeContacts.SegmentToShapeSq(shape, foot, foot + new Vector3(0f, agentHeight, 0f)) <= reachSq) grid._open[cell] = false;
                }
        }
        grid.MarkMoves();
        grid.MarkRegions();
    }

    public bool IsOpen(int cell) => _open[cell];

    /// <summary>Open cells share a region when an agent can walk from one to the other.</summary>
    public int RegionOf(int cell) => _region[cell];

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x < Origin.X + Columns * CellSize && z < Origin.Y + Rows * CellSize;

    /// <summary>The cell under a point, or the nearest border cell for a point outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var (cx, cz) = Clamp(x, z);
        return cz * Columns + cx;
    }

    public Vector2 CenterOf(int cell) =>
        new(Origin.X + (cell % Columns + 0.5f) * CellSize, Origin.Y + (cell / Columns + 0.5f) * CellSize);

    /// <summary>The steps an agent may take from the cell, as bits (see <see cref="StepX"/>).</summary>
    public int MovesOf(int cell) => _moves[cell];

    /// <summary>The open cell nearest the point, in the given region (or any region for -1); -1 when there is none.</summary>
    public int NearestOpen(float x, float z, int region)
    {
        var (cx, cz) = Clamp(x, z);
        var point = new Vector2(x, z);
        int best = -1;
        float bestSq = float.PositiveInfinity;
        int rings = Math.Max(Columns, Rows);
        for (int ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring and beyond lies farther off than the best so far.
            float nearest = MathF.Max(0f, ring - 1) * CellSize;
            if (best >= 0 && nearest * nearest > bestSq) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x1 = cx + dx, z1 = cz + dz;
                    if (!IsOpenAt(x1, z1)) continue;
                    int cell = z1 * Columns + x1;
                    if (region >= 0 && _region[cell] != region) continue;
                    float dSq = Vector2.DistanceSquared(CenterOf(cell), point);
                    if (dSq < bestSq) { bestSq = dSq; best = cell; }
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Whether the straight line between two points crosses open cells only; where it passes exactly through a cell
    /// corner, both cells beside the corner must be open. The cell the line starts in is not tested, so an agent
    /// standing too close to an obstacle can still walk away from it.
    /// </summary>
    public bool LineIsOpen(Vector2 from, Vector2 to)
    {
        float x0 = (from.X - Origin.X) / CellSize, z0 = (from.Y - Origin.Y) / CellSize;
        float x1 = (to.X - Origin.X) / CellSize, z1 = (to.Y - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(x0), z = (int)MathF.Floor(z0);
        int endX = (int)MathF.Floor(x1), endZ = (int)MathF.Floor(z1);
        float dx = x1 - x0, dz = z1 - z0;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float nextX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) - x0) / dx;
        float nextZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) - z0) / dz;
        float deltaX = stepX == 0 ? float.PositiveInfinity : MathF.Abs(1f / dx);
        float deltaZ = stepZ == 0 ? float.PositiveInfinity : MathF.Abs(1f / dz);
        int steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        for (int i = 0; i < steps && (x != endX || z != endZ); i++)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                if (!IsOpenAt(x + stepX, z) || !IsOpenAt(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
                i++;
            }
            else if (nextX < nextZ)
            {
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
            }
            if (!IsOpenAt(x, z)) return false;
        }
        return true;
    }

    private bool IsOpenAt(int x, int z) => x >= 0 && z >= 0 && x < Columns && z < Rows && _open[z * Columns + x];

    private (int X, int Z) Clamp(float x, float z) => (
        Math.Clamp((int)MathF.Floor((x - Origin.X) / CellSize), 0, Columns - 1),
        Math.Clamp((int)MathF.Floor((z - Origin.Y) / CellSize), 0, Rows - 1));

    // Straight steps into open cells; diagonal ones only past two open cells, so no step cuts a corner.
    private void MarkMoves()
    {
        for (int cell = 0; cell < _open.Length; cell++)
        {
            if (!_open[cell]) continue;
            int x = cell % Columns, z = cell / Columns, moves = 0;
            for (int k = 0; k < 8; k++)
            {
                int dx = StepX[k], dz = StepZ[k];
                bool allowed = IsOpenAt(x + dx, z + dz) && (dx == 0 || dz == 0 || (IsOpenAt(x + dx, z) && IsOpenAt(x, z + dz)));
                if (allowed) moves |= 1 << k;
            }
            _moves[cell] = (byte)moves;
        }
    }

    // Flood fill over the steps agents may take, so that a search is only asked for what it can reach.
    private void MarkRegions()
    {
        Array.Fill(_region, -1);
        var queue = _queue;
        int region = 0;
        for (int seed = 0; seed < _open.Length; seed++)
        {
            if (!_open[seed] || _region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            _region[seed] = region;
            while (head < tail)
            {
                int cell = queue[head++];
                int moves = _moves[cell];
                for (int k = 0; k < 8; k++)
                {
                    if ((moves & (1 << k)) == 0) continue;
                    int next = cell + StepZ[k] * Columns + StepX[k];
                    if (_region[next] >= 0) continue;
                    _region[next] = region;
                    queue[tail++] = next;
                }
            }
            region++;
        }
    }
}
