/*
 * Checks how rewards are read, delivered and described. RewardData says what is given, and its
 * amount and duration depend on its type; RewardManager.Claim delivers it and fires
 * RewardClaimedSignal, while the icon, title and description lookups draw on the settings rows.
 * Delivery tests start from the 20 coins of a new save, so their expected balances include them.
 */
using Engine.Injection;

namespace Game.Tests.shell.economy;

public class RewardManagerTests
{
    [Fact]
    public void amounts_and_durations_truncate_and_only_read_their_own_payload()
    {
        var coins = RewardData.OfCurrency(CurrencyType.Coin, 12.9f);
        // The amount is cut, not rounded, so 12.9 reads as 12. A currency has no duration and a
        // plain TripleIncome no amount, so both read as 0.
        Assert.Equal(12, coins.GetAmount());
        Assert.Equal(0, coins.GetDuration());
        Assert.Equal(0, RewardData.Of(RewardType.TripleIncome).GetAmount());
        // Two payloads are filled in, but the type alone picks the one that is read: 90.7 from
        // goldGun gives 90, and the 5 in doublePower is ignored.
        var boost = new RewardData { type = RewardType.GoldGun, goldGun = new RewardGoldGun(90.7), doublePower = new RewardDoublePower(5) };
        Assert.Equal(90, boost.GetAmount());
        Assert.Equal(90, boost.GetDuration());
        var shoot = new RewardData { type = RewardType.DoubleShoot, doubleShoot = new RewardGoldGun(30) };
        Assert.Equal(30, shoot.GetDuration());
    }

    [Fact]
    public void a_list_is_claimed_in_order_each_delivery_finishing_first()
    {
        using var game = new ShellHost();
        var wallet = game.Resolve<CurrencyManager>();
        var seen = new List<(RewardType, float)>();
        // Noting the balance inside the handler shows the order: it is already 20 + 50 = 70 when
        // the coin reward's own signal arrives, so delivery comes before the announcement.
        game.Resolve<SignalBus>().Subscribe<RewardClaimedSignal>(s => seen.Add((s.reward.type, wallet.Get(CurrencyType.Coin))));
        game.Resolve<RewardManager>().Claim(new List<RewardData> { RewardData.OfCurrency(CurrencyType.Coin, 50f), RewardData.Of(RewardType.NoAds) });
        Assert.Equal(new[] { (RewardType.Currency, 70f), (RewardType.NoAds, 70f) }, seen);
        Assert.Equal(70f, RecordJson.Deserialize<Data>(File.ReadAllText(game.SavePath)).currency.Get(CurrencyType.Coin).amount);
    }

    [Fact]
    public void claiming_an_empty_list_fires_nothing()
    {
        using var game = new ShellHost();
        int fired = 0;
        game.Resolve<SignalBus>().Subscribe<RewardClaimedSignal>(_ => fired++);
        game.Resolve<RewardManager>().Claim(new List<RewardData>());
        Assert.Equal(0, fired);
    }

    [Fact]
    public void a_fractional_coin_reward_adds_the_whole_fraction()
    {
        using var game = new ShellHost();
        game.Resolve<RewardManager>().Claim(RewardData.OfCurrency(CurrencyType.Coin, 12.9f));
        // The cut made by GetAmount must not reach the wallet: 20 + 12.9 is 32.9, compared to four
        // decimals because of float rounding.
        Assert.Equal(32.9f, game.Resolve<CurrencyManager>().Get(CurrencyType.Coin), 4);
    }

    [Fact]
    public void icons_come_from_the_currency_row_for_currencies_and_the_reward_row_otherwise()
    {
        using var game = new ShellHost();
        var rewards = game.Resolve<RewardManager>();
        // The same currency has two icons, and the unlimited form takes its own. Skin has no icon,
        // and the lookup answers null instead of failing.
        Assert.Equal("sprites/skip_its_unlimited.png", rewards.GetIcon(RewardData.OfLimitless(CurrencyType.SkipIts))!.Path);
        Assert.Equal("sprites/coin.png", rewards.GetIcon(RewardData.OfCurrency(CurrencyType.Coin, 1))!.Path);
        Assert.Equal("sprites/no_ads.png", rewards.GetIcon(RewardData.Of(RewardType.NoAds))!.Path);
        Assert.Null(rewards.GetIcon(RewardData.Of(RewardType.Skin)));
        Assert.Equal("No Ads", rewards.GetTitle(RewardData.Of(RewardType.NoAds)));
    }

    [Fact]
    public void a_missing_row_gives_an_empty_title_and_no_icon()
    {
        // Both settings files are replaced by empty lists, so each lookup misses. Titles and
        // descriptions must then be empty strings rather than null, while icons are null.
        using var game = new ShellHost(content: new Dictionary<string, string>
        {
            ["settings/RewardSettings.json"] = "{\"_rewardResources\":[]}",
            ["settings/CurrencySettings.json"] = "{\"_currencySettings\":[]}",
        });
        var rewards = game.Resolve<RewardManager>();
        Assert.Equal(string.Empty, rewards.GetTitle(RewardData.Of(RewardType.NoAds)));
        Assert.Equal(string.Empty, rewards.GetDescription(RewardData.Of(RewardType.NoAds)));
        Assert.Null(rewards.GetIcon(RewardData.Of(RewardType.NoAds)));
        Assert.Null(rewards.GetIcon(RewardData.OfCurrency(CurrencyType.Fish, 1)));
        Assert.Null(rewards.GetIcon(RewardData.OfLimitless(CurrencyType.Coin)));
    }
}
