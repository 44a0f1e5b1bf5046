/*
 * Covers the shop's HUD button, the item page with its category tabs and turning models, and the
 * selection state behind them. The button tests alter the shop or SDK settings through replaced
 * content, set the level in the save or at run time, and step GameManager through its states. The
 * item page tests share OpenItems, which opens the shop by a tap and hands back the game with the
 * tab generator and the preview area. The last two tests use a plain GameHost, because selection
 * signals and catalogue checks need no open shop.
 */
using Engine.Injection;
using Engine.UI;

namespace Game.Tests.liveops;

public class ShopTests
{
    private static Dictionary<string, string> ShopStartingAt(int level)
    {
        var json = File.ReadAllText(Path.Combine(Game.Content.ContentLibrary.DefaultRoot, ShopInstaller.ShopSettingsPath));
        // The replacement matches the exact text, spacing and value included. If the settings file
        // is laid out differently or ships another start level, Replace changes nothing and the
        // tests run on the file as it is.
        return new() { [ShopInstaller.ShopSettingsPath] = json.Replace("\"_startLevel\": 1", $"\"_startLevel\": {level}") };
    }

    [Theory]
    // Start level, the level saved, then whether the button shows as the HUD is built.
    [InlineData(1, 1, true)]
    [InlineData(3, 2, false)]
    [InlineData(3, 3, true)]
    [InlineData(3, 7, true)]
    public void the_shop_button_takes_its_gate_when_the_hud_is_built(int startLevel, int level, bool shown)
    {
        using var live = new LiveOpsGame(ShopStartingAt(startLevel), d => d.level.endlessLevelIndex = level);
        // Play is already on and the test has caused no StandBy, so what the button shows is the
        // gate it took at creation.
        Assert.Equal(GameState.Playing, live.Resolve<GameManager>().State);
        Assert.Equal(shown, live.Find<ShopButton>().GameObject.ActiveSelf);
    }

    [Fact]
    public void the_shop_button_follows_the_level_at_standby_and_keeps_its_state_in_play()
    {
        using var live = new LiveOpsGame(ShopStartingAt(3), d => d.level.endlessLevelIndex = 2);
        var button = live.Find<ShopButton>();
        var levels = live.Resolve<LevelManager>();
        var manager = live.Resolve<GameManager>();
        // The level now meets the start level, but entering play does not look at it again; only
        // StandBy does. The same holds downwards: back at level 2 the button outlasts Finish and
        // goes at the next StandBy.
        levels.EndlessLevelIndex = 3;
        manager.ChangeState(GameState.Playing);
        Assert.False(button.GameObject.ActiveSelf);
        manager.ChangeState(GameState.StandBy);
        Assert.True(button.GameObject.ActiveSelf);
        levels.EndlessLevelIndex = 2;
        manager.ChangeState(GameState.Finish);
        Assert.True(button.GameObject.ActiveSelf);
        manager.ChangeState(GameState.StandBy);
        Assert.False(button.GameObject.ActiveSelf);
    }

