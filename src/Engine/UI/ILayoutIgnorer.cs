namespace Engine.UI;

/// <summary>An element that can ask its parent's layout group to leave its object alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
