using Engine.Scenes;

/// <summary>Gives the quest marker on its object the one quest it stands for.</summary>
public sealed class QuestEntitaInstaller : Component
{
    internal QuestData _questData = null!;

    public QuestData QuestData => _questData;
}
