using System.Numerics;
using Engine.Mathematics;
using Engine.Scenes;

/// <summary>The arrow at the player's feet that turns, level, toward the active quest's place.</summary>
public sealed class PlayerQuestTracker : Component
{
    internal GameObject _arrow = null!;
    private QuestPointer? _owner;

    public bool IsShown => _arrow.ActiveSelf;

    /// <summary>The marker that showed the arrow last, or null once it is hidden.</summary>
    public QuestPointer? Owner => _owner;

    protected override void Awake() => _arrow.SetActive(false);

    public void Point(Vector3 position)
    {
        var toward = position - Transform.Position;
        toward.Y = 0f;
        if (toward.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toward), Vector3.UnitY);
    }

    public void Show(QuestPointer? owner = null)
    {
        _owner = owner;
        _arrow.SetActive(true);
    }

    public void Hide()
    {
        _owner = null;
        _arrow.SetActive(false);
    }
}
