using DvHelper;
using Engine.Scenes;

/// <summary>One unit on a worker's back: its currency and the model that shows it.</summary>
public sealed class StackPair
{
    public CurrencyType type;
    public Transform model = null!;
}
