using Engine.Hosting;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text field. A click focuses it; while focused it takes the characters typed (<see cref="InputState.TypedText"/>,
/// through <see cref="CharacterFilter"/> and up to <see cref="CharacterLimit"/>), Backspace removes the last one,
/// Return or a press anywhere else ends the edit (<see cref="OnEndEdit"/>), Escape puts back the text it had when
/// focused. The caret sits at the end. <see cref="TextComponent"/> shows the text with a blinking caret.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    public const float CaretBlinkSeconds = 0.53f;

    private InputState? _input;
    private EventSystem? _events;
    private string _value = string.Empty;
    private string _valueAtFocus = string.Empty;
    private int _focusFrame = -1;

    public void Construct(InputState input, EventSystem events)
    {
        _input = input;
        _events = events;
    }

    /// <summary>The text shown and edited.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Characters the field accepts; null takes every character typed.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the new text on every change made by typing.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when an edit ends by Return or by a press elsewhere (not by Escape).</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Sets the text without raising an event; a focused field keeps editing from it.</summary>
    public string Value
    {
        get => _value;
        set
        {
            _value = value ?? string.Empty;
            Show();
        }
    }

    public void Focus()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _valueAtFocus = _value;
        // The characters of the frame that focused the field were typed before it was focused.
        _focusFrame = GameObject.World?.Clock.FrameCount ?? -1;
        Show();
    }

    /// <summary>Ends the edit; <paramref name="submit"/> raises <see cref="OnEndEdit"/>, otherwise the text goes back to what it was when focused.</summary>
    public void Unfocus(bool submit = true)
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (!submit && _value != _valueAtFocus)
        {
            _value = _valueAtFocus;
            OnValueChanged.Invoke(_value);
        }
        Show();
        if (submit) OnEndEdit.Invoke(_value);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled) return;
        Focus();
    }

    protected override void OnDisable() => Unfocus();

    protected override void Update()
    {
        if (!IsFocused || _input is null) return;
        if (!IsInteractable())
        {
            Unfocus();
            return;
        }
        if (_input.PointerPressedThisFrame && !PressIsOnField())
        {
            Unfocus();
            return;
        }
        var before = _value;
        if (_input.GetKeyRepeat(KeyCode.Backspace) && _value.Length > 0)
        {
            int cut = _value.Length >= 2 && char.IsSurrogatePair(_value[^2], _value[^1]) ? 2 : 1;
            _value = _value[..^cut];
        }
        if (Time.FrameCount != _focusFrame)
        {
            foreach (var c in _input.TypedText)
            {
                if (CharacterLimit > 0 && _value.Length >= CharacterLimit) break;
                if (CharacterFilter is not null && !CharacterFilter(c)) continue;
                _value += c;
            }
        }
        if (_value != before) OnValueChanged.Invoke(_value);
        // What was typed in the frame of the Return belongs to the text it submits.
        if (_input.GetKeyDown(KeyCode.Escape)) Unfocus(submit: false);
        else if (_input.GetKeyDown(KeyCode.Return)) Unfocus();
        else Show();
    }

    private bool PressIsOnField()
    {
        var hit = _events?.ObjectUnderPointer;
        return hit is not null && (ReferenceEquals(hit, GameObject) || hit.Transform.IsChildOf(Transform));
    }

    private void Show()
    {
        if (TextComponent is null || TextComponent.IsDestroyed) return;
        bool caret = IsFocused && ((int)((EngineHost.Current?.Clock.UnscaledTime ?? 0f) / CaretBlinkSeconds) % 2 == 0);
        TextComponent.Value = caret ? _value + "|" : _value;
    }
}
