using System.Numerics;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// The walkable surface as a grid of square cells on the ground plane: each cell holds the height of the ground
/// top under its centre and whether an agent's centre may stand there. Paths are A* over the cells (8 neighbours,
/// no cutting past a blocked corner) straightened by line of sight. Every buffer is kept between builds and
/// searches, so a rebuild of a grid no larger than the last one, and every query, allocates nothing.
/// </summary>
internal sealed class NavGrid
{
    private const byte GroundBit = 1;
    private const byte WalkableBit = 2;
    // Integer step costs keep equally long cell paths exactly equal, so the search's tie-break holds and it
    // does not spread over every cell of a wide open raft.
    private const int Straight = 1000;
    private const int Diagonal = 1414;

    // A point snapped onto the border of a cell, which would count as lying in a neighbour that is not walkable,
    // is moved this fraction of a cell inside it.
    private const float Inset = 1e-3f;

    private static readonly int[] s_dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private float[] _height = Array.Empty<float>();
    private byte[] _flags = Array.Empty<byte>();
    private int[] _region = Array.Empty<int>();

    // A* state, valid for a cell while its stamp equals the current search's.
    private int[] _g = Array.Empty<int>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _search;
    private HeapEntry[] _heap = new HeapEntry[256];
    private int _heapCount;
    private int[] _stack = Array.Empty<int>();
    private int _reach;
    private readonly List<int> _cells = new();
    private readonly List<int> _erosion = new();

    private struct HeapEntry
    {
        public int Cell;
        public int F;
        public int H;
    }

    public float CellSize { get; private set; } = 0.25f;

    public float OriginX { get; private set; }

    public float OriginZ { get; private set; }

    public int Width { get; private set; }

    public int Depth { get; private set; }

    public float StepHeight { get; set; } = 0.3f;

    public int WalkableCount { get; private set; }

    public int CellCount => Width * Depth;

    /// <summary>
    /// Sizes the grid to cover the given ground-plane rectangle and clears it. A border of empty cells wider than
    /// the erosion's reach lets the per-cell loops look at neighbours without bounds checks.
    /// </summary>
    public void Reset(float minX, float minZ, float maxX, float maxZ, float cellSize, float radius)
    {
        CellSize = cellSize;
        _reach = (int)MathF.Ceiling(radius / cellSize + 0.5f);
        int pad = _reach + 1;
        if (!(minX <= maxX && minZ <= maxZ))
        {
            Width = Depth = 0;
            WalkableCount = 0;
            return;
        }
        // The origin sits on a whole number of cells, so the same ground always gives the same cells.
        OriginX = (MathF.Floor(minX / cellSize) - pad) * cellSize;
        OriginZ = (MathF.Floor(minZ / cellSize) - pad) * cellSize;
        Width = (int)MathF.Ceiling((maxX - OriginX) / cellSize) + pad;
        Depth = (int)MathF.Ceiling((maxZ - OriginZ) / cellSize) + pad;
        int n = Width * Depth;
        if (_height.Length < n)
        {
            int size = Math.Max(n, _height.Length * 2);
            _height = new float[size];
            _flags = new byte[size];
            _region = new int[size];
            _g = new int[size];
            _parent = new int[size];
            _seen = new int[size];
            _closed = new int[size];
            _stack = new int[size];
            _search = 0;
        }
        Array.Fill(_height, float.NegativeInfinity, 0, n);
        Array.Clear(_flags, 0, n);
        Array.Clear(_region, 0, n);
        WalkableCount = 0;
    }

