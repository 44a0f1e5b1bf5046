using Engine.Scenes;

/// <summary>Fighting a shark or fishing out loot: the club in hand while the tool is up.</summary>
public sealed class AttackSharkAction : IAction
{
    internal GameObject? _stick;

    public override void Activate() => _stick?.SetActive(true);

    public override void Deactivate() => _stick?.SetActive(false);
}
