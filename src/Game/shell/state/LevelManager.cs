using Engine.Injection;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;
using Engine.Timing;
using Game.Content;

namespace DvHelper;

/// <summary>Keeps the level counters in the save record and loads the level list from the resource "Levels".</summary>
public sealed class LevelManager : IInitializable
{
    public const string LevelsResource = "Levels";

    private LevelSettings _settings = new();
    private LevelTemplet? _currentLevel = null;
    private IStorage _storage = null!;
    private ContentLibrary _content = null!;
    private RandomSource _random = null!;
    private EngineConsole _console = null!;
    private World _world = null!;

    public void Construct(IStorage storage, ContentLibrary content, RandomSource random, EngineConsole console, World world)
    {
        _storage = storage;
        _content = content;
        _random = random;
        _console = console;
        _world = world;
    }

    public int CurrentLevelIndex
    {
        get => _storage.Data.level.currentLevelIndex;
        set => _storage.Data.level.currentLevelIndex = value;
    }

    public int EndlessLevelIndex
    {
        get => _storage.Data.level.endlessLevelIndex;
        set => _storage.Data.level.endlessLevelIndex = value;
    }

    public int LevelCount => _settings.containers.Count;

    public void Initialize()
    {
        var loaded = _content.LoadResource<LevelSettings>(LevelsResource);
        if (loaded is null) _console.LogWarning($"The resource \"{LevelsResource}\" is missing; the level list is empty.");
        _settings = loaded ?? new LevelSettings();
    }

    /// <summary>Advances both counters, wraps the container index to a random earlier level past the end, saves, then builds the level.</summary>
    public void LoadNextLevel()
    {
        EndlessLevelIndex += 1;
        CurrentLevelIndex += 1;
        int n = LevelCount;
        if (CurrentLevelIndex >= n) CurrentLevelIndex = n <= 1 ? 0 : _random.Range(0, n - 1);
        _storage.Save();
        CreateLevel(CurrentLevelIndex);
    }

    public bool LoadLevel(int index)
    {
        if (index < 0 || index >= LevelCount) return false;
        CurrentLevelIndex = index;
        CreateLevel(index);
        return true;
    }

    public void RestartLevel() => LoadLevel(CurrentLevelIndex);

    /// <summary>Destroys the level object shown, if any, and waits until it is gone. The island is part of the scene, so nothing new is built.</summary>
    public void CreateLevel(int index)
    {
        if (LevelCount == 0 || _currentLevel is null) return;
        var old = _currentLevel;
        _world.Destroy(old.GameObject);
        WaitGone(old).Forget();
    }

    private static async Task WaitGone(LevelTemplet old)
    {
        while (!old.IsDestroyed) await FrameTasks.NextFrame();
    }
}
