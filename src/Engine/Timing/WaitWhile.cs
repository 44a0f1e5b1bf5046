namespace Engine.Timing;

/// <summary>Waits inside a routine while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
