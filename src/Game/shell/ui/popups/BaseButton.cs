using Engine.UI;

namespace DvHelper;

/// <summary>A button that knows whether it is held and clicks audibly when a press ends on it, interactable or not.</summary>
public class BaseButton : Button
{
    public bool IsDown { get; private set; }

    public override void OnPointerDown(PointerEventData eventData) => IsDown = true;

    public override void OnPointerExit(PointerEventData eventData)
    {
        if (IsDown) IsDown = false;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        if (!IsDown) return;
        IsDown = false;
        AudioManager.Instance?.PlaySound(AudioType.ButtonClick);
    }
}
