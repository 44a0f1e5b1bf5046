/// <summary>Where a generated tab button sits in its strip, which picks its template.</summary>
public enum TabButtonDirection
{
    Left = 0,
    Center = 1,
    Right = 2,
}
