using System.Numerics;
using Engine.Injection;
using Game.App.Island;
using Game.Tests.island.producers;

namespace Game.Tests.island.interactables;

public class BonusBuildingTests
{
    /// <summary>
    /// Eight units from the spawn point, far enough that the player starts outside the building's
    /// trigger.
    /// </summary>
    private static readonly Vector3 Away = GrowerFixture.Where + new Vector3(0f, 0f, -8f);
    /// <summary>
    /// The order matters, because tests refer to models by index: 1 is the teal shack in the
    /// picker, among the options and in the save.
    /// </summary>
    private static readonly string[] Models = { "shack.red", "shack.teal", "shack.yellow" };

    /// <summary>
    /// Owns the game through Grower and disposes it. Tests see the wallet, the picker and the save
    /// record through it, fetched anew on each access.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// When prepareData is given, it supplies the save the game loads, so the wallet comes from
        /// that save and coins is ignored.
        /// </summary>
        public Fixture(float coins, string? id = null, Action<string>? prepareData = null, int level = 0, float cost = 250f)
        {
            Grower = new GrowerFixture(prepareData);
            Id = id ?? Guid.NewGuid().ToString();
            if (prepareData is null)
            {
                // Empties the starting balance first, so the wallet holds exactly the requested
                // coins.
                Wallet.Remove(CurrencyType.Coin, Wallet.Get(CurrencyType.Coin));
                if (coins > 0f) Wallet.Add(CurrencyType.Coin, coins);
            }
            Building = Grower.Spawn(root => BonusBuildingTemplate.Build(Id, "Fish Shack", level, new Currency(CurrencyType.Coin, cost), CurrencyType.Fish, 2, Models,
                root, Vector3.Zero, 0f));
            Player = StandInPlayer.Spawn(Grower.World, Away);
            // Subscribed after the wallet was set up, so the list holds only changes made from
            // here on and not the setup's own.
            Grower.Game.Resolve<SignalBus>().Subscribe<CurrencyChangedSignal>(s => Changes.Add(s));
            Grower.Steps(2);
        }

        public GrowerFixture Grower { get; }
        public string Id { get; }
        public BonusBuilding Building { get; }
        public StandInPlayer Player { get; }
        public List<CurrencyChangedSignal> Changes { get; } = new();
        public CurrencyManager Wallet => Grower.Wallet;
        public BonusBuildingActionUI Picker => Grower.Game.Resolve<BonusBuildingActionUI>();
        public BonusBuildingSave Record => Grower.Data.bonusBuilding.Get(Id);

        /// <summary>
        /// Moving the player is not enough: the steps let the building notice that the player has
        /// arrived.
        /// </summary>
        public void Enter()
        {
            Player.Position = Building.Transform.Position;
            Grower.Steps(2);
        }

        /// <summary>
        /// Waits half a second more than Enter, so that the prompt and picker have closed before
        /// the caller looks.
        /// </summary>
        public void Leave()
        {
            Player.Position = Away;
            Grower.Steps(2);
            Grower.Seconds(0.5f);
        }

        /// <summary>
        /// Raises the button's click event directly instead of simulating a pointer, so a test that
        /// cares whether the button is usable asserts Interactable itself.
        /// </summary>
        public void Click(DvHelper.BaseButton button)
        {
            button.OnClick.Invoke();
            Grower.Steps(1);
        }

        public void OpenPicker() => Click(Building.WorldUI.BuildButton);

        /// <summary>
        /// Gives the index of the visible model, or null when none is visible. It fails the test if
        /// two are visible at once, so each caller also checks that models exclude one another.
        /// </summary>
        public int? Shown()
        {
            var options = Building.Options;
            int? shown = null;
            for (int i = 0; i < options.Count; i++)
                if (options[i].model.ActiveSelf)
                {
                    Assert.Null(shown);
                    shown = i;
                }
            return shown;
        }

