using Engine.UI;

namespace DvHelper;

/// <summary>The stand-by panel: a tap anywhere on it starts the level.</summary>
public sealed class MainMenuPanel : IPanel, IPointerClickHandler
{
    public event Action? OnStartClicked;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        OnStartClicked?.Invoke();
    }

    public void Tap() => OnStartClicked?.Invoke();
}
