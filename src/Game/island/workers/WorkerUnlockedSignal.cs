/// <summary>A worker has joined its warehouse for good.</summary>
public readonly record struct WorkerUnlockedSignal(string Id);
