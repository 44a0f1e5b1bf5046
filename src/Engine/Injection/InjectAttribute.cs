namespace Engine.Injection;

/// <summary>Marks a constructor or method to inject. Methods named "Construct" are injected without it.</summary>
[AttributeUsage(AttributeTargets.Constructor | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
}
