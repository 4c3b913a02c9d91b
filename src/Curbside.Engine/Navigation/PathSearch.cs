namespace Curbside.Engine.Navigation;

/// <summary>
/// A* over a walk grid, straight steps costing one cell and diagonal ones √2, guided by the octile distance.
/// Its arrays are made once for the grid's size; stamps tell this search's cells from older ones, so nothing is
/// cleared or allocated between searches.
/// </summary>
internal sealed class PathSearch
{
    private const float Diagonal = 1.41421356f;

    private readonly float[] _cost;
    private readonly int[] _from;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly Entry[] _heap;
    private readonly int[] _slot;
    private readonly int[] _path;
    private int _count;
    private int _stamp;

    public PathSearch(int cells)
    {
        _cost = new float[cells];
        _from = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _heap = new Entry[cells];
        _slot = new int[cells];
        _path = new int[cells];
    }

    /// <summary>The cells of the last path found, from the start to the goal.</summary>
    public ReadOnlySpan<int> Path(int length) => _path.AsSpan(0, length);

    /// <summary>The number of cells on the cheapest path from start to goal (both included), or 0 when there is none.</summary>
    public int Find(WalkGrid grid, int start, int goal)
    {
        _stamp++;
        _count = 0;
        int columns = grid.Columns;
        int goalX = goal % columns, goalZ = goal / columns;
        Open(start, -1, 0f, Estimate(start % columns, start / columns, goalX, goalZ));
        while (_count > 0)
        {
            int cell = Pop();
            if (cell == goal) return Trace(goal);
            _closed[cell] = _stamp;
            int x = cell % columns, z = cell / columns, moves = grid.MovesOf(cell);
            for (int k = 0; k < 8; k++)
            {
                if ((moves & (1 << k)) == 0) continue;
                int dx = WalkGrid.StepX[k], dz = WalkGrid.StepZ[k];
                int next = cell + dz * columns + dx;
                if (_closed[next] == _stamp) continue;
                float cost = _cost[cell] + (k < 4 ? 1f : Diagonal);
                if (_seen[next] == _stamp && cost >= _cost[next]) continue;
                Open(next, cell, cost, cost + Estimate(x + dx, z + dz, goalX, goalZ));
            }
        }
        return 0;
    }

    private static float Estimate(int x, int z, int goalX, int goalZ)
    {
        int dx = Math.Abs(x - goalX), dz = Math.Abs(z - goalZ);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private int Trace(int goal)
    {
        int length = 0;
        for (int cell = goal; cell >= 0; cell = _from[cell]) _path[length++] = cell;
        _path.AsSpan(0, length).Reverse();
        return length;
    }

    // ---- the open set: a binary heap on score, ties to the cell nearer the goal; keys sit in the heap itself ----

    private struct Entry
    {
        public float Score;
        public float Cost;
        public int Cell;
    }

    private void Open(int cell, int from, float cost, float score)
    {
        _from[cell] = from;
        _cost[cell] = cost;
        var entry = new Entry { Score = score, Cost = cost, Cell = cell };
        if (_seen[cell] == _stamp)
        {
            Up(_slot[cell], entry);
            return;
        }
        _seen[cell] = _stamp;
        Up(_count++, entry);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        _count--;
        if (_count > 0) Down(_heap[_count]);
        return top;
    }

    private static bool Before(in Entry a, in Entry b) => a.Score < b.Score || (a.Score == b.Score && a.Cost > b.Cost);

    private void Up(int i, Entry entry)
    {
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(entry, _heap[parent])) break;
            Place(_heap[parent], i);
            i = parent;
        }
        Place(entry, i);
    }

    // Sinks the entry from the top into place.
    private void Down(Entry entry)
    {
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], entry)) break;
            Place(_heap[child], i);
            i = child;
        }
        Place(entry, i);
    }

    private void Place(in Entry entry, int i)
    {
        _heap[i] = entry;
        _slot[entry.Cell] = i;
    }
}
