using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Keyboard and pointer state for the current frame, filled by the host's backend (or by tests) before each frame.
/// Pointer positions are window pixels with y up from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _pressed = new();
    private readonly HashSet<KeyCode> _released = new();
    private readonly HashSet<KeyCode> _repeated = new();
    private readonly System.Text.StringBuilder _typed = new();
    private string? _typedText;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>The characters typed this frame, in order, as the keyboard layout makes them (text fields read this, not the keys).</summary>
    public string TypedText => _typedText ??= _typed.ToString();

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _pressed.Contains(key);

    public bool GetKeyUp(KeyCode key) => _released.Contains(key);

    /// <summary>Pressed this frame, or held long enough that the keyboard repeats it this frame (editing keys in text fields).</summary>
    public bool GetKeyRepeat(KeyCode key) => _pressed.Contains(key) || _repeated.Contains(key);

    /// <summary>Marks a held key as repeating this frame.</summary>
    public void RepeatKey(KeyCode key)
    {
        if (_held.Contains(key)) _repeated.Add(key);
    }

    /// <summary>Clears the one-frame edges; called by the host after each frame.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _repeated.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        ScrollDelta = 0f;
        _typed.Clear();
        _typedText = null;
    }

    /// <summary>Adds a typed character; control characters are dropped (editing keys come as keys).</summary>
    public void AddTypedCharacter(char c)
    {
        if (char.IsControl(c)) return;
        _typed.Append(c);
        _typedText = null;
    }

    public void AddTypedText(string text)
    {
        foreach (var c in text) AddTypedCharacter(c);
    }

    public void SetKey(KeyCode key, bool down)
    {
        if (down)
        {
            if (_held.Add(key)) _pressed.Add(key);
        }
        else if (_held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerPosition = position;
        if (held && !PointerHeld) PointerPressedThisFrame = true;
        if (!held && PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = held;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void ReleaseAll()
    {
        foreach (var k in _held) _released.Add(k);
        _held.Clear();
        if (PointerHeld) PointerReleasedThisFrame = true;
        PointerHeld = false;
    }
}