    /// <summary>Marks the cells whose centre lies over the box's footprint as ground, at the box's top.</summary>
    public void AddGround(in WorldShape box)
    {
        var b = box.Bounds;
        float top = b.Max.Y;
        // Ground boxes turn about the vertical axis; the footprint test is made along the box's own axes.
        var ax = Vector3.Transform(Vector3.UnitX, box.Rotation);
        var az = Vector3.Transform(Vector3.UnitZ, box.Rotation);
        float hx = box.HalfExtents.X, hz = box.HalfExtents.Z;
        CellRange(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, 0f, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
        {
            float dz = CentreZ(z) - box.Center.Z;
            for (int x = x0; x <= x1; x++)
            {
                float dx = CentreX(x) - box.Center.X;
                if (MathF.Abs(dx * ax.X + dz * ax.Z) > hx || MathF.Abs(dx * az.X + dz * az.Z) > hz) continue;
                int i = z * Width + x;
                _flags[i] = GroundBit;
                if (top > _height[i]) _height[i] = top;
            }
        }
    }

    /// <summary>
    /// Makes ground cells walkable except those whose centre comes closer than <paramref name="radius"/> to a cell
    /// without ground or to one more than a step higher or lower, so an agent's body stays clear of the surface's
    /// edges.
    /// </summary>
    public void Erode(float radius)
    {
        _erosion.Clear();
        int reach = Math.Min(_reach, (int)MathF.Ceiling(radius / CellSize + 0.5f));
        for (int dz = -reach; dz <= reach; dz++)
            for (int dx = -reach; dx <= reach; dx++)
            {
                if (dx == 0 && dz == 0) continue;
                float gx = MathF.Max(0f, MathF.Abs(dx) * CellSize - CellSize * 0.5f);
                float gz = MathF.Max(0f, MathF.Abs(dz) * CellSize - CellSize * 0.5f);
                if (gx * gx + gz * gz < radius * radius) _erosion.Add(dz * Width + dx);
            }
        int n = CellCount;
        float step = StepHeight;
        var flags = _flags;
        var height = _height;
        for (int i = 0; i < n; i++)
        {
            if ((flags[i] & GroundBit) == 0) continue;
            float h = height[i];
            bool clear = true;
            for (int k = 0; k < _erosion.Count; k++)
            {
                int j = i + _erosion[k];
                if ((flags[j] & GroundBit) == 0 || MathF.Abs(height[j] - h) > step)
                {
                    clear = false;
                    break;
                }
            }
            if (clear) flags[i] |= WalkableBit;
        }
    }

    /// <summary>
    /// Takes out the cells whose centre lies within <paramref name="radius"/> (across the ground plane) of the
    /// shape, where the shape reaches into the band an agent of <paramref name="height"/> stands in.
    /// </summary>
    public void AddObstacle(in WorldShape shape, float radius, float height)
    {
        var b = shape.Bounds;
        CellRange(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z, radius, out int x0, out int z0, out int x1, out int z1);
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            float cz = CentreZ(z);
            for (int x = x0; x <= x1; x++)
            {
                int i = z * Width + x;
                if ((_flags[i] & WalkableBit) == 0) continue;
                float h = _height[i];
                // Something lying on the ground (its top at the floor) or hanging above the agent's head is no obstacle.
                float low = MathF.Max(h + 0.01f, b.Min.Y), high = MathF.Min(h + height, b.Max.Y);
                if (low > high) continue;
                float y = Math.Clamp(shape.Center.Y, low, high);
                var p = new Vector3(CentreX(x), y, cz);
                var c = ShapeMath.ClosestPoint(shape, p);
                float dx = c.X - p.X, dz = c.Z - p.Z;
                if (dx * dx + dz * dz < r2 || (dx == 0f && dz == 0f)) _flags[i] &= unchecked((byte)~WalkableBit);
            }
        }
    }

    /// <summary>Counts the walkable cells and numbers the connected parts of the surface.</summary>
    public void Finish()
    {
        int n = CellCount;
        int count = 0;
        int next = 0;
        for (int i = 0; i < n; i++)
        {
            if ((_flags[i] & WalkableBit) == 0) continue;
            count++;
            if (_region[i] != 0) continue;
            next++;
            int top = 0;
            _stack[top++] = i;
            _region[i] = next;
            // Four sides are enough: a diagonal step needs both cells beside it, so it never joins parts that
            // the sides leave apart.
            while (top > 0)
            {
                int c = _stack[--top];
                float h = _height[c];
                for (int d = 0; d < 4; d++)
                {
                    int nb = c + (d == 0 ? 1 : d == 1 ? -1 : d == 2 ? Width : -Width);
                    if (_region[nb] != 0 || (_flags[nb] & WalkableBit) == 0 || MathF.Abs(_height[nb] - h) > StepHeight) continue;
                    _region[nb] = next;
                    _stack[top++] = nb;
                }
            }
        }
        WalkableCount = count;
    }

