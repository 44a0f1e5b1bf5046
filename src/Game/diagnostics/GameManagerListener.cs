#if DRAVON_QD_DEBUGGER_ENABLED
using DvHelper;
using Engine.Input;
using Engine.Scenes;

/// <summary>Left Control + X finishes the level, Left Control + C fails it; both are read after the frame's updates.</summary>
public sealed class GameManagerListener : Component
{
    internal GameState _gameState;
    private GameManager _gameManager = null!;
    private InputState _input = null!;

    public void Construct(GameManager gameManager, LevelManager levelManager, InputState input)
    {
        _gameManager = gameManager;
        _input = input;
    }

    protected override void Update() => _gameState = _gameManager.State;

    protected override void LateUpdate()
    {
        if (!_input.GetKey(KeyCode.LeftControl)) return;
        if (_input.GetKeyDown(KeyCode.X)) FinishLevel();
        if (_input.GetKeyDown(KeyCode.C)) FailLevel();
    }

    public void FinishLevel() => _gameManager.FinishLevel();

    public void FailLevel() => _gameManager.FailLevel();
}
#endif
