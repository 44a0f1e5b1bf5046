/// <summary>A side of a raft tile: Up is +z, Right is +x.</summary>
public enum Direction
{
    Undefined = 0,
    Up = 1,
    Down = 2,
    Left = 3,
    Right = 4,
}
