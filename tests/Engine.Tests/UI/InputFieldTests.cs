/*
 * Checks a text input field through focus, typing, submitting and cancelling. Field builds a box
 * with an image, a text child and the input component, and returns the host, which the calling
 * test must dispose. Type and Key queue input and run the frames that deliver it, so a result can
 * be asserted straight after them.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The defaults, no filter and a limit of 0, leave typing unrestricted.
    /// </summary>
    private static (UIHost Ui, InputField Field, Text Shown) Field(Func<char, bool>? filter = null, int limit = 0)
    {
        var ui = new UIHost();
        var canvas = ui.Canvas();
        var box = ui.Add(canvas, "Field", Vector2.Zero, new Vector2(400f, 100f));
        box.AddComponent<Image>();
        var text = ui.Add(box, "Text", Vector2.Zero, new Vector2(400f, 100f)).AddComponent<Text>();
        var field = box.AddComponent<InputField>();
        field.TextComponent = text;
        field.CharacterFilter = filter;
        field.CharacterLimit = limit;
        return (ui, field, text);
    }

    private static void Type(UIHost ui, string text)
    {
        ui.Host.Input.AddTypedText(text);
        ui.Frame();
    }

    /// <summary>
    /// Uses one frame for the key down and another for the key up, so the next call counts as a new
    /// press.
    /// </summary>
    private static void Key(UIHost ui, KeyCode key)
    {
        ui.Host.Input.SetKey(key, true);
        ui.Frame();
        ui.Host.Input.SetKey(key, false);
        ui.Frame();
    }

    [Fact]
    public void a_click_focuses_the_field_which_then_takes_typed_characters_and_backspace()
    {
        var (ui, field, shown) = Field();
        using var _ = ui;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);

        // Typed before the click, so without focus the text must be dropped rather than kept for
        // later.
        Type(ui, "12");
        Assert.Equal("", field.Value);

        ui.Click(UIHost.Center);
        Assert.True(field.IsFocused);
        Type(ui, "4.5");
        Key(ui, KeyCode.Backspace);
        Assert.Equal("4.", field.Value);
        // While the field has focus only the beginning of the shown text is compared. After the
        // edit ends it must match the value exactly.
        Assert.StartsWith("4.", shown.Value);

        Key(ui, KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "4." }, ended);
        Assert.Equal("4.", shown.Value);
    }

    [Fact]
    public void a_press_elsewhere_ends_the_edit_and_escape_puts_back_the_text_it_had()
    {
        var (ui, field, _) = Field();
        using var _ui = ui;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        field.Value = "7";

        ui.Click(UIHost.Center);
        Type(ui, "0");
        // The edit ends on the press itself, before any release, and submits the "7" it had plus
        // the typed "0".
        ui.Press(new Vector2(20f, 20f));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "70" }, ended);
        ui.Release();

        ui.Click(UIHost.Center);
        Type(ui, "99");
        // The second edit had reached "7099". Escape restores "70" and raises no end event, so the
        // list still has one entry.
        Key(ui, KeyCode.Escape);
        Assert.False(field.IsFocused);
        Assert.Equal("70", field.Value);
        Assert.Single(ended);
    }

    [Fact]
    public void characters_typed_in_the_frame_of_the_return_are_part_of_the_text_it_submits()
    {
        var (ui, field, _) = Field();
        using var _ui = ui;
        var ended = new List<string>();
        field.OnEndEdit.AddListener(ended.Add);
        ui.Click(UIHost.Center);
        // Text and Return are queued for the same frame. If the key were handled first, the
        // submitted text would be empty.
        ui.Host.Input.AddTypedText("12");
        ui.Host.Input.SetKey(KeyCode.Return, true);
        ui.Frame();
        Assert.Equal(new[] { "12" }, ended);
    }

    [Fact]
    public void the_filter_and_the_limit_keep_out_what_the_field_does_not_take()
    {
        var (ui, field, _) = Field(char.IsAsciiDigit, limit: 3);
        using var _ui = ui;
        ui.Click(UIHost.Center);
        // The letters and the dash are refused without using up the limit, so 1, 2 and 3 fit and
        // the 4 is cut off.
        Type(ui, "a1b2-34");
        Assert.Equal("123", field.Value);
    }

    [Fact]
    public void a_held_backspace_removes_a_character_on_every_repeat()
    {
        var (ui, field, _) = Field();
        using var _ui = ui;
        field.Value = "12345";
        ui.Click(UIHost.Center);
        ui.Host.Input.SetKey(KeyCode.Backspace, true);
        ui.Frame();
        for (int i = 0; i < 2; i++)
        {
            ui.Host.Input.RepeatKey(KeyCode.Backspace);
            ui.Frame();
        }
        // The key down removes one character and the two repeats remove two more, "12345" to "12".
        // This last frame has the key held but no repeat, and must remove nothing.
        ui.Frame();
        Assert.Equal("12", field.Value);
    }
}
