using Engine.Scenes;

/// <summary>Harvesting a garden: the scythe in hand while the tool is up.</summary>
public sealed class PlantHarvestAction : IAction
{
    internal GameObject? _schtye;

    public override void Activate() => _schtye?.SetActive(true);

    public override void Deactivate() => _schtye?.SetActive(false);
}