    public bool IsWalkable(int cell) => cell >= 0 && (_flags[cell] & WalkableBit) != 0;

    public float HeightOf(int cell) => _height[cell];

    public int RegionOf(int cell) => cell >= 0 ? _region[cell] : 0;

    /// <summary>The cell under a point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        if (Width == 0) return -1;
        float gx = (x - OriginX) / CellSize, gz = (z - OriginZ) / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx < Width && gz < Depth)) return -1;
        return (int)gz * Width + (int)gx;
    }

    public Vector3 CentreOf(int cell) => new(CentreX(cell % Width), _height[cell], CentreZ(cell / Width));

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> (in three dimensions, the surface lying at each cell's
    /// height) within <paramref name="maxDistance"/>; a point over a walkable cell is its own answer at that height.
    /// </summary>
    public bool Sample(Vector3 p, float maxDistance, out Vector3 hit, out int cell)
    {
        hit = default;
        cell = -1;
        if (WalkableCount == 0 || !(maxDistance >= 0f) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return false;
        float c = CellSize;
        // Far-off points are brought to within a few grids of the surface; beyond that the search is the same.
        float span = (Width + Depth) * c * 4f;
        float gxf = Math.Clamp((p.X - OriginX) / c, -span, span), gzf = Math.Clamp((p.Z - OriginZ) / c, -span, span);
        int cx = (int)MathF.Floor(gxf), cz = (int)MathF.Floor(gzf);
        float best = maxDistance * maxDistance;
        bool found = false;
        int kMin = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        if (kMin < 0) kMin = 0;
        int kMax = Math.Max(Math.Max(cx, Width - 1 - cx), Math.Max(cz, Depth - 1 - cz));
        for (int k = kMin; k <= kMax; k++)
        {
            float lower = (k - 1) * c;
            if (lower > 0f && lower * lower > best) break;
            int zLo = Math.Max(cz - k, 0), zHi = Math.Min(cz + k, Depth - 1);
            for (int z = zLo; z <= zHi; z++)
            {
                bool edgeRow = z == cz - k || z == cz + k;
                if (edgeRow)
                {
                    int xLo = Math.Max(cx - k, 0), xHi = Math.Min(cx + k, Width - 1);
                    for (int x = xLo; x <= xHi; x++) Consider(p, x, z, ref best, ref found, ref hit, ref cell);
                }
                else
                {
                    if (cx - k >= 0 && cx - k < Width) Consider(p, cx - k, z, ref best, ref found, ref hit, ref cell);
                    if (k > 0 && cx + k >= 0 && cx + k < Width) Consider(p, cx + k, z, ref best, ref found, ref hit, ref cell);
                }
            }
        }
        return found;
    }

    private void Consider(Vector3 p, int x, int z, ref float best, ref bool found, ref Vector3 hit, ref int cell)
    {
        int i = z * Width + x;
        if ((_flags[i] & WalkableBit) == 0) return;
        float x0 = OriginX + x * CellSize, z0 = OriginZ + z * CellSize;
        var q = new Vector3(Math.Clamp(p.X, x0, x0 + CellSize), _height[i], Math.Clamp(p.Z, z0, z0 + CellSize));
        if (!IsWalkable(CellAt(q.X, q.Z)))
        {
            float inset = CellSize * Inset;
            if (CellAt(q.X, CentreZ(z)) != i) q.X = Math.Clamp(q.X, x0 + inset, x0 + CellSize - inset);
            if (!IsWalkable(CellAt(q.X, q.Z))) q.Z = Math.Clamp(q.Z, z0 + inset, z0 + CellSize - inset);
        }
        float d = Vector3.DistanceSquared(p, q);
        if (d < best || (!found && d <= best))
        {
            best = d;
            found = true;
            hit = q;
            cell = i;
        }
    }

    /// <summary>
    /// A* from one walkable cell to another; on success <see cref="PathCells"/> holds the cells from start to goal.
    /// Cells in different connected parts are answered at once, without a search.
    /// </summary>
    public bool FindPath(int start, int goal)
    {
        _cells.Clear();
        if (!IsWalkable(start) || !IsWalkable(goal) || _region[start] != _region[goal]) return false;
        if (start == goal)
        {
            _cells.Add(start);
            return true;
        }
        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int gx = goal % Width, gz = goal / Width;
        _heapCount = 0;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = _search;
        int h0 = Heuristic(start % Width, start / Width, gx, gz);
        Push(start, h0, h0);
        while (_heapCount > 0)
        {
            var top = Pop();
            int c = top.Cell;
            if (_closed[c] == _search) continue;
            _closed[c] = _search;
            if (c == goal) break;
            int cx = c % Width, cz = c / Width;
            int gc = _g[c];
            for (int d = 0; d < 8; d++)
            {
                int nb = Neighbour(c, cx, cz, d);
                if (nb < 0 || _closed[nb] == _search) continue;
                int g = gc + (d < 4 ? Straight : Diagonal);
                if (_seen[nb] == _search && g >= _g[nb]) continue;
                _seen[nb] = _search;
                _g[nb] = g;
                _parent[nb] = c;
                int h = Heuristic(cx + s_dx[d], cz + s_dz[d], gx, gz);
                Push(nb, g + h, h);
            }
        }
        if (_closed[goal] != _search) return false;
        for (int c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();
        return true;
    }

    /// <summary>The cells of the last successful <see cref="FindPath"/>, start first.</summary>
    public List<int> PathCells => _cells;

    /// <summary>
    /// Turns the last cell path into corners: from <paramref name="start"/> the line is held as long as it stays
    /// on walkable cells, and a corner is placed at the last cell centre seen along the path before it breaks;
    /// then corners that can be skipped are dropped.
    /// </summary>
    public void Straighten(Vector3 start, Vector3 end, List<Vector3> corners)
    {
        corners.Clear();
        corners.Add(start);
        var anchor = start;
        var previous = start;
        bool previousIsAnchor = true;
        int last = _cells.Count - 1;
        for (int k = 1; k <= last + 1; k++)
        {
            // Cell centres stand for the path between its ends; the goal cell's place is taken by the end point.
            if (k == last) continue;
            var next = k > last ? end : CentreOf(_cells[k]);
            if (!previousIsAnchor && !LineWalkable(anchor, next))
            {
                corners.Add(previous);
                anchor = previous;
            }
            previous = next;
            previousIsAnchor = false;
        }
        corners.Add(end);
        // The corners found so far sit where the cell path turned, which is not always tight round what it turns
        // about: each is moved to the cell centre nearby that shortens the line most, then corners whose
        // neighbours see each other are dropped.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 1; i < corners.Count - 1; i++) corners[i] = Tighten(corners[i - 1], corners[i], corners[i + 1]);
        for (int i = 1; i < corners.Count - 1;)
        {
            if (LineWalkable(corners[i - 1], corners[i + 1])) corners.RemoveAt(i);
            else i++;
        }
    }

    private Vector3 Tighten(Vector3 before, Vector3 corner, Vector3 after)
    {
        const int Reach = 4;
        int cell = CellAt(corner.X, corner.Z);
        if (cell < 0) return corner;
        int cx = cell % Width, cz = cell / Width;
        var best = corner;
        float bestLength = Vector3.Distance(before, corner) + Vector3.Distance(corner, after);
        for (int z = Math.Max(0, cz - Reach); z <= Math.Min(Depth - 1, cz + Reach); z++)
            for (int x = Math.Max(0, cx - Reach); x <= Math.Min(Width - 1, cx + Reach); x++)
            {
                int i = z * Width + x;
                if (!IsWalkable(i)) continue;
                var q = CentreOf(i);
                float length = Vector3.Distance(before, q) + Vector3.Distance(q, after);
                if (length >= bestLength - 1e-5f || !LineWalkable(before, q) || !LineWalkable(q, after)) continue;
                best = q;
                bestLength = length;
            }
        return best;
    }

    /// <summary>
    /// True when the straight line between two points crosses walkable cells only, with no step between
    /// neighbouring cells above <see cref="StepHeight"/>; passing exactly through a corner needs both side cells.
    /// </summary>
    public bool LineWalkable(Vector3 a, Vector3 b)
    {
        float c = CellSize;
        float gx0 = (a.X - OriginX) / c, gz0 = (a.Z - OriginZ) / c;
        float gx1 = (b.X - OriginX) / c, gz1 = (b.Z - OriginZ) / c;
        int x = (int)MathF.Floor(gx0), z = (int)MathF.Floor(gz0);
        int x1 = (int)MathF.Floor(gx1), z1 = (int)MathF.Floor(gz1);
        int cell = Index(x, z);
        if (!IsWalkable(cell)) return false;
        float dx = gx1 - gx0, dz = gz1 - gz0;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (x + 1 - gx0) * tDeltaX : sx < 0 ? (gx0 - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (z + 1 - gz0) * tDeltaZ : sz < 0 ? (gz0 - z) * tDeltaZ : float.PositiveInfinity;
        while (x != x1 || z != z1)
        {
            bool canX = x != x1, canZ = z != z1;
            int next;
            if (canX && canZ && MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                int side1 = Index(x + sx, z), side2 = Index(x, z + sz);
                if (!Steppable(cell, side1) || !Steppable(cell, side2)) return false;
                x += sx;
                z += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (canX && (!canZ || tMaxX < tMaxZ))
            {
                x += sx;
                tMaxX += tDeltaX;
            }
            else
            {
                z += sz;
                tMaxZ += tDeltaZ;
            }
            next = Index(x, z);
            if (!Steppable(cell, next)) return false;
            cell = next;
        }
        return true;
    }

    private bool Steppable(int from, int to) =>
        IsWalkable(to) && MathF.Abs(_height[to] - _height[from]) <= StepHeight;

    private int Index(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth ? z * Width + x : -1;

    // The walkable neighbour in direction d (four sides first, then four diagonals), or -1. A diagonal needs both
    // cells beside it, each a step from both ends, so no path squeezes past a blocked corner.
    private int Neighbour(int c, int cx, int cz, int d)
    {
        int nx = cx + s_dx[d], nz = cz + s_dz[d];
        int nb = Index(nx, nz);
        if (nb < 0 || !Steppable(c, nb)) return -1;
        if (d < 4) return nb;
        int side1 = Index(nx, cz), side2 = Index(cx, nz);
        if (!Steppable(c, side1) || !Steppable(side1, nb) || !Steppable(c, side2) || !Steppable(side2, nb)) return -1;
        return nb;
    }

    private static int Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi - lo) * Straight + lo * Diagonal;
    }

    private float CentreX(int x) => OriginX + (x + 0.5f) * CellSize;

    private float CentreZ(int z) => OriginZ + (z + 0.5f) * CellSize;

    private void CellRange(float minX, float minZ, float maxX, float maxZ, float grow, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Max(0, (int)MathF.Floor((minX - grow - OriginX) / CellSize));
        z0 = Math.Max(0, (int)MathF.Floor((minZ - grow - OriginZ) / CellSize));
        x1 = Math.Min(Width - 1, (int)MathF.Floor((maxX + grow - OriginX) / CellSize));
        z1 = Math.Min(Depth - 1, (int)MathF.Floor((maxZ + grow - OriginZ) / CellSize));
    }

    // A binary heap on (f, then h, then cell), so equal paths are always chosen the same way.
    private static bool Before(in HeapEntry a, in HeapEntry b) =>
        a.F < b.F || (a.F == b.F && (a.H < b.H || (a.H == b.H && a.Cell < b.Cell)));

    private void Push(int cell, int f, int h)
    {
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        int i = _heapCount++;
        var e = new HeapEntry { Cell = cell, F = f, H = h };
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(e, _heap[parent])) break;
            _heap[i] = _heap[parent];
            i = parent;
        }
        _heap[i] = e;
    }

    private HeapEntry Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && Before(_heap[child + 1], _heap[child])) child++;
            if (!Before(_heap[child], last)) break;
            _heap[i] = _heap[child];
            i = child;
        }
        if (_heapCount > 0) _heap[i] = last;
        return top;
    }
}