        public void Dispose() => Grower.Dispose();
    }

    /// <summary>
    /// 249 and 250 sit on either side of the cost: holding exactly the cost is enough, one coin
    /// less is not.
    /// </summary>
    [Theory]
    [InlineData(249f, false)]
    [InlineData(250f, true)]
    public void the_build_button_works_only_when_the_wallet_holds_the_cost_and_building_takes_it_in_one_payment(float coins, bool canBuy)
    {
        using var fx = new Fixture(coins);
        fx.Enter();
        Assert.True(fx.Building.WorldUI.IsShown);
        Assert.True(fx.Building.WorldUI.ShowsBuild);
        Assert.Equal("Fish Shack", fx.Building.WorldUI.NameText!.Value);
        Assert.Equal("250", fx.Building.WorldUI.CostText.Value);
        Assert.Equal(canBuy, fx.Building.WorldUI.BuildButton.Interactable);
        if (!canBuy) return;

        fx.OpenPicker();
        Assert.Equal(3, fx.Picker.Views.Count);
        // The amount comes from the 2 passed to the building template in the fixture.
        Assert.Equal("+2", fx.Picker.Views[0].Amount.Value);
        fx.Click(fx.Picker.Views[1].ConfirmButton);
        Assert.True(fx.Building.Unlocked);
        // Compares the whole list of coin changes, so a price taken in several smaller payments
        // would fail even if it added up to 250.
        Assert.Equal(new[] { -250f }, fx.Changes.Where(c => c.Type == CurrencyType.Coin).Select(c => c.Value));
        Assert.Equal(0f, fx.Wallet.Get(CurrencyType.Coin));
        Assert.Equal(1, fx.Record.colorIndex);
        Assert.True(fx.Record.unlocked);
        fx.Grower.Seconds(0.5f);
        Assert.Equal(1, fx.Shown());
        Assert.True(((ITradeBonus)fx.Building).Unlocked);
    }

    [Fact]
    public void confirming_asks_the_wallet_again_so_coins_spent_since_the_prompt_opened_build_nothing()
    {
        using var fx = new Fixture(300f);
        fx.Enter();
        Assert.True(fx.Building.WorldUI.BuildButton.Interactable);
        fx.OpenPicker();
        // Leaves 100 of the 300 coins, below the cost of 250, while the picker is already open.
        // Clearing the list afterwards keeps this removal out of the check that confirming charged
        // nothing.
        fx.Wallet.Remove(CurrencyType.Coin, 200f);
        fx.Changes.Clear();
        fx.Click(fx.Picker.Views[0].ConfirmButton);
        fx.Grower.Seconds(0.5f);
        Assert.False(fx.Building.Unlocked);
        Assert.Empty(fx.Changes);
        Assert.Equal(100f, fx.Wallet.Get(CurrencyType.Coin));
        Assert.False(fx.Record.unlocked);
        Assert.Null(fx.Shown());
    }

    [Fact]
    public void the_picker_previews_each_model_on_the_spot_and_leaving_without_confirming_shows_none_again()
    {
        using var fx = new Fixture(500f);
        fx.Enter();
        fx.OpenPicker();
        // Opening the picker already previews the first model, before anything has been selected.
        Assert.Equal(0, fx.Shown());
        Assert.True(fx.Picker.Views[0].IsSelected);
        fx.Click(fx.Picker.Views[2].SelectButton);
        Assert.Equal(2, fx.Shown());
        Assert.Equal(new[] { false, false, true }, fx.Picker.Views.Select(v => v.IsSelected));
        fx.Leave();
        Assert.Null(fx.Shown());
        Assert.False(fx.Picker.IsShown);
        Assert.Equal(500f, fx.Wallet.Get(CurrencyType.Coin));
    }

    /// <summary>
    /// Both ways of abandoning the picker must restore model 1. The balance ends at 250, which is
    /// 500 less the one purchase, so neither the previews nor the confirmed change cost anything.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void a_built_building_previews_another_model_for_free_and_closing_the_picker_without_confirming_puts_the_saved_one_back(bool byLeaving)
    {
        using var fx = new Fixture(500f);
        fx.Enter();
        fx.OpenPicker();
        fx.Click(fx.Picker.Views[1].ConfirmButton);
        fx.Grower.Seconds(0.5f);
        Assert.False(fx.Building.WorldUI.IsShown);

        // Building hid the prompt, so the player walks out and back in to get it again, now
        // offering a replacement.
        fx.Leave();
        fx.Enter();
        Assert.False(fx.Building.WorldUI.ShowsBuild);
        fx.Click(fx.Building.WorldUI.ReplaceButton);
        Assert.True(fx.Picker.Views[1].IsSelected);
        fx.Click(fx.Picker.Views[2].SelectButton);
        Assert.Equal(2, fx.Shown());
        if (byLeaving) fx.Leave();
        else
        {
            fx.Click(fx.Picker._closeButton!);
            fx.Grower.Seconds(0.5f);
        }
        Assert.Equal(1, fx.Shown());
        Assert.Equal(1, fx.Record.colorIndex);

        // After leaving, this brings the player back; after the close button the player is still
        // there, and only the steps matter.
        fx.Enter();
        fx.Click(fx.Building.WorldUI.ReplaceButton);
        fx.Click(fx.Picker.Views[0].ConfirmButton);
        fx.Grower.Seconds(0.5f);
        Assert.Equal(0, fx.Shown());
        Assert.Equal(0, fx.Record.colorIndex);
        Assert.Equal(250f, fx.Wallet.Get(CurrencyType.Coin));
    }

    [Fact]
    public void a_built_building_comes_back_after_a_restart_with_its_model_and_a_change_prompt()
    {
        string id = Guid.NewGuid().ToString();
        string saved;
        using (var fx = new Fixture(300f, id))
        {
            fx.Enter();
            fx.OpenPicker();
            fx.Click(fx.Picker.Views[1].ConfirmButton);
            // Read right after confirming, while the first game still runs, so the purchase must
            // already be on disk without a shutdown.
            saved = File.ReadAllText(fx.Grower.Game.SavePath);
        }
        // The 0 coins passed here have no effect. The balance of 50 comes from the save: 300 less
        // the cost of 250.
        using var again = new Fixture(0f, id, dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), saved));
        Assert.Equal(50f, again.Wallet.Get(CurrencyType.Coin));
        Assert.True(again.Building.Unlocked);
        Assert.Equal(1, again.Shown());
        again.Enter();
        Assert.False(again.Building.WorldUI.ShowsBuild);
    }

    [Fact]
    public void a_stored_model_index_outside_the_options_shows_no_model()
    {
        string id = Guid.NewGuid().ToString();
        var data = new Data();
        data.currency.firstCurrencyGiven = true;
        // The fixture offers three models, so only indexes 0 to 2 exist. The building stays
        // unlocked with index 7, but shows nothing.
        data.bonusBuilding.saves.Add(new BonusBuildingSave { id = id, unlocked = true, colorIndex = 7 });
        using var fx = new Fixture(0f, id, dir => File.WriteAllText(Path.Combine(dir, "data_storage.dat"), RecordJson.Serialize(data)));
        Assert.True(fx.Building.Unlocked);
        Assert.Null(fx.Shown());
    }

    /// <summary>
    /// German writes 2.5 with a comma and French groups thousands, so text formatted by the current
    /// culture would differ from these values.
    /// </summary>
    [Theory]
    [InlineData("de-DE", 2.5f, "2.5")]
    [InlineData("fr-FR", 1250f, "1250")]
    [InlineData("en-US", 250f, "250")]
    public void the_cost_reads_the_same_in_every_language(string culture, float cost, string text)
    {
        using var scope = new CultureScope(culture);
        using var fx = new Fixture(0f, cost: cost);
        fx.Enter();
        Assert.Equal(text, fx.Building.WorldUI.CostText.Value);
    }

    [Fact]
    public void a_spot_above_the_account_level_shows_its_level_sign_and_no_prompt()
    {
        using var fx = new Fixture(500f, level: 4);
        Assert.False(fx.Building._uiTrigger.GameObject.ActiveSelf);
        Assert.True(fx.Building._lockGroup!.ActiveSelf);
        Assert.Equal("Level: 4", fx.Building._lockText!.Value);
        // The wallet could pay, but the trigger is switched off, so walking in opens no prompt.
        fx.Enter();
        Assert.False(fx.Building.WorldUI.IsShown);
    }
}
