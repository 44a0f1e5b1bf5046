/*
 * Exercises a strip of three tabs: which page is visible, which sprites the buttons wear, what
 * OnTabChange reports, and how selected tabs rise or stay locked. Strip builds the buttons and
 * pages by hand, spawns them in a bare host and steps one frame, so a test begins with tab 0
 * selected. Tests then click or call SelectTab and read the outcome through its index-based
 * helpers.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Tests.shell.ui.tabs;

public class TabsTests
{
    /// <summary>
    /// Counts initialisations; the start test expects exactly one per page, including the two that
    /// are hidden.
    /// </summary>
    internal sealed class Page : TabContentUI
    {
        public int Inits;

        protected override void OnInit() => Inits++;
    }

    private sealed class Strip : IDisposable
    {
        /// <summary>
        /// Turning withContents off removes only the page of tab 1, so the neighbours can still
        /// show whether their pages are hidden. The lockLast flag locks tab 2 alone.
        /// </summary>
        public Strip(bool withContents = true, bool moveTabs = false, bool lockLast = false)
        {
            Bare = new BareHost();
            var root = GameObject.CreateUI("Tabs");
            var tabs = root.AddComponent<TabsUIHorizontal>();
            tabs._moveTabs = moveTabs;
            for (int i = 0; i < 3; i++)
            {
                var b = GameObject.CreateUI($"Tab {i}");
                b.Transform.SetParent(root.Transform, worldPositionStays: false);
                // The buttons sit at x 0, 200 and 400, each 180 wide. Their resting y is 0, the
                // baseline for the rise measured later.
                b.RectTransform!.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(i * 200f, 0f), new Vector2(180f, 100f));
                b.AddComponent<Image>();
                var button = b.AddComponent<TabButtonUI>();
                button._button = b.AddComponent<Button>();
                button._backgroundActive = new Sprite("active");
                button._backgroundDisabled = new Sprite("idle");
                var icon = GameObject.CreateUI("Icon");
                icon.Transform.SetParent(b.Transform, worldPositionStays: false);
                button._icon = icon.AddComponent<Image>();
                button._iconDefault = new Sprite("icon");
                button._iconLock = new Sprite("lock");
                button._isLocked = lockLast && i == 2;
                Page? page = null;
                if (withContents || i != 1)
                {
                    var p = GameObject.CreateUI($"Page {i}");
                    p.Transform.SetParent(root.Transform, worldPositionStays: false);
                    page = p.AddComponent<Page>();
                }
                // The pair is added even when the page is null, so list positions keep matching
                // tab indices.
                tabs._tabPairs.Add(new TabButtonContentPair(button, page));
            }
            Bare.World.Spawn(root);
            Tabs = tabs;
            // Subscribed before the first frame. Tests still expect only their own switches in
            // Changes, so the default selection must not be reported in that frame.
            tabs.OnTabChange += Changes.Add;
            Bare.Frames(1);
        }

        public BareHost Bare { get; }

        public TabsUI Tabs { get; }

        public List<int> Changes { get; } = new();

        public TabButtonUI Button(int i) => Tabs._tabPairs[i].button;

        public Page? Content(int i) => (Page?)Tabs._tabPairs[i].content;

        /// <summary>
        /// Returns "authored" while the button has no sprite, meaning that the strip has not yet
        /// given it an active or idle look.
        /// </summary>
        public string Look(int i) => Button(i).GetComponent<Image>()!.Sprite?.Name ?? "authored";

        /// <summary>
        /// Raises the click event directly, without a pointer or hit test.
        /// </summary>
        public void Click(int i) => Button(i)._button.OnClick.Invoke();

        public void Dispose() => Bare.Dispose();
    }

    [Fact]
    public void at_start_only_the_default_page_shows_and_its_button_is_selected()
    {
        using var strip = new Strip();
        Assert.Equal(new[] { true, false, false }, Enumerable.Range(0, 3).Select(i => strip.Content(i)!.GameObject.ActiveSelf));
        Assert.Equal(new[] { 0, 1, 2 }, Enumerable.Range(0, 3).Select(i => strip.Button(i).Index));
        Assert.Equal("active", strip.Look(0));
        // The selected tab's button is not interactable; it becomes so again once another tab
        // takes over.
        Assert.False(strip.Button(0)._button.Interactable);
        // Tabs that were never selected keep their authored look. The idle sprite arrives only
        // when a tab loses the selection, as tab 0 does in the next test.
        Assert.Equal("authored", strip.Look(1));
        Assert.All(Enumerable.Range(0, 3), i => Assert.Equal(1, strip.Content(i)!.Inits));
    }

    [Fact]
    public void clicking_another_tab_swaps_pages_and_looks_and_reports_it()
    {
        using var strip = new Strip();
        strip.Click(2);
        Assert.False(strip.Content(0)!.GameObject.ActiveSelf);
        Assert.True(strip.Content(2)!.GameObject.ActiveSelf);
        Assert.Equal("idle", strip.Look(0));
        Assert.Equal("active", strip.Look(2));
        Assert.True(strip.Button(0)._button.Interactable);
        Assert.Equal(2, strip.Tabs.CurrentTab);
        Assert.Equal(new[] { 2 }, strip.Changes);

        // Selecting the current tab again must report nothing, so the list stays at one entry.
        strip.Click(2);
        Assert.Equal(new[] { 2 }, strip.Changes);
        strip.Tabs.SelectTab(0);
        Assert.Equal(new[] { 2, 0 }, strip.Changes);
        Assert.True(strip.Content(0)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_tab_without_a_page_still_switches_buttons_and_reports()
    {
        using var strip = new Strip(withContents: false);
        // There is no page to show for tab 1, yet the page of tab 0 must still be hidden and the
        // switch reported.
        strip.Click(1);
        Assert.False(strip.Content(0)!.GameObject.ActiveSelf);
        Assert.False(strip.Content(2)!.GameObject.ActiveSelf);
        Assert.Equal("active", strip.Look(1));
        Assert.Equal(new[] { 1 }, strip.Changes);
    }

    [Fact]
    public void moving_tabs_rise_when_selected_and_a_new_switch_snaps_the_running_rise()
    {
        using var strip = new Strip(moveTabs: true);
        // Long enough for the default tab to finish its rise to 42.
        strip.Bare.Host.StepSeconds(0.3f);
        Assert.Equal(42f, strip.Button(0).GameObject.RectTransform!.AnchoredPosition.Y, 2);
        strip.Click(1);
        strip.Bare.Host.StepSeconds(0.05f);
        // Tab 1 is only 0.05 seconds into its rise when the selection moves on. With no step in
        // between, it must already stand at 42, so the running rise was snapped to its end. From
        // there it sinks back to 0 during the next 0.3 seconds.
        strip.Click(2);
        Assert.Equal(42f, strip.Button(1).GameObject.RectTransform!.AnchoredPosition.Y, 2);
        strip.Bare.Host.StepSeconds(0.3f);
        Assert.Equal(0f, strip.Button(0).GameObject.RectTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(0f, strip.Button(1).GameObject.RectTransform!.AnchoredPosition.Y, 2);
        Assert.Equal(42f, strip.Button(2).GameObject.RectTransform!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void a_locked_tab_ignores_clicks_until_unlocked()
    {
        using var strip = new Strip(lockLast: true);
        Assert.Equal("lock", strip.Button(2)._icon!.Sprite!.Name);
        Assert.Equal("icon", strip.Button(1)._icon!.Sprite!.Name);
        strip.Click(2);
        Assert.Equal(0, strip.Tabs.CurrentTab);
        Assert.Empty(strip.Changes);
        // Unlocking puts the default icon back, and the click that was ignored before now selects
        // the tab.
        strip.Button(2).Unlock();
        Assert.Equal("icon", strip.Button(2)._icon!.Sprite!.Name);
        strip.Click(2);
        Assert.Equal(2, strip.Tabs.CurrentTab);
    }
}