    [Fact]
    public void a_disabled_shop_switch_hides_the_button_at_creation()
    {
        // In this switch 0 is on and 1 is off. The bundle offer buttons must go with it, although
        // only the shop entry is changed.
        var sdk = File.ReadAllText(Path.Combine(Game.Content.ContentLibrary.DefaultRoot, "settings/SDKSettings.json")).Replace("\"shop\": 0", "\"shop\": 1");
        using var live = new LiveOpsGame(new Dictionary<string, string> { ["settings/SDKSettings.json"] = sdk });
        Assert.False(live.Find<ShopButton>().GameObject.ActiveSelf);
        Assert.All(live.FindAll<BundleOfferButton>(), b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void the_red_dot_shows_while_a_daily_reward_waits_and_is_checked_again_when_the_shop_closes()
    {
        using var live = new LiveOpsGame();
        var button = live.Find<ShopButton>();
        Assert.True(button._dot!.ActiveSelf);
        Pointer.Tap(live.Game.Host, button._button);
        live.Game.Seconds(0.5f);
        var popup = live.Find<ShopPopup>();
        Assert.True(popup.IsShown);
        // Claims through the manager, not the shop's own buttons. The dot stays lit while the shop
        // is open because it is looked at again only on closing.
        Assert.True(live.Resolve<DailyRewardsManager>().Claim(1));
        Assert.True(button._dot.ActiveSelf);
        Pointer.Tap(live.Game.Host, popup._buttonClose!);
        live.Game.Seconds(0.5f);
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.False(button._dot.ActiveSelf);
        Assert.Empty(live.Game.Errors);
    }

    /// <summary>
    /// Opens the shop without choosing a tab, which lands on the item page. The caller has to
    /// dispose the returned game.
    /// </summary>
    private static (LiveOpsGame Live, ShopItemTabMenuGenerator Generator, ShopItemPreviewArea Area) OpenItems()
    {
        var live = new LiveOpsGame();
        Pointer.Tap(live.Game.Host, live.Find<ShopButton>()._button);
        live.Game.Seconds(0.5f);
        return (live, live.Find<ShopItemTabMenuGenerator>(), live.Find<ShopItemPreviewArea>());
    }

    [Fact]
    public void each_category_tab_is_paired_with_its_own_item_list_and_the_first_is_selected()
    {
        var (live, generator, area) = OpenItems();
        // A deconstructed tuple cannot be declared with using, so a second variable takes on the
        // disposal.
        using var _ = live;
        Assert.Equal(new[] { "Tab CLASSIC", "Tab GOLDEN", "Tab SPLASH" }, generator.Tabs.Select(t => t.Name));
        Assert.Equal(new[] { "Button CLASSIC", "Button GOLDEN", "Button SPLASH" }, generator.Tabs.Select(t => t.Button.Name));
        Assert.Equal(new[] { "Content CLASSIC", "Content GOLDEN", "Content SPLASH" }, generator.Contents.Select(c => c.Name));
        var pairs = generator._tabsUIHorizontal.TabPairs;
        // Pairs, tabs and contents must keep the same order; a slip would make a tab open another
        // category's list.
        for (int i = 0; i < pairs.Count; i++)
        {
            Assert.Same(generator.Tabs[i].Button, pairs[i].button);
            Assert.Same(generator.Contents[i], pairs[i].content);
        }
        Assert.Equal(new[] { true, false, false }, generator.Contents.Select(c => c.GameObject.ActiveSelf));
        Assert.True(generator.Tabs[0].Button._selectedImage!.ActiveSelf);
        Assert.Equal(new[] { "Scout", "Ranger", "Ember" }, generator.Contents[0].Buttons.Select(b => b._nameGLTText!.Value));
        // The stage was built when the scene loaded; the open page shows it with the first category's selected model.
        Assert.True(area.GameObject.ActiveSelf);
        Assert.Equal(3, area.Models.Count);
        // Each category has its own model holder with three previews, all built up front.
        // Switching tabs only changes which holder's root is active and which preview is shown.
        Assert.All(area.Models, m => Assert.Equal(3, m.ItemPreviews.Count));
        Assert.Same(area.Models[0].ItemPreviews[0], area.Shown);
        Assert.NotNull(live.Find<ShopItemContentController>()._previewImage!.Texture);

        Pointer.Tap(live.Game.Host, generator.Tabs[2].Button);
        live.Game.Frames(2);
        Assert.Equal(new[] { false, false, true }, generator.Contents.Select(c => c.GameObject.ActiveSelf));
        // The third category starts with its third item selected.
        Assert.Same(area.Models[2].ItemPreviews[2], area.Shown);
        Assert.Equal(new[] { false, false, true }, area.Models.Select(m => m.RootObject.ActiveSelf));
        Assert.Empty(live.Game.Errors);
    }

    [Fact]
    public void tapping_an_item_selects_it_in_its_category_and_shows_its_turning_model()
    {
        var (live, generator, area) = OpenItems();
        using var _ = live;
        var list = generator.Contents[0];
        // The third button stands for Pistol3. Selecting it must put Pistol1 back to Default, so
        // that one item stays selected in the category.
        Pointer.Tap(live.Game.Host, list.Buttons[2]);
        var adapter = live.Resolve<ShopCategory1Adapter>();
        Assert.Equal(ShopItemType.Pistol3, adapter.GetActiveItem());
        Assert.Equal(ShopItemStateType.Default, adapter.GetItemState(ShopItemType.Pistol1));
        Assert.Equal(new[] { false, false, true }, list.Buttons.Select(b => b._selectedMark!.ActiveSelf));
        var shown = area.Shown!;
        Assert.Same(area.Models[0].ItemPreviews[2], shown);
        // Compared after a second of game time to show that the model turns by itself, without
        // further input.
        var before = shown.Transform.LocalRotation;
        live.Game.Seconds(1f);
        Assert.NotEqual(before, shown.Transform.LocalRotation);

        // Leaving the page, or closing the shop, takes the stage and its camera away.
        var tabs = live.FindAll<TabsUIHorizontal>().First(t => t.TabPairs.Any(p => p.content is ShopMoneyContentController));
        // On return the third item must be shown again, so the preview follows the stored
        // selection and not the first item in the list.
        tabs.SelectTab(1);
        Assert.False(area.GameObject.ActiveSelf);
        tabs.SelectTab(0);
        Assert.True(area.GameObject.ActiveSelf);
        Assert.Same(area.Models[0].ItemPreviews[2], area.Shown);
    }

    /// <summary>
    /// Before the signal the categories stand at SDLRD, DSLRD and DLSRD. Selecting Pistol3 in the
    /// first turns its S to D and its L to S, giving DDSRD, and leaves the other two alone. Locked
    /// and rewarded items can be selected this way, and None only clears the selection, as in
    /// DLDRD.
    /// </summary>
    [Theory]
    // A selection signal, then each category's states of Pistol1 to Pistol5 after it (S selected, D default, L locked, R rewarded).
    [InlineData(ShopItemCategoryType.Category1, ShopItemType.Pistol3, "DDSRD", "DSLRD", "DLSRD")]
    [InlineData(ShopItemCategoryType.Category1, ShopItemType.Pistol4, "DDLSD", "DSLRD", "DLSRD")]
    [InlineData(ShopItemCategoryType.Category2, ShopItemType.Pistol1, "SDLRD", "SDLRD", "DLSRD")]
    [InlineData(ShopItemCategoryType.Category3, ShopItemType.None, "SDLRD", "DSLRD", "DLDRD")]
    public void a_selection_moves_the_one_selected_item_of_its_own_category(ShopItemCategoryType category, ShopItemType item, string one, string two, string three)
    {
        using var game = new GameHost();
        game.Resolve<SignalBus>().Fire(new SelectedShopItemSignal(category, item));
        IShopCategoryAdapter[] adapters = { game.Resolve<ShopCategory1Adapter>(), game.Resolve<ShopCategory2Adapter>(), game.Resolve<ShopCategory3Adapter>() };
        // Relies on Pistol1 to Pistol5 having the values 1 to 5 and on state names with different
        // first letters; a new state sharing one would make the strings ambiguous.
        static string States(IShopCategoryAdapter a) => string.Concat(Enumerable.Range(1, 5).Select(i => a.GetItemState((ShopItemType)i).ToString()[0]));
        Assert.Equal(new[] { one, two, three }, adapters.Select(States));
        Assert.Same(adapters[0], game.Resolve<ShopCategoryManagerContainer>().GetManager(ShopItemCategoryType.Category1));
    }

    [Fact]
    public void a_catalogue_item_naming_an_unknown_model_stops_the_start_with_its_field()
    {
        var json = File.ReadAllText(Path.Combine(Game.Content.ContentLibrary.DefaultRoot, ShopInstaller.ShopSettingsPath)).Replace("\"Pistol Navy\"", "\"Pistol Nowhere\"");
        // The host is created unstarted so that the failure falls inside the Throws call below.
        using var game = new GameHost(content: new Dictionary<string, string> { [ShopInstaller.ShopSettingsPath] = json }, start: false);
        var e = Assert.ThrowsAny<Exception>(() => game.Host.Start());
        // ToString also includes inner exceptions, so the field is found even when the error is
        // wrapped. The index counts from 0, so this is the second item.
        Assert.Contains("_items[1].Model", e.ToString());
    }
}
