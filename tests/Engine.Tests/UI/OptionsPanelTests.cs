/*
 * Checks how an attributed object becomes a list of options and how the panel edits that object.
 * Two tests call OptionsListing.Read directly and need no host. The others get a UIHost with a
 * registered Sample from Panel() and drive it with simulated keys, typed text and taps. Input set
 * on the host takes effect when a frame runs, so a step needs its ui.Frame() before its result is
 * checked. Sample records what its actions did, which lets a test compare the widgets with the
 * object behind them.
 */
using System.ComponentModel;
using System.ComponentModel.DataAnnotations;
using System.Runtime.CompilerServices;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class OptionsPanelTests
{
    /// <summary>An options object as a game would write one: properties and actions by category, out of order in the source.</summary>
    private sealed class Sample : INotifyPropertyChanged
    {
        /// <summary>
        /// The start value matters: rejected entries are expected to leave "3" behind.
        /// </summary>
        private int _count = 3;

        public event PropertyChangedEventHandler? PropertyChanged;

        public List<string> Ran { get; } = new();

        [Category("1 - Count"), Range(0, 50)]
        public int Count
        {
            get => _count;
            set
            {
                _count = value;
                Changed();
            }
        }

        /// <summary>
        /// Records the count at the moment it runs, so the entry tells whether a pending edit had
        /// already reached the object.
        /// </summary>
        [Category("1 - Count"), DisplayName("Load")]
        public void LoadCount() => Ran.Add("load " + Count);

        /// <summary>
        /// The float bounds widen to the double constructor of Range. Speed raises no
        /// PropertyChanged, unlike Count.
        /// </summary>
        [Category("2 - Speed"), Range(0f, 2f)]
        public float Speed { get; set; } = 1f;

        /// <summary>
        /// Assigns through the property and not the field, so PropertyChanged is raised for Count.
        /// </summary>
        [Category("1 - Count"), DisplayName("Reset")]
        public void ResetCount() => Count = 0;

        [Category("2 - Speed"), DisplayName("Fail")]
        public void Fail() => throw new InvalidOperationException("no speed service");

        [Category("3 - UI"), DisplayName("Show UI")]
        public bool ShowUI { get; set; } = true;

        [Category("3 - UI"), DisplayName("X")]
        public float OffsetX { get; set; }

        [Browsable(false)]
        public void Hidden() { }

        public void Uncategorised() { }

        public void WithArgument(int value) { }

        /// <summary>
        /// CallerMemberName fills in the calling member, so the call in the Count setter raises the
        /// event with "Count".
        /// </summary>
        private void Changed([CallerMemberName] string name = "") => PropertyChanged?.Invoke(this, new PropertyChangedEventArgs(name));
    }

    [Fact]
    public void the_listing_groups_properties_then_actions_by_category_with_display_names_and_ranges()
    {
        var categories = OptionsListing.Read(new Sample());

        // Categories come in the order of their number prefixes, although the source mixes them;
        // members without a category are gathered in OtherCategory at the end.
        Assert.Equal(new[] { "1 - Count", "2 - Speed", "3 - UI", OptionsListing.OtherCategory }, categories.Select(c => c.Name));
        // Name is the member's own name, which is also the key for FieldOf and ButtonOf;
        // DisplayName is only the caption.
        Assert.Equal(new[] { "Count", "LoadCount", "ResetCount" }, categories[0].Entries.Select(e => e.Name));
        Assert.Equal(new[] { "Count", "Load", "Reset" }, categories[0].Entries.Select(e => e.DisplayName));
        Assert.Equal(new[] { OptionKind.Number, OptionKind.Action, OptionKind.Action }, categories[0].Entries.Select(e => e.Kind));
        var count = categories[0].Entries[0];
        Assert.True(count.IsWholeNumber);
        // The integer bounds of the attribute are exposed as nullable doubles, so whole and
        // fractional numbers share one range type.
        Assert.Equal((0d, 50d), (count.Min!.Value, count.Max!.Value));
        var speed = categories[1].Entries[0];
        Assert.False(speed.IsWholeNumber);
        Assert.Equal(2d, speed.Max);
        Assert.Equal(new[] { "Show UI", "X" }, categories[2].Entries.Select(e => e.DisplayName));
        Assert.Equal(OptionKind.Toggle, categories[2].Entries[0].Kind);
        // Hidden members, methods with arguments, and what every object has stay out.
        Assert.Equal(new[] { "Uncategorised" }, categories[3].Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Count starts at 3 with the range 0 to 50, so 51 and -1 fall just outside it and 2.5 fails
    /// for not being whole. Speed starts at 1 with the range 0 to 2. A rejected row therefore
    /// expects the start value in its last column.
    /// </summary>
    [Theory]
    [InlineData("Count", "12", true, "12")]
    [InlineData("Count", " 7 ", true, "7")]
    [InlineData("Count", "51", false, "3")]
    [InlineData("Count", "-1", false, "3")]
    [InlineData("Count", "2.5", false, "3")]
    [InlineData("Count", "abc", false, "3")]
    [InlineData("Count", "", false, "3")]
    [InlineData("Speed", "1.25", true, "1.25")]
    [InlineData("Speed", "1,25", false, "1")]
    [InlineData("Speed", "NaN", false, "1")]
    [InlineData("Speed", "Infinity", false, "1")]
    [InlineData("Speed", "2e0", true, "2")]
    [InlineData("Speed", "3", false, "1")]
    public void typed_numbers_are_read_in_the_invariant_culture_and_checked_against_the_range(string name, string text, bool accepted, string after)
    {
        // German writes the decimal separator as a comma, so a parser using the current culture
        // would accept "1,25" and misread "1.25". The finally block restores the culture even when
        // an assertion fails.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var entry = OptionsListing.Read(new Sample()).SelectMany(c => c.Entries).First(e => e.Name == name);
            Assert.Equal(accepted, entry.TrySetText(text, out var problem));
            // A problem text is given exactly when the entry is refused.
            Assert.Equal(accepted, problem is null);
            Assert.Equal(after, entry.FormatValue());
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The frame after Register lets the
    /// panel take in the new object before a test looks at it.
    /// </summary>
    private static (UIHost Ui, OptionsPanel Panel, Sample Options) Panel()
    {
        var ui = new UIHost(540, 960);
        var panel = OptionsPanel.Create(ui.World);
        var options = new Sample();
        panel.Register(options);
        ui.Frame();
        return (ui, panel, options);
    }

    /// <summary>
    /// Runs a frame before reading the centre, so the click uses the position the target has after
    /// the previous step's changes.
    /// </summary>
    private static void Tap(UIHost ui, Engine.Scenes.Component target)
    {
        ui.Frame();
        ui.Click(Centre(target.GameObject.RectTransform!));
    }

    /// <summary>
    /// Averages the four corners, which gives the centre whatever the pivot: (0,0), (0,40),
    /// (100,40) and (100,0) sum to (200,80), giving (50,20).
    /// </summary>
    private static System.Numerics.Vector2 Centre(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var sum = corners[0] + corners[1] + corners[2] + corners[3];
        return new System.Numerics.Vector2(sum.X, sum.Y) / 4f;
    }

    [Fact]
    public void the_key_and_the_corner_button_open_and_close_the_panel()
    {
        var (ui, panel, _) = Panel();
        // A deconstructed variable can't carry using itself, so a second local disposes the host
        // at the end of the test.
        using var _ui = ui;
        var seen = new List<string>();
        panel.Opened += () => seen.Add("opened");
        panel.Closed += () => seen.Add("closed");
        Assert.False(panel.IsOpen);

        // Down for one frame and up for the next makes a single key press, which must toggle the
        // panel just once.
        ui.Host.Input.SetKey(KeyCode.F1, true);
        ui.Frame();
        ui.Host.Input.SetKey(KeyCode.F1, false);
        ui.Frame();
        Assert.True(panel.IsOpen);

        Tap(ui, panel.CornerButton);
        Assert.False(panel.IsOpen);
        Tap(ui, panel.CornerButton);
        Assert.True(panel.IsOpen);
        Assert.Equal(new[] { "opened", "closed", "opened" }, seen);
    }

    [Fact]
    public void a_tab_shows_its_category_and_a_typed_value_reaches_the_object_before_the_action_runs()
    {
        var (ui, panel, options) = Panel();
        using var _ui = ui;
        panel.Open();
        ui.Frame();

        var field = panel.FieldOf("1 - Count", "Count")!;
        Assert.Equal("3", field.Value);
        Tap(ui, field);
        Assert.True(field.IsFocused);
        // Removes the "3" already in the field; otherwise the typed digits would join it and the
        // action would not record 42.
        ui.Host.Input.SetKey(KeyCode.Backspace, true);
        ui.Frame();
        ui.Host.Input.SetKey(KeyCode.Backspace, false);
        ui.Host.Input.AddTypedText("42");
        ui.Frame();
        // The press on the button ends the edit first, so the action sees the typed number.
        Tap(ui, panel.ButtonOf("1 - Count", "LoadCount")!);
        Assert.Equal(new[] { "load 42" }, options.Ran);

        Tap(ui, panel.ButtonOf("1 - Count", "ResetCount")!);
        // The field was not edited here: it follows the value that ResetCount assigned on the
        // object.
        Assert.Equal("0", field.Value);

        Tap(ui, panel.TabOf("3 - UI")!);
        // Tabs count from zero in category order, so "3 - UI" is 2.
        Assert.Equal(2, panel.SelectedTab);
        Assert.False(field.GameObject.ActiveInHierarchy);
        Tap(ui, panel.ButtonOf("3 - UI", "ShowUI")!);
        Assert.False(options.ShowUI);
    }

    [Fact]
    public void a_rejected_number_is_told_in_a_toast_and_the_field_shows_the_value_that_holds()
    {
        var (ui, panel, options) = Panel();
        using var _ui = ui;
        panel.Open();
        ui.Frame();
        var field = panel.FieldOf("1 - Count", "Count")!;
        Tap(ui, field);
        // The old "3" is not cleared first, but the number is above 50 whether the digits replace
        // it or join it.
        ui.Host.Input.AddTypedText("999");
        ui.Frame();
        ui.Host.Input.SetKey(KeyCode.Return, true);
        ui.Frame();

        Assert.Equal(3, options.Count);
        Assert.Equal("3", field.Value);
        Assert.Equal("Count must be from 0 to 50.", ui.Host.Toasts.CurrentText);
    }

    [Fact]
    public void an_action_that_throws_is_logged_and_told_and_the_panel_goes_on()
    {
        var (ui, panel, _) = Panel();
        using var _ui = ui;
        panel.Open();
        // The button can only be tapped while its tab, the second one, is showing.
        panel.SelectTab(1);
        Tap(ui, panel.ButtonOf("2 - Speed", "Fail")!);

        // The toast joins the action's name with the exception's message, while the log entry
        // checked next has the Exception level.
        Assert.Equal("Fail failed: no speed service", ui.Host.Toasts.CurrentText);
        Assert.Contains(ui.Logs, l => l.Level == Engine.Platform.LogLevel.Exception && l.Text.Contains("no speed service"));
        Assert.True(panel.IsOpen);
    }
}
