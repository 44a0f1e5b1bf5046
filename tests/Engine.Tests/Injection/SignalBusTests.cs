/*
 * Checks how SignalBus delivers signals: order, changes to the subscriber list during a dispatch,
 * delivery through interfaces, and what is logged on misuse. The test class is created anew for
 * each test case, so each one starts with its own bus and console, whose messages are gathered in
 * a list. A signal type is declared, handlers are subscribed and the signal is fired; the tests
 * then compare what the handlers recorded and which messages were logged. The last test goes
 * through SignalBusInstaller and a test host instead of the bus made in the constructor.
 */
using Engine.Injection;
using Engine.Platform;
using Engine.Tests.Support;

namespace Engine.Tests.Injection;

public class SignalBusTests
{
    private interface IScored
    {
        int Points { get; }
    }

    private interface ILabelled;

    /// <summary>
    /// Records compare by value, so tests that care about the identity of a signal must use
    /// Assert.Same.
    /// </summary>
    private sealed record Scored(int Points) : IScored, ILabelled;

    private sealed record Bonus(int Points) : IScored;

    private sealed class Tick;

    private readonly EngineConsole _console = new();
    private readonly List<LogMessage> _messages = new();
    private readonly SignalBus _bus;

    public SignalBusTests()
    {
        _console.MessageLogged += _messages.Add;
        _bus = new SignalBus(_console);
    }

    /// <summary>
    /// Names what a subscriber does while the first fire is under way; the second fire shows the
    /// list that results. Removals already hold for the rest of the running dispatch, while
    /// additions wait for the next one.
    /// </summary>
    public enum Change
    {
        None,
        FirstRemovesThird,
        SecondRemovesItself,
        SecondRemovesFirst,
        FirstAddsFourth,
        FirstRemovesSecondAndAddsItBack,
        SecondFiresAgain,
        SecondFiresAgainAndInnerFirstRemovesThird,
        SecondThrows,
    }

    /// <summary>Subscribers A, B and C are subscribed in that order; the signal is fired twice.</summary>
    [Theory]
    [InlineData(Change.None, "A,B,C", "A,B,C")]
    [InlineData(Change.FirstRemovesThird, "A,B", "A,B")]
    [InlineData(Change.SecondRemovesItself, "A,B,C", "A,C")]
    [InlineData(Change.SecondRemovesFirst, "A,B,C", "B,C")]
    [InlineData(Change.FirstAddsFourth, "A,B,C", "A,B,C,D")]
    [InlineData(Change.FirstRemovesSecondAndAddsItBack, "A,C", "A,C,B")]
    [InlineData(Change.SecondFiresAgain, "A,B,A,B,C,C", "A,B,C")]
    [InlineData(Change.SecondFiresAgainAndInnerFirstRemovesThird, "A,B,A,B", "A,B")]
    [InlineData(Change.SecondThrows, "A,B,C", "A,B,C")]
    public void firing_delivers_in_subscription_order_and_changes_made_during_a_dispatch_apply_to_later_ones(
        Change change, string firstFire, string secondFire)
    {
        _bus.DeclareSignal<Tick>();
        var calls = new List<string>();
        // Lets the handlers make their change during the first fire and not again during the
        // second.
        bool once = true;
        // Tells the outer dispatch (1) from the nested one (2), so that B fires again just once
        // and does not recurse without end.
        int depth = 0;
        // Declared before they are assigned because the handlers refer to one another, and to
        // themselves, when unsubscribing.
        Action<Tick>? a = null, b = null, c = null;
        Action<Tick> d = _ => calls.Add("D");
        a = _ =>
        {
            calls.Add("A");
            if (!once) return;
            switch (change)
            {
                case Change.FirstRemovesThird: _bus.Unsubscribe(c!); break;
                case Change.FirstAddsFourth: _bus.Subscribe(d); break;
                // B loses its place: it is skipped in this dispatch, giving A,C, and joins at the
                // end for the next, giving A,C,B.
                case Change.FirstRemovesSecondAndAddsItBack: _bus.Unsubscribe(b!); _bus.Subscribe(b!); break;
                // Removed in the nested dispatch, C is also skipped by the outer one that has yet
                // to reach it: A,B,A,B with no C at all.
                case Change.SecondFiresAgainAndInnerFirstRemovesThird when depth == 2: _bus.Unsubscribe(c!); break;
            }
        };
        b = _ =>
        {
            calls.Add("B");
            if (!once) return;
            switch (change)
            {
                case Change.SecondRemovesItself: _bus.Unsubscribe(b!); break;
                case Change.SecondRemovesFirst: _bus.Unsubscribe(a!); break;
                case Change.SecondThrows: Probe.Boom("subscriber"); break;
                // The nested fire runs to its end before the outer one goes on: A,B from outside,
                // A,B,C from inside, then the outer C, giving A,B,A,B,C,C.
                case Change.SecondFiresAgain or Change.SecondFiresAgainAndInnerFirstRemovesThird when depth == 1: Fire(); break;
            }
        };
        c = _ => calls.Add("C");
        _bus.Subscribe(a);
        _bus.Subscribe(b);
        _bus.Subscribe(c);

        void Fire()
        {
            depth++;
            _bus.Fire(new Tick());
            depth--;
        }

        Fire();
        once = false;
        string first = string.Join(",", calls);
        calls.Clear();
        Fire();

        Assert.Equal(firstFire, first);
        Assert.Equal(secondFire, string.Join(",", calls));
        if (change == Change.SecondThrows)
            Assert.Contains(_messages, m => m.Level == LogLevel.Exception && m.Text.Contains("boom in subscriber"));
        else
            Assert.Empty(_messages);
    }

