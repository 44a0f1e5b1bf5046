using Engine.Injection;
using Engine.Scenes;

namespace DvHelper;

/// <summary>Starts the level when the game scene begins.</summary>
public sealed class PanelsController : Component
{
    private SignalBus _signalBus = null!;
    private GameManager _gameManager = null!;

    public void Construct(SignalBus signalBus, GameManager gameManager)
    {
        _signalBus = signalBus;
        _gameManager = gameManager;
    }

    protected override void Start() => _gameManager.StartLevel();
}
