using Engine.Physics;

/// <summary>A walk-to marker: every entry of the player into its trigger counts one step for its quest.</summary>
public sealed class MoveToPointer : QuestPointer
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(CharacterTags.Player)) _signalBus.Fire(new ProgressQuestByIDSignal(Quest.Id, 1));
    }
}
