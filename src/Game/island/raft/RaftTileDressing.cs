using System.Numerics;
using Engine.Injection;
using Engine.Scenes;

/// <summary>
/// What a tile shows around its state: the faint outline of a cell still to be bought, and its build spots put on
/// the edge the player can reach, the one shared with a bought neighbour (the repair spot with a working one).
/// </summary>
public sealed class RaftTileDressing : Component
{
    internal RaftTileController _tile = null!;
    internal GameObject? _outline;
    private SignalBus? _signalBus;
    private RaftManager _manager = null!;
    private Direction _unlockSide;
    private Direction _repairSide;

    private const float EdgeOffset = RaftManager.CellSize / 2f;

    private static readonly Direction[] Sides = { Direction.Down, Direction.Left, Direction.Right, Direction.Up };

    public void Construct(SignalBus signalBus, RaftManager manager)
    {
        _signalBus = signalBus;
        _manager = manager;
        _signalBus.Subscribe<RaftStateChangedSignal>(OnRaftStateChanged);
    }

    public Direction UnlockSide => _unlockSide;

    public Direction RepairSide => _repairSide;

    protected override void Awake() => _tile.UnlockZone.OnUnlocked += OnPurchased;

    protected override void Start() => Refresh();

    protected override void OnDestroy()
    {
        _signalBus?.TryUnsubscribe<RaftStateChangedSignal>(OnRaftStateChanged);
        if (_tile is { UnlockZone: { } zone }) zone.OnUnlocked -= OnPurchased;
    }

    private void OnRaftStateChanged(RaftStateChangedSignal signal) => Refresh();

    private void OnPurchased(bool animate) => _outline?.SetActive(false);

    public void Refresh()
    {
        bool forSale = _tile.State == RaftState.Locked && !_tile.Unlocked;
        _outline?.SetActive(forSale);
        if (forSale) _unlockSide = Place(_tile.UnlockZone.Transform, _unlockSide, needWorking: false);
        if (_tile.State == RaftState.Destroyed) _repairSide = Place(_tile.RepairZone.Transform, _repairSide, needWorking: true);
    }

    /// <summary>Keeps the spot on its edge while that neighbour still qualifies, otherwise moves it to the qualifying neighbour nearest the island's middle.</summary>
    private Direction Place(Transform spot, Direction current, bool needWorking)
    {
        var chosen = current != Direction.Undefined && Qualifies(current, needWorking) ? current : Direction.Undefined;
        if (chosen == Direction.Undefined)
        {
            int best = int.MaxValue;
            foreach (var side in Sides)
            {
                if (!Qualifies(side, needWorking)) continue;
                var n = _manager.GetNeighbor(_tile, side)!;
                var (row, col) = RaftManager.CellOf(n.Transform.Position);
                int distance = Math.Abs(row) + Math.Abs(col);
                if (distance >= best) continue;
                best = distance;
                chosen = side;
            }
        }
        if (chosen == Direction.Undefined) return current;
        var (dRow, dCol) = RaftManager.Offset(chosen);
        spot.LocalPosition = new Vector3(dCol * EdgeOffset, 0f, dRow * EdgeOffset);
        return chosen;
    }

    private bool Qualifies(Direction side, bool needWorking)
    {
        var n = _manager.GetNeighbor(_tile, side);
        if (n is null) return false;
        return needWorking ? n.State == RaftState.Working : n.State != RaftState.Locked;
    }
}
