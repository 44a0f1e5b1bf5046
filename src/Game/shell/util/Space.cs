/// <summary>The axes a rotation is applied about: the world's or the object's own.</summary>
public enum Space
{
    World = 0,
    Self = 1,
}
