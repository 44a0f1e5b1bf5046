using Engine.Scenes;

/// <summary>Netting fish: the net is in hand while the tool is up, and a fish shows in it from the scoop's start to its apex.</summary>
public sealed class FishFarmHarvestAction : IAction
{
    internal GameObject? _fishNet;
    internal GameObject? _fishObj;

    public override void Activate() => _fishNet?.SetActive(true);

    public override void Deactivate() => _fishNet?.SetActive(false);

    public override void AnimationStart() => _fishObj?.SetActive(true);

    public override void AnimationApex() => _fishObj?.SetActive(false);
}
