/// <summary>What a worker is doing.</summary>
public enum WorkerState
{
    Idle = 0,
    InFarm = 1,
    InGarden = 2,
    InOrchard = 3,
    EnRouteWarehouse = 4,
}
