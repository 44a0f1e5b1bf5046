/*
 * Runs the shop's package pages in a whole game, covering the money cards, the skip-its cards and
 * the check that collects errors in a package list. OpenPage starts a LiveOpsGame, opens the shop
 * with a tap and selects a page; the tests then tap cards and read the wallet, the save file and
 * the widgets. The validation test alone needs no game and checks a list built by hand. A test
 * that opens a page owns the returned game and disposes it with using.
 */
using Engine.Injection;
using Engine.Platform;

namespace Game.Tests.liveops;

public class PackageTests
{
    private static LiveOpsGame OpenPage(int tab, Dictionary<string, string>? content = null)
    {
        var live = new LiveOpsGame(content);
        Pointer.Tap(live.Game.Host, live.Find<ShopButton>()._button);
        live.Game.Seconds(0.5f);
        // Another tab strip, the item categories, has three pairs, so the strip of shop pages is
        // picked by its five; a change in the number of pages must be made here too, or First
        // throws.
        live.FindAll<TabsUIHorizontal>().First(t => t.TabPairs.Count == 5).SelectTab(tab);
        live.Game.Frames(2);
        return live;
    }

    [Fact]
    public void a_money_card_credits_money_not_coins_and_bursts_icons_to_the_balance()
    {
        using var live = OpenPage(1);
        var card = live.FindAll<ShopMoneyPackageView>().Single(v => v._key == "money_small");
        Assert.Equal("500", card._textAmount.Value);
        Assert.False(card._bannerBestValue!.ActiveSelf);
        Assert.True(live.FindAll<ShopMoneyPackageView>().Single(v => v._key == "money_large")._bannerBestValue!.ActiveSelf);
        var wallet = live.Resolve<CurrencyManager>();
        float coins = wallet.Get(CurrencyType.Coin);
        var changes = new List<CurrencyChangedSignal>();
        live.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(changes.Add);
        Pointer.Tap(live.Game.Host, card);
        // Exactly one signal is allowed, so a second credit or a coin change from the same tap
        // fails here.
        Assert.Equal(new[] { new CurrencyChangedSignal(CurrencyType.Money, 500f, 500f) }, changes);
        // The test never calls Save, so the tap itself has to lead to the write.
        Assert.Equal(500f, live.Saved.currency.Get(CurrencyType.Money).amount);
        Assert.Equal(coins, wallet.Get(CurrencyType.Coin));
        var burst = card._particleCollect!;
        // All icons are under way right after the tap and gone 1.5 seconds later. The second tap
        // then shows that the card can be used again: 500 + 500 = 1000.
        Assert.Equal(ShopCollectParticle.BurstCount, burst.InFlight);
        live.Game.Seconds(1.5f);
        Assert.Equal(0, burst.InFlight);
        Pointer.Tap(live.Game.Host, card);
        Assert.Equal(1000f, wallet.Get(CurrencyType.Money));
        Assert.Empty(live.Game.Errors);
    }

    [Fact]
    public void a_skip_its_card_reads_x_and_its_amount_and_turns_ad_buttons_into_use_buttons()
    {
        using var live = OpenPage(2);
        var card = live.FindAll<ShopSkipItsPackageView>().Single(v => v._key == "skip_its_small");
        Assert.Equal("x5", card._textAmount.Value);
        // The popup's upgrade button carries an updater as well, so the pattern keeps the one
        // beside a RewardedOfferButton that is not the start button; it also turns away a missing
        // component.
        var hud = live.FindAll<SkipItsButtonUpdater>().Single(u => u.GetComponent<RewardedOfferButton>() is { _isStart: false });
        Assert.Equal("video_ad", hud._image!.Sprite!.Name);
        Pointer.Tap(live.Game.Host, card);
        Assert.Equal(5f, live.Resolve<CurrencyManager>().Get(CurrencyType.SkipIts));
        Assert.Equal("skip_its", hud._image.Sprite!.Name);

        var popup = live.Find<RewardedOfferPopup>();
        var updater = popup._upgradeButton.GetComponent<SkipItsButtonUpdater>()!;
        popup.Show();
        live.Game.Frames(2);
        Assert.Equal(SkipItsButtonUpdater.UseText, updater._text!.Value);
        Assert.Equal("skip_its", updater._image!.Sprite!.Name);
        // Spends all five, back to 0. No frame runs before the asserts, so both buttons must react
        // to the change itself.
        live.Resolve<CurrencyManager>().Remove(CurrencyType.SkipIts, 5f);
        Assert.Equal("WATCH", updater._text.Value);
        Assert.Equal("video_ad", updater._image.Sprite!.Name);
        Assert.Equal("video_ad", hud._image.Sprite!.Name);
    }

    [Fact]
    public void a_card_whose_key_names_no_package_hides_itself_and_says_so()
    {
        // Only the content is renamed; the scene's card still asks for the old key, so its lookup
        // finds nothing.
        var json = File.ReadAllText(Path.Combine(Game.Content.ContentLibrary.DefaultRoot, ShopInstaller.MoneyPackagesPath)).Replace("\"money_medium\"", "\"money_renamed\"");
        using var live = OpenPage(1, new Dictionary<string, string> { [ShopInstaller.MoneyPackagesPath] = json });
        var card = live.FindAll<ShopMoneyPackageView>().Single(v => v._key == "money_medium");
        Assert.False(card.GameObject.ActiveSelf);
        Assert.Null(card.Amount);
        Assert.Contains(live.Game.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("\"money_medium\""));
        Assert.True(live.FindAll<ShopMoneyPackageView>().Single(v => v._key == "money_small").GameObject.ActiveSelf);
    }

    [Fact]
    public void package_lists_with_empty_repeated_or_empty_handed_packages_stop_the_start()
    {
        var errors = new Game.Content.ContentErrors();
        // Errors come in list order with zero-based indexes. The first "a" passes and the second
        // is reported as the repeat; the last package yields two errors, since an empty key does
        // not end the check of its amount.
        new MoneyPackagesSettings
        {
            _packages = { new() { key = "a", amount = 5 }, new() { key = "a", amount = 5 }, new() { key = "", amount = 0 } },
        }.Validate(errors);
        Assert.Equal(new[] { "_packages[1].key: \"a\" is used twice", "_packages[2].key: must not be empty", "_packages[2].amount: must be positive (is 0)" }, errors.Errors);
    }
}
