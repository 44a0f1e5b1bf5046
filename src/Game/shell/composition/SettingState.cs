namespace DvHelper;

/// <summary>A feature switch: on only when <see cref="Enabled"/>; any other value counts as off.</summary>
public enum SettingState
{
    Enabled = 0,
    Disabled = 1,
}
