using Engine.Injection;

namespace DvHelper;

/// <summary>
/// The persistence service: owns the live root record for the whole process. Its teardown save runs after every
/// other service's dispose, so changes made while disposing still reach the file.
/// </summary>
public abstract class IStorage : IDisposable, ILateDisposable
{
    protected IStorage()
    {
        Load();
    }

    public Data Data { get; set; } = null!;

    /// <summary>Why the last save failed, in words for the player; null while saving works.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>Raised when saving starts failing and when it works again (<see cref="SaveProblem"/> tells which).</summary>
    public event Action? SaveProblemChanged;

    protected void SetSaveProblem(string? problem)
    {
        if (SaveProblem == problem) return;
        SaveProblem = problem;
        SaveProblemChanged?.Invoke();
    }

    /// <summary>
    /// Whether saving has been stopped for the rest of the run: after the save is wiped on purpose, no later save
    /// (a wallet change, the teardown save) may write the old progress back.
    /// </summary>
    public bool SavingStopped { get; private set; }

    public void StopSavingUntilRestart() => SavingStopped = true;

    public virtual void Dispose() => Save();

    void ILateDisposable.LateDispose() => Dispose();

    /// <summary>
    /// Asks for the record to be saved. A storage may gather the asks of one frame into one write at its end, so
    /// everything changed in the frame reaches the file together (what left the wallet with what is in flight).
    /// </summary>
    public abstract void Save();

    /// <summary>Writes a save that was asked for and is still waiting, now.</summary>
    public virtual void Flush() { }

    public abstract void Load();

    public abstract void Clear();
}
