using Engine.UI;

namespace DvHelper;

/// <summary>
/// Tells the player once when progress stops reaching the disk, with the reason, and once when it does again,
/// so a full or read-only disk is never mistaken for a saved game.
/// </summary>
public sealed class SaveStatusToast : IDisposable
{
    public const string FailedFormat = "Progress could not be saved: {0}";
    public const string RecoveredText = "Progress is being saved again.";
    public const float FailedSeconds = 5f;
    public const float RecoveredSeconds = 2.5f;

    private readonly IStorage _storage;
    private readonly Toasts _toasts;

    public SaveStatusToast(IStorage storage, Toasts toasts)
    {
        _storage = storage;
        _toasts = toasts;
        // Subscribed at construction, before any service's initialise step can save.
        _storage.SaveProblemChanged += OnSaveProblemChanged;
        if (_storage.SaveProblem is not null) OnSaveProblemChanged();
    }

    public void Dispose() => _storage.SaveProblemChanged -= OnSaveProblemChanged;

    private void OnSaveProblemChanged()
    {
        if (_storage.SaveProblem is { } problem) _toasts.Show(string.Format(FailedFormat, problem), FailedSeconds);
        else _toasts.Show(RecoveredText, RecoveredSeconds);
    }
}
