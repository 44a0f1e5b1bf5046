/*
 * Turns the entries that OptionsListing reads from registered objects into tabs, pages and rows of
 * controls, and carries edits back to those objects. Create builds the fixed frame first; Register
 * and Unregister then update the category list and call Rebuild, which remakes the tabs and pages.
 * Controls write through Commit, Flip and Run, and Refresh reads current values back into the rows
 * recorded in _shown. After a Rebuild, _categories, _tabs and _pages hold one item per category in
 * the same order, so an index found in one is used in the others.
 */
using INotifyPropertyChanged = System.ComponentModel.INotifyPropertyChanged;
using PropertyChangedEventArgs = System.ComponentModel.PropertyChangedEventArgs;
using System.Numerics;
using Engine.Input;
using Engine.Mathematics;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// A developer panel over everything that lists registered options objects (<see cref="OptionsListing"/>): a tab
/// per category, a field per number or text (typed in the invariant culture, checked against its range), a switch
/// per bool and a button per action. <see cref="ToggleKey"/> or the small corner button opens and closes it. A
/// rejected entry or an action that throws is told in a toast; an action's own result is the action's to tell.
/// Shown values follow the objects' <see cref="INotifyPropertyChanged"/> notifications. The panel lives outside the
/// scenes and runs on unscaled time.
/// </summary>
public sealed class OptionsPanel : Component
{
    /// <summary>
    /// This is 32766, one below the largest short, which leaves a single higher order free within
    /// that range.
    /// </summary>
    public const int SortingOrder = short.MaxValue - 1;
    public const string CornerButtonName = "Options Button";

    private static readonly Color WindowColor = new(0.08f, 0.11f, 0.14f, 0.95f);
    private static readonly Color TabColor = new(0.2f, 0.27f, 0.33f, 1f);
    private static readonly Color SelectedTabColor = new(0.24f, 0.55f, 0.75f, 1f);
    private static readonly Color FieldColor = new(0.93f, 0.95f, 0.97f, 1f);
    private static readonly Color ActionColor = new(0.27f, 0.62f, 0.37f, 1f);
    private static readonly Color FieldInk = new(0.1f, 0.14f, 0.18f, 1f);

    private const float WindowWidth = 1000f;
    private const float WindowHeight = 1500f;
    /// <summary>
    /// Rows are placed by hand, one RowHeight plus one RowGap apart, so they start 0, 122, 244 and
    /// so on below the top of the page.
    /// </summary>
    private const float RowHeight = 104f;
    private const float RowGap = 18f;

    private readonly List<object> _options = new();
    private readonly List<OptionCategory> _categories = new();
    private readonly List<GameObject> _pages = new();
    private readonly List<Image> _tabs = new();
    /// <summary>
    /// The rows that show a value. A number or text row has a Field, a switch row has its caption
    /// in Toggle, and the other one is null. Action rows are left out because they have no value to
    /// refresh.
    /// </summary>
    private readonly List<(OptionEntry Entry, InputField? Field, Text? Toggle)> _shown = new();
    private InputState? _input;
    private Toasts? _toasts;
    private EngineConsole? _console;
    /// <summary>
    /// Set by BuildFrame together with the two transforms below. Create calls it before the panel
    /// is spawned, and opening the panel or rebuilding its pages depends on it.
    /// </summary>
    private GameObject _window = null!;
    private Transform _tabStrip = null!;
    private Transform _pageArea = null!;

    /// <summary>The key that opens and closes the panel.</summary>
    public KeyCode ToggleKey { get; set; } = KeyCode.F1;

    public bool IsOpen { get; private set; }

    /// <summary>
    /// Index into the pages. It keeps its last value while nothing is listed, and is clamped again
    /// once pages exist.
    /// </summary>
    public int SelectedTab { get; private set; }

    public IReadOnlyList<OptionCategory> Categories => _categories;

    /// <summary>The small always-visible button that opens and closes the panel.</summary>
    public Button CornerButton { get; private set; } = null!;

