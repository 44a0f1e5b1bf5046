using Engine.UI;

/// <summary>Click listeners and the face alpha of a UI button.</summary>
public static class ButtonExtension
{
    public static void AddListener(this Button button, Action action) => button.OnClick.AddListener(action);

    public static void RemoveListener(this Button button, Action action) => button.OnClick.RemoveListener(action);

    /// <summary>Sets the alpha of the image on the button's own object, keeping its colour; not clamped.</summary>
    public static void SetAlpha(this Button button, float value)
    {
        var image = button.GetComponent<Image>();
        if (image is null) return;
        image.SetAlpha(value);
    }
}
