namespace Engine.Physics;

internal enum ContactKind : byte
{
    None,
    Trigger,
    Collision,
}

/// <summary>One touching pair, kept from the step it began until the step it ends; pooled.</summary>
internal sealed class Contact
{
    public Collider A = null!;
    public Collider B = null!;
    public int GenA;
    public int GenB;
    public long Key;
    public ContactKind Kind;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Clear()
    {
        A = null!;
        B = null!;
        ForA.Collider = null!;
        ForB.Collider = null!;
        Kind = ContactKind.None;
    }
}