    public event Action? Opened;

    public event Action? Closed;

    /// <summary>
    /// Until this runs, the toggle key does nothing and problems are neither logged nor toasted,
    /// since each use of these three checks for null first. The buttons work without it.
    /// </summary>
    public void Construct(InputState input, Toasts toasts, EngineConsole console)
    {
        _input = input;
        _toasts = toasts;
        _console = console;
    }

    /// <summary>Builds the panel (closed) in the world's persistent scene, so it survives scene loads.</summary>
    public static OptionsPanel Create(World world)
    {
        var root = GameObject.CreateUI("Options Panel");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        var panel = root.AddComponent<OptionsPanel>();
        panel.BuildFrame(root.Transform);
        world.Spawn(root, scene: world.PersistentScene);
        return panel;
    }

    /// <summary>Adds an options object's categories after those already listed.</summary>
    public void Register(object options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Contains compares with Equals, so an object equal to a listed one is ignored too.
        // Without the check, registering twice would list the categories twice and subscribe
        // twice.
        if (_options.Contains(options)) return;
        _options.Add(options);
        if (options is INotifyPropertyChanged notifying) notifying.PropertyChanged += OnOptionChanged;
        _categories.AddRange(OptionsListing.Read(options));
        Rebuild();
    }

    public void Unregister(object options)
    {
        if (!_options.Remove(options)) return;
        if (options is INotifyPropertyChanged notifying) notifying.PropertyChanged -= OnOptionChanged;
        // A category does not record which object it came from, so the list is read afresh from
        // the objects that remain, in registration order.
        _categories.Clear();
        foreach (var o in _options) _categories.AddRange(OptionsListing.Read(o));
        Rebuild();
    }

