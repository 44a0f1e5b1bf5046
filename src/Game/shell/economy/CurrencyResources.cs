using Engine.Rendering;

namespace DvHelper;

/// <summary>How one currency looks: its HUD icon, its flying icon, its unlimited icon and the name of its world pickup template.</summary>
public sealed class CurrencyResources
{
    public CurrencyType Type;
    public Sprite? Icon;
    public Sprite? DropIcon;
    public Sprite? limitlessIcon;
    public string Model = string.Empty;
}
