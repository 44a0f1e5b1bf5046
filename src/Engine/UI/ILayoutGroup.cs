namespace Engine.UI;

/// <summary>A controller that arranges the children of its object.</summary>
public interface ILayoutGroup : ILayoutController
{
}
