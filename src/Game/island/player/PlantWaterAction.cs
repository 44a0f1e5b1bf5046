using Engine.Scenes;

/// <summary>Watering a garden: the watering can in hand while the tool is up.</summary>
public sealed class PlantWaterAction : IAction
{
    internal GameObject? _waterJug;

    public override void Activate() => _waterJug?.SetActive(true);

    public override void Deactivate() => _waterJug?.SetActive(false);
}
