/// <summary>A registered tile and its grid cell.</summary>
public sealed class RaftData
{
    public int row;
    public int col;
    public RaftTileController raft;

    public RaftData(int row, int col, RaftTileController raft)
    {
        this.row = row;
        this.col = col;
        this.raft = raft;
    }
}
