/// <summary>Shaking a tree: bare hands, so nothing to show.</summary>
public sealed class ShakeTreeAction : IAction
{
}
