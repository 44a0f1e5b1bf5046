using System.Numerics;
using Engine.Injection;

/// <summary>
/// The registry of every raft tile on the 6-unit grid. It answers which tiles touch a tile, which sides of a tile
/// are open water, how many tiles work, which working tile on the outer edge a shark goes for, and whether a tile
/// is unlocked. Tiles register at creation and leave when they are destroyed.
/// </summary>
public sealed class RaftManager : IInitializable, IDisposable
{
    public const float CellSize = 6f;

    private readonly List<RaftTileController> _tiles = new();
    private readonly List<RaftData> _raftDatas = new();
    private readonly List<RaftTileController> _candidates = new();
    private readonly List<RaftTileController> _outer = new();
    private readonly List<Direction> _sides = new(4);

    public void Initialize() { }

    public void Dispose() { }

    public IReadOnlyList<RaftTileController> Tiles => _tiles;

    /// <summary>The grid cell of a world position: the nearest multiple of the cell size on each axis.</summary>
    public static (int row, int col) CellOf(Vector3 position) =>
        ((int)MathF.Round(position.Z / CellSize, MidpointRounding.AwayFromZero), (int)MathF.Round(position.X / CellSize, MidpointRounding.AwayFromZero));

    public static Vector3 CellCentre(int row, int col) => new(col * CellSize, 0f, row * CellSize);

    public void AddRaft(RaftTileController raft)
    {
        var (row, col) = CellOf(raft.Transform.Position);
        _tiles.Add(raft);
        _raftDatas.Add(new RaftData(row, col, raft));
    }

    /// <summary>Takes a tile out of the registry (its scene went away).</summary>
    public void RemoveRaft(RaftTileController raft)
    {
        for (int i = _tiles.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_tiles[i], raft)) continue;
            _tiles.RemoveAt(i);
            _raftDatas.RemoveAt(i);
        }
    }

    public bool TryGetCell(RaftTileController raft, out int row, out int col)
    {
        for (int i = 0; i < _raftDatas.Count; i++)
        {
            if (!ReferenceEquals(_raftDatas[i].raft, raft)) continue;
            row = _raftDatas[i].row;
            col = _raftDatas[i].col;
            return true;
        }
        row = col = 0;
        return false;
    }

    /// <summary>The first tile registered in the cell, or null.</summary>
    public RaftTileController? GetAt(int row, int col)
    {
        for (int i = 0; i < _raftDatas.Count; i++)
            if (_raftDatas[i].row == row && _raftDatas[i].col == col) return _raftDatas[i].raft;
        return null;
    }

    /// <summary>The tile next to this one on a side, or null.</summary>
    public RaftTileController? GetNeighbor(RaftTileController raft, Direction side)
    {
        if (!TryGetCell(raft, out var row, out var col)) return null;
        var (dr, dc) = Offset(side);
        return dr == 0 && dc == 0 ? null : GetAt(row + dr, col + dc);
    }

    public static (int dRow, int dCol) Offset(Direction side) => side switch
    {
        Direction.Up => (1, 0),
        Direction.Down => (-1, 0),
        Direction.Right => (0, 1),
        Direction.Left => (0, -1),
        _ => (0, 0),
    };

    /// <summary>The tiles in the four adjacent cells, Up, Down, Right, Left, in any state.</summary>
    public List<RaftTileController> GetNeighborsOf(RaftTileController raft)
    {
        var list = new List<RaftTileController>(4);
        GetNeighborsOf(raft, list);
        return list;
    }

    /// <summary>Fills the list (after clearing it) with the adjacent tiles, Up, Down, Right, Left.</summary>
    public void GetNeighborsOf(RaftTileController raft, List<RaftTileController> results)
    {
        results.Clear();
        if (!TryGetCell(raft, out var row, out var col)) return;
        AddIfAny(results, GetAt(row + 1, col));
        AddIfAny(results, GetAt(row - 1, col));
        AddIfAny(results, GetAt(row, col + 1));
        AddIfAny(results, GetAt(row, col - 1));
    }

    private static void AddIfAny(List<RaftTileController> results, RaftTileController? raft)
    {
        if (raft is not null) results.Add(raft);
    }

    /// <summary>One of the tile's sides with open water, picked at random; Undefined when every adjacent cell holds a tile.</summary>
    public Direction GetSharkDirection(RaftTileController raft)
    {
        OpenSides(raft, _sides);
        return _sides.Count == 0 ? Direction.Undefined : _sides.GetRandom();
    }

    /// <summary>Whether any adjacent cell of the tile is open water (a locked tile closes its cell).</summary>
    public bool HasOpenSide(RaftTileController raft)
    {
        OpenSides(raft, _sides);
        return _sides.Count > 0;
    }

    private void OpenSides(RaftTileController raft, List<Direction> sides)
    {
        sides.Clear();
        if (!TryGetCell(raft, out var row, out var col)) return;
        if (GetAt(row + 1, col) is null) sides.Add(Direction.Up);
        if (GetAt(row - 1, col) is null) sides.Add(Direction.Down);
        if (GetAt(row, col + 1) is null) sides.Add(Direction.Right);
        if (GetAt(row, col - 1) is null) sides.Add(Direction.Left);
    }

    /// <summary>How many tiles are working (tiles under attack or destroyed do not count).</summary>
    public int GetUnlockedCount()
    {
        int n = 0;
        for (int i = 0; i < _tiles.Count; i++)
            if (_tiles[i].State == RaftState.Working) n++;
        return n;
    }

    /// <summary>
    /// A working, targetable tile with open water on some side, on the outer edge of those tiles: the rightmost,
    /// leftmost, top and bottom ones each enter the draw once per edge they lie on. Null when there is none.
    /// </summary>
    public RaftTileController? GetOuterRaft() => PickOuter(withoutLoot: false);

    /// <summary>The same pick among the edge tiles whose floating loot is not out.</summary>
    public RaftTileController? GetOuterRaftWithoutLoot() => PickOuter(withoutLoot: true);

    private RaftTileController? PickOuter(bool withoutLoot)
    {
        _candidates.Clear();
        for (int i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            // A tile walled in on all four sides has nowhere for a shark to come from, so it is never a target.
            if (t.State == RaftState.Working && t.CanBeTargeted && HasOpenSide(t)) _candidates.Add(t);
        }
        if (_candidates.Count == 0) return null;
        float right = float.NegativeInfinity, left = float.PositiveInfinity, top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var p = _candidates[i].Transform.Position;
            right = MathF.Max(right, p.X);
            left = MathF.Min(left, p.X);
            top = MathF.Max(top, p.Z);
            bottom = MathF.Min(bottom, p.Z);
        }
        _outer.Clear();
        AddWhere(0, right, withoutLoot);
        AddWhere(0, left, withoutLoot);
        AddWhere(2, top, withoutLoot);
        AddWhere(2, bottom, withoutLoot);
        return _outer.Count == 0 ? null : _outer.GetRandom();
    }

    private void AddWhere(int axis, float value, bool withoutLoot)
    {
        for (int i = 0; i < _candidates.Count; i++)
        {
            var t = _candidates[i];
            if (withoutLoot && t.HasLoot) continue;
            var p = t.Transform.Position;
            if ((axis == 0 ? p.X : p.Z) == value) _outer.Add(t);
        }
    }

    /// <summary>Whether the first tile with the id is unlocked; false when no tile has it.</summary>
    public bool IsRaftUnlocked(string id)
    {
        for (int i = 0; i < _tiles.Count; i++)
            if (_tiles[i].Id == id) return _tiles[i].Unlocked;
        return false;
    }
}
