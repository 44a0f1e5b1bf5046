using Engine.Scenes;

/// <summary>Feeding a fish farm: a basket of feed in hand while the tool is up.</summary>
public sealed class FishFarmFeedAction : IAction
{
    internal GameObject? _foodBasket;

    public override void Activate() => _foodBasket?.SetActive(true);

    public override void Deactivate() => _foodBasket?.SetActive(false);
}
