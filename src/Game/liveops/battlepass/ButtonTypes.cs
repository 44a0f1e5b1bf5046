/// <summary>The column a reward cell stands in.</summary>
public enum ButtonTypes
{
    None = 0,
    Free = 1,
    Paid = 2,
}
