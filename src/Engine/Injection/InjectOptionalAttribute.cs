namespace Engine.Injection;

/// <summary>An injected parameter that receives null (or its default) when no container binds its type.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class InjectOptionalAttribute : Attribute
{
}
