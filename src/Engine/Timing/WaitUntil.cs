namespace Engine.Timing;

/// <summary>Waits inside a routine until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
