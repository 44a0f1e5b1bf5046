using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Desktop;

/// <summary>Copies the window's keyboard and mouse state into the engine's input each frame.</summary>
internal static class RaylibInput
{
    private static readonly (KeyboardKey Raylib, KeyCode Engine)[] Keys = BuildKeys();

    private static (KeyboardKey, KeyCode)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        list.Add((KeyboardKey.Up, KeyCode.UpArrow));
        list.Add((KeyboardKey.Down, KeyCode.DownArrow));
        list.Add((KeyboardKey.Left, KeyCode.LeftArrow));
        list.Add((KeyboardKey.Right, KeyCode.RightArrow));
        list.Add((KeyboardKey.Space, KeyCode.Space));
        list.Add((KeyboardKey.Enter, KeyCode.Return));
        list.Add((KeyboardKey.Escape, KeyCode.Escape));
        list.Add((KeyboardKey.Tab, KeyCode.Tab));
        list.Add((KeyboardKey.Backspace, KeyCode.Backspace));
        list.Add((KeyboardKey.LeftShift, KeyCode.LeftShift));
        list.Add((KeyboardKey.RightShift, KeyCode.RightShift));
        list.Add((KeyboardKey.LeftControl, KeyCode.LeftControl));
        list.Add((KeyboardKey.RightControl, KeyCode.RightControl));
        list.Add((KeyboardKey.Equal, KeyCode.Plus));
        list.Add((KeyboardKey.KpAdd, KeyCode.Plus));
        list.Add((KeyboardKey.Minus, KeyCode.Minus));
        list.Add((KeyboardKey.KpSubtract, KeyCode.Minus));
        return list.ToArray();
    }

    private static readonly bool[] Down = new bool[Enum.GetValues<KeyCode>().Length];
    private static readonly bool[] Tapped = new bool[Enum.GetValues<KeyCode>().Length];

    public static void Poll(InputState input, int screenHeight)
    {
        Array.Clear(Down);
        foreach (var (rk, ek) in Keys) Down[(int)ek] |= Raylib.IsKeyDown(rk);
        // A tap shorter than a frame is down and up again before the frame looks: the window's queue of pressed
        // keys still holds it, so it counts as pressed (and released) in this frame.
        Array.Clear(Tapped);
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            foreach (var (rk, ek) in Keys)
                if ((int)rk == key && !Down[(int)ek]) Tapped[(int)ek] = true;
        foreach (var (_, ek) in Keys)
        {
            if (Tapped[(int)ek] && !input.GetKey(ek)) input.SetKey(ek, true);
            input.SetKey(ek, Down[(int)ek]);
        }
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(new Vector2(mouse.X, screenHeight - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        // Characters come from the keyboard layout, not the keys, so text fields take what the player's keyboard types.
        for (int code = Raylib.GetCharPressed(); code != 0; code = Raylib.GetCharPressed())
        {
            if (code is < 0 or > 0x10FFFF or (>= 0xD800 and <= 0xDFFF)) continue;
            input.AddTypedText(char.ConvertFromUtf32(code));
        }
        // A held Backspace repeats, as in any text field.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.RepeatKey(KeyCode.Backspace);
    }
}
