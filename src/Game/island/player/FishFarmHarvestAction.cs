using Engine.Scenes;

/// <summary>Netting fish: the net is in hand while the tool is up, and a fish shows in it from the scoop's start to its apex.</summary>
public sealed class FishFarmHarvestAction : IAction
{
    internal GameObject? _fishNet;
    internal GameObject? _fishObj;

    public override void Activate() => _fishNet?.SetActive(true);

    // The fish goes with the net: a scoop cut short by leaving the farm must not leave a fish floating in the hand.
    public override void Deactivate()
    {
        _fishNet?.SetActive(false);
        _fishObj?.SetActive(false);
    }

    public override void AnimationStart() => _fishObj?.SetActive(true);

    public override void AnimationApex() => _fishObj?.SetActive(false);
}
