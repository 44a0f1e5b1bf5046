/// <summary>An orchard as a resource: its priority is its number of ripe fruits.</summary>
public sealed class OrchardResource : Resource<Orchard>
{
    internal Orchard _orchard = null!;

    public override Orchard GetResource() => _orchard;

    public override int Priority() => _orchard.ReadyFruits;
}