    /// <summary>
    /// Values are refreshed before the window appears because change notifications are ignored
    /// while it is closed. The event is raised last, so its handlers already see the panel open.
    /// </summary>
    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        Refresh();
        _window.SetActive(true);
        Opened?.Invoke();
    }

    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        _window.SetActive(false);
        Closed?.Invoke();
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }

    /// <summary>
    /// Clamps the index: with three pages, 5 selects page 2 and -1 selects page 0. With no pages it
    /// returns early, because the clamp's upper bound would be -1 and Math.Clamp would throw.
    /// </summary>
    public void SelectTab(int index)
    {
        if (_pages.Count == 0) return;
        SelectedTab = Math.Clamp(index, 0, _pages.Count - 1);
        for (int i = 0; i < _pages.Count; i++)
        {
            _pages[i].SetActive(i == SelectedTab);
            _tabs[i].Color = i == SelectedTab ? SelectedTabColor : TabColor;
        }
        Refresh();
    }

    /// <summary>The field that edits an entry, when the entry is shown as one.</summary>
    public InputField? FieldOf(string category, string entryName) => Find(category, entryName).Field;

    /// <summary>The button of an action or switch entry.</summary>
    public Button? ButtonOf(string category, string entryName)
    {
        // The row is looked up by the member's own name, not its display name. Number and text
        // rows are built without a button, so they give null.
        var page = PageOf(category);
        return page?.Transform.Find(entryName)?.GameObject.GetComponentInChildren<Button>();
    }

    /// <summary>The button of a category's tab.</summary>
    public Button? TabOf(string category)
    {
        // Objects that share a category name each get their own tab; the one registered first is
        // found.
        int i = _categories.FindIndex(c => c.Name == category);
        return i < 0 ? null : _tabs[i].GetComponent<Button>();
    }

    protected override void Update()
    {
        // Setting the key to KeyCode.None turns the shortcut off and leaves the corner button as
        // the way in.
        if (_input is not null && ToggleKey != KeyCode.None && _input.GetKeyDown(ToggleKey)) Toggle();
    }

    /// <summary>
    /// An options object can outlive the panel, and its event would go on holding and calling the
    /// destroyed panel if the handler stayed attached.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var o in _options)
            if (o is INotifyPropertyChanged notifying) notifying.PropertyChanged -= OnOptionChanged;
    }

    /// <summary>
    /// Neither the sender nor the property name matters: one notification rereads all recorded
    /// rows. A closed panel can skip this because Open refreshes.
    /// </summary>
    private void OnOptionChanged(object? sender, PropertyChangedEventArgs e)
    {
        if (IsOpen) Refresh();
    }

    /// <summary>Shows every entry's current value, except in a field being edited.</summary>
    private void Refresh()
    {
        foreach (var (entry, field, toggle) in _shown)
        {
            // Writing to a focused field would replace what is being typed. Commit puts the
            // current value back when the edit ends.
            if (field is not null && !field.IsFocused) field.Value = entry.FormatValue();
            if (toggle is not null) toggle.Value = entry.GetValue() is true ? "On" : "Off";
        }
    }

    private void BuildFrame(Transform root)
    {
        // The corner button hangs on the root, not on the window, so hiding the window leaves it
        // on screen.
        CornerButton = MakeButton(CornerButtonName, root, "Debug", new Color(0.08f, 0.11f, 0.14f, 0.75f), 30f);
        var cornerRect = CornerButton.GameObject.RectTransform!;
        cornerRect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16f, 16f), new Vector2(120f, 64f));
        CornerButton.OnClick.AddListener(Toggle);

        _window = GameObject.CreateUI("Window");
        _window.Transform.SetParent(root, worldPositionStays: false);
        var top = new Vector2(0.5f, 1f);
        _window.RectTransform!.Set(top, top, top, new Vector2(0f, -40f), new Vector2(WindowWidth, WindowHeight));
        var background = _window.AddComponent<Image>();
        background.Color = WindowColor;
        background.Roundness = 0.04f;
        // The window takes every press on it, so nothing behind (the joystick) starts under it.
        background.RaycastTarget = true;

        var title = Label("Title", _window.Transform, "Debug", 48f, Color.White, TextAnchor.MiddleLeft);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(40f, -20f), new Vector2(-200f, 80f));

        var close = MakeButton("Close", _window.Transform, "Close", TabColor, 34f);
        close.GameObject.RectTransform!.Set(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -24f), new Vector2(150f, 72f));
        close.OnClick.AddListener(Close);

        var strip = GameObject.CreateUI("Tabs");
        strip.Transform.SetParent(_window.Transform, worldPositionStays: false);
        strip.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(-60f, 290f));
        var grid = strip.AddComponent<GridLayoutGroup>();
        // Four columns of tabs; three rows need 3 × 80 + 2 × 12 = 264 of the strip's height of
        // 290. The strip ends 410 below the window's top and the page area starts at 430, so a
        // change to one needs the others checked.
        grid.CellSize = new Vector2(225f, 80f);
        grid.Spacing = new Vector2(14f, 12f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 4;
        _tabStrip = strip.Transform;

        var pages = GameObject.CreateUI("Pages");
        pages.Transform.SetParent(_window.Transform, worldPositionStays: false);
        pages.RectTransform!.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        pages.RectTransform.OffsetMin = new Vector2(30f, 30f);
        pages.RectTransform.OffsetMax = new Vector2(-30f, -430f);
        _pageArea = pages.Transform;

        // Matches the initial IsOpen of false; the two must agree, since Open and Close return
        // early on IsOpen alone.
        _window.SetActive(false);
    }

    /// <summary>
    /// Throws away the tabs, pages and recorded rows and makes them again from _categories. _shown
    /// has to be emptied before the loop, because BuildPage appends to it and old rows would have
    /// Refresh writing to destroyed controls.
    /// </summary>
    private void Rebuild()
    {
        foreach (var page in _pages) World.Destroy(page);
        foreach (var tab in _tabs) World.Destroy(tab.GameObject);
        _pages.Clear();
        _tabs.Clear();
        _shown.Clear();
        for (int i = 0; i < _categories.Count; i++)
        {
            // The click handler needs its own copy, as a for loop shares one variable between
            // iterations. With three categories, handlers capturing i would all see 3, which
            // SelectTab clamps to the last tab.
            int index = i;
            var tab = MakeButton(_categories[i].Name, _tabStrip, _categories[i].Name, TabColor, 30f);
            tab.OnClick.AddListener(() => SelectTab(index));
            World.Spawn(tab.GameObject, _tabStrip);
            // SelectTab recolours this image. The cast relies on the button's target graphic being
            // an Image, such as the one MakeButton puts on the same object.
            _tabs.Add((Image)tab.TargetGraphic!);
            var page = BuildPage(_categories[i]);
            World.Spawn(page, _pageArea);
            _pages.Add(page);
        }
        // Selects the same index as before, clamped if there are now fewer tabs, which also hides
        // the other pages and fills in the values.
        SelectTab(SelectedTab);
    }

    /// <summary>
    /// Returns the page without a parent; Rebuild spawns it under the page area. As a side effect
    /// it adds each row with a value to _shown. The handlers can capture entry directly, since
    /// foreach gives each iteration its own variable.
    /// </summary>
    private GameObject BuildPage(OptionCategory category)
    {
        var page = GameObject.CreateUI(category.Name);
        page.RectTransform!.Stretch();
        float y = 0f;
        foreach (var entry in category.Entries)
        {
            var row = GameObject.CreateUI(entry.Name);
            row.Transform.SetParent(page.Transform, worldPositionStays: false);
            row.RectTransform!.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(0f, RowHeight));
            y += RowHeight + RowGap;
            if (entry.Kind == OptionKind.Action)
            {
                var action = MakeButton("Button", row.Transform, entry.DisplayName, ActionColor, 40f);
                action.GameObject.RectTransform!.Stretch();
                action.OnClick.AddListener(() => Run(entry));
                continue;
            }
            var label = Label("Label", row.Transform, LabelFor(entry), 36f, Color.White, TextAnchor.MiddleLeft);
            label.RectTransform.Set(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            label.AutoSize = true;
            var control = new Vector2(0.47f, 0f);
            if (entry.Kind == OptionKind.Toggle)
            {
                var button = MakeButton("Button", row.Transform, "Off", TabColor, 38f);
                button.GameObject.RectTransform!.Set(control, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                // The button's caption doubles as the display of the value. The "Off" it is built
                // with lasts only until Rebuild ends in SelectTab, which refreshes it.
                var text = button.GameObject.GetComponentInChildren<Text>()!;
                button.OnClick.AddListener(() => Flip(entry));
                _shown.Add((entry, null, text));
                continue;
            }
            var box = GameObject.CreateUI("Field");
            box.Transform.SetParent(row.Transform, worldPositionStays: false);
            box.RectTransform!.Set(control, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var boxImage = box.AddComponent<Image>();
            boxImage.Color = FieldColor;
            boxImage.Roundness = 0.25f;
            var value = Label("Text", box.Transform, entry.FormatValue(), 38f, FieldInk, TextAnchor.MiddleLeft);
            value.RectTransform.Stretch();
            value.RectTransform.OffsetMin = new Vector2(22f, 0f);
            value.RectTransform.OffsetMax = new Vector2(-22f, 0f);
            // Typed text is shown as it stands, so markup in a value stays visible and editable.
            value.RichText = false;
            value.Bold = false;
            var field = box.AddComponent<InputField>();
            field.TextComponent = value;
            field.CharacterLimit = 40;
            // The filter only limits the characters; TrySetText decides whether they form a
            // number. "1e3" passes both, while "1,5" can be typed but is rejected with a message
            // asking for a point.
            if (entry.Kind == OptionKind.Number) field.CharacterFilter = c => char.IsAsciiDigit(c) || c is '.' or ',' or '-' or '+' or 'e' or 'E';
            field.Value = entry.FormatValue();
            // A property without a public setter still shows its value, but its field cannot be
            // edited.
            field.Interactable = entry.CanWrite;
            field.OnEndEdit.AddListener(text => Commit(entry, field, text));
            _shown.Add((entry, field, null));
        }
        return page;
    }

    /// <summary>
    /// Adds the range to a number's label when at least one bound is set. Bounds 0 and 10 give
    /// "Speed (0 to 10)" for an entry shown as Speed; a missing bound is shown as "…".
    /// </summary>
    private static string LabelFor(OptionEntry entry)
    {
        if (entry.Kind != OptionKind.Number || entry.Min is null && entry.Max is null) return entry.DisplayName;
        static string F(double? b) => b is { } v ? v.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "…";
        return $"{entry.DisplayName} ({F(entry.Min)} to {F(entry.Max)})";
    }

    private void Commit(OptionEntry entry, InputField field, string text)
    {
        // Unchanged text must not be written back, because the shown text is rounded to three
        // decimals: a property holding 0.12345 shows 0.123, and merely leaving the field would
        // otherwise store 0.123.
        if (text == entry.FormatValue()) return;
        if (!entry.TrySetText(text, out var problem)) _toasts?.Show(problem ?? $"{entry.DisplayName} was not changed.", 3f);
        // A rejected entry shows the value that holds; an accepted one shows it as the panel writes numbers.
        field.Value = entry.FormatValue();
    }

    /// <summary>
    /// Anything but true, null included, flips to on. The refresh runs even after an exception, so
    /// the caption shows what the object really holds, and it covers objects that raise no change
    /// notifications.
    /// </summary>
    private void Flip(OptionEntry entry)
    {
        try { entry.SetToggle(entry.GetValue() is not true); }
        catch (Exception e) { Report(entry, e); }
        Refresh();
    }

    private void Run(OptionEntry entry)
    {
        // A field still being edited holds what the developer meant to run the action with.
        foreach (var (_, field, _) in _shown)
            if (field is { IsFocused: true }) field.Unfocus();
        try { entry.Invoke(); }
        catch (Exception e) { Report(entry, e); }
        // An action may change properties without notifying, or fail halfway, so the rows are
        // reread in either case.
        Refresh();
    }

    /// <summary>
    /// The console gets the whole exception, while the toast shows only the entry's name and the
    /// message for three seconds.
    /// </summary>
    private void Report(OptionEntry entry, Exception e)
    {
        _console?.LogException(e);
        _toasts?.Show($"{entry.DisplayName} failed: {e.Message}", 3f);
    }

    private GameObject? PageOf(string category)
    {
        int i = _categories.FindIndex(c => c.Name == category);
        return i < 0 ? null : _pages[i];
    }

    /// <summary>
    /// Entry names can repeat across categories, so a match must also sit under the category's
    /// page. Switch rows have no field and are passed over; an unknown category or entry gives a
    /// pair of nulls.
    /// </summary>
    private (OptionEntry? Entry, InputField? Field) Find(string category, string entryName)
    {
        var page = PageOf(category);
        if (page is null) return (null, null);
        foreach (var (entry, field, _) in _shown)
            if (entry.Name == entryName && field is not null && field.Transform.IsChildOf(page.Transform)) return (entry, field);
        return (null, null);
    }

    /// <summary>
    /// The image is added before the button and the caption is a child object. BuildPage finds that
    /// caption again through GetComponentInChildren, so a second Text added ahead of it could be
    /// picked up instead.
    /// </summary>
    private static Button MakeButton(string name, Transform parent, string caption, Color color, float fontSize)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Roundness = 0.3f;
        var button = go.AddComponent<Button>();
        var text = Label("Text", go.Transform, caption, fontSize, Color.White, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(8f);
        text.AutoSize = true;
        return button;
    }

    private static Text Label(string name, Transform parent, string value, float fontSize, Color color, TextAnchor alignment)
    {
        var go = GameObject.CreateUI(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
