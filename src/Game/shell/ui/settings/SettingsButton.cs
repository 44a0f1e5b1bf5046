/*
 * Passes clicks from its object's button to the settings manager, whose ShowPopup does nothing
 * until a popup has registered.
 */
using Engine.Scenes;
using Engine.UI;

namespace DvHelper;

/// <summary>The HUD button that opens the settings popup.</summary>
public sealed class SettingsButton : Component
{
    private SettingsManager _manager = null!;

    public void Construct(SettingsManager manager) => _manager = manager;

    protected override void Awake()
    {
        // Without a button on the object, nothing is hooked up and no error is raised.
        if (GetComponent<Button>() is { } button) button.AddListener(OnClick);
    }

    private void OnClick() => _manager.ShowPopup();
}
