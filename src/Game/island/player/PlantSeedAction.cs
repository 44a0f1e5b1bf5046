using Engine.Scenes;

/// <summary>Seeding a garden: a basket of seeds in hand while the tool is up.</summary>
public sealed class PlantSeedAction : IAction
{
    internal GameObject? _foodBasket;

    public override void Activate() => _foodBasket?.SetActive(true);

    public override void Deactivate() => _foodBasket?.SetActive(false);
}
