namespace Engine.UI;

/// <summary>How the options panel shows an entry: a field to type a number or text into, an on/off switch, or a button.</summary>
public enum OptionKind
{
    Number,
    Text,
    Toggle,
    Action,
}