    [Fact]
    public void firing_an_undeclared_signal_logs_an_error_and_delivers_nothing()
    {
        var heard = new List<Tick>();
        _bus.Subscribe<Tick>(heard.Add);
        // Leaves just what Fire logs to be counted.
        _messages.Clear();

        _bus.Fire(new Tick());

        Assert.Empty(heard);
        var error = Assert.Single(_messages);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(nameof(Tick), error.Text);
    }

    public enum Listeners { None, Own, Interface }

    /// <summary>
    /// A handler on an interface of the signal counts as a listener just as one on its own type
    /// does, so either keeps the warning away.
    /// </summary>
    [Theory]
    [InlineData(false, Listeners.None, true)]
    [InlineData(true, Listeners.None, false)]
    [InlineData(false, Listeners.Own, false)]
    [InlineData(false, Listeners.Interface, false)]
    public void a_signal_not_marked_optional_warns_when_fired_with_nobody_listening(bool optional, Listeners listeners, bool warns)
    {
        _bus.DeclareSignalWithInterfaces<Scored>(optionalSubscriber: optional);
        if (listeners == Listeners.Own) _bus.Subscribe<Scored>(() => { });
        if (listeners == Listeners.Interface) _bus.Subscribe<IScored>(() => { });

        _bus.Fire(new Scored(1));

        if (warns)
        {
            var warning = Assert.Single(_messages);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.Contains(nameof(Scored), warning.Text);
        }
        else
        {
            Assert.Empty(_messages);
        }
    }

    [Fact]
    public void a_signal_declared_with_its_interfaces_reaches_the_subscribers_of_each_interface_with_the_same_object()
    {
        _bus.DeclareSignalWithInterfaces<Scored>();
        _bus.DeclareSignalWithInterfaces<Bonus>();
        var own = new List<Scored>();
        var scored = new List<IScored>();
        var labelled = new List<ILabelled>();
        _bus.Subscribe<IScored>(scored.Add);
        _bus.Subscribe<Scored>(own.Add);
        _bus.Subscribe<ILabelled>(labelled.Add);

        var signal = new Scored(5);
        _bus.Fire(signal);
        _bus.Fire(new Bonus(2));

        Assert.Same(signal, Assert.Single(own));
        // The Bonus in the expected array is a new object and matches by record equality; the two
        // Assert.Same calls check that the fired object itself is passed on.
        Assert.Equal(new IScored[] { signal, new Bonus(2) }, scored);
        Assert.Same(signal, Assert.Single(labelled));
        Assert.Empty(_messages);
    }

    /// <summary>
    /// IScored is known to the bus through Scored, so the subscription is valid; Bonus stays out
    /// because it was declared without its interfaces.
    /// </summary>
    [Fact]
    public void a_signal_declared_without_its_interfaces_is_not_delivered_to_interface_subscribers()
    {
        _bus.DeclareSignal<Bonus>();
        _bus.DeclareSignalWithInterfaces<Scored>();
        var scored = new List<IScored>();
        _bus.Subscribe<IScored>(scored.Add);

        _bus.Fire(new Bonus(3));

        Assert.Empty(scored);
    }

    /// <summary>
    /// The handler takes no signal, yet the delegate that was subscribed must be enough to find and
    /// remove it. The second fire has no listener and logs nothing, as Tick was declared with the
    /// default options.
    /// </summary>
    [Fact]
    public void a_parameterless_subscription_is_removed_by_the_same_delegate()
    {
        _bus.DeclareSignal<Tick>();
        int count = 0;
        Action handler = () => count++;
        _bus.Subscribe<Tick>(handler);
        _bus.Fire(new Tick());

        _bus.Unsubscribe<Tick>(handler);
        _bus.Fire(new Tick());

        Assert.Equal(1, count);
        Assert.Equal(0, _bus.SubscriberCount<Tick>());
        Assert.Empty(_messages);
    }

    /// <summary>
    /// The two errors are one for the repeated declaration and one for removing a handler that was
    /// never added.
    /// </summary>
    [Fact]
    public void declaring_twice_or_removing_a_handler_that_is_not_subscribed_logs_an_error_and_try_unsubscribe_stays_silent()
    {
        _bus.DeclareSignal<Tick>();
        _bus.DeclareSignal<Tick>(optionalSubscriber: false);
        Action<Tick> never = _ => { };
        _bus.Unsubscribe(never);
        Assert.Equal(2, _messages.Count(m => m.Level == LogLevel.Error));

        _messages.Clear();
        Assert.False(_bus.TryUnsubscribe(never));
        // The first declaration stands, so firing with nobody listening stays silent.
        _bus.Fire(new Tick());
        Assert.Empty(_messages);
    }
    [Fact]
    public void an_installed_bus_reports_to_the_host_console()
    {
        // Tick is declared as needing a subscriber and Bonus is not declared, so the two fires
        // give a warning and then an error, in that order.
        using var t = TestHost.Create(project: c => SignalBusInstaller.Install(c).DeclareSignal<Tick>(optionalSubscriber: false));
        var bus = t.Host.ProjectContainer.Resolve<SignalBus>();

        bus.Fire(new Tick());
        bus.Fire(new Bonus(1));

        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Error }, t.Messages.Select(m => m.Level));
    }
}
