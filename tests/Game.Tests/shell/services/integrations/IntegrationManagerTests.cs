/*
 * Checks the manager that starts a set of integrations, measures how many have finished and
 * reports through an update and a finish callback. An integration registers by being constructed
 * with the manager; Initialize starts those registered, and each later reports its result back,
 * which moves the progress on. Most tests use a BareHost and integrations finished by hand, so the
 * test decides when and how each one ends. The last two use the real analytics integration, first
 * with a counting client and then in a whole game.
 */
namespace Game.Tests.shell.services.integrations;

public class IntegrationManagerTests
{
    /// <summary>
    /// Counts Initialize calls instead of setting a flag, so that a test can tell a single
    /// initialisation from a repeated one. Events are dropped.
    /// </summary>
    private sealed class RecordingClient : IAnalyticsClient
    {
        public int Initializations;
        public bool IsInitialized => Initializations > 0;
        public void Initialize() => Initializations++;
        public void ProgressionEvent(AnalyticsProgressionStatus status, string category, string name) { }
        public void CustomEvent(string eventName, IReadOnlyDictionary<string, string> parameters) { }
        public void AdEvent(AnalyticsAdKind kind, string location) { }
    }

    [Fact]
    public void progress_counts_each_integration_once_and_a_second_report_changes_nothing()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        var a = new ManualIntegration(manager);
        var b = new ManualIntegration(manager);
        var c = new ManualIntegration(manager);
        var updates = new List<float>();
        int finished = 0;
        // The setters return the manager, so they can be chained. They have to be called before
        // the finish, as a callback set later is not run.
        manager.OnUpdate(updates.Add).OnFinish(() => finished++);
        manager.Initialize();
        Assert.True(a.IsStarted && b.IsStarted && c.IsStarted);
        Assert.Equal(0f, manager.Progress);

        a.Finish(true);
        // Repeats the report with the opposite result, then once more straight through the
        // manager. The first result must stand and the integration must count once, leaving
        // progress at 1/3.
        a.Finish(false);
        manager.Finish(a);
        Assert.True(a.IsAvailable);
        Assert.Equal(1f / 3f, manager.Progress, 5);
        b.Finish(true);
        Assert.False(manager.IsFinished);
        Assert.Equal(0, finished);
        c.Finish(true);
        Assert.True(manager.IsFinished);
        // Exactly three updates, one per integration, so the repeated reports for the first raised
        // none.
        Assert.Equal(new[] { 1f / 3f, 2f / 3f, 1f }, updates);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void with_no_integrations_the_manager_finishes_in_its_initialise_step()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        int finished = 0;
        float? update = null;
        manager.OnFinish(() => finished++).OnUpdate(p => update = p);
        // With nothing registered progress still reads 0 before Initialize, and 1 only after it;
        // an empty set must not count as finished too soon.
        Assert.Equal(0f, manager.Progress);
        manager.Initialize();
        Assert.True(manager.IsFinished);
        Assert.Equal(1f, manager.Progress);
        Assert.Equal(1f, update);
        Assert.Equal(1, finished);
        // Initialising again after the finish must not run the callback a second time.
        manager.Initialize();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void callbacks_run_once_and_one_set_after_the_finish_is_never_called()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        var only = new ManualIntegration(manager);
        int first = 0, replaced = 0, late = 0;
        manager.OnFinish(() => replaced++);
        // Replaces the callback set just before instead of adding to it, so only this one runs.
        manager.OnFinish(() => first++);
        manager.Initialize();
        only.Finish(true);
        manager.OnFinish(() => late++);
        // Reports an integration that is already finished, and the frames below give any deferred
        // callback time to run, so that a late call would be seen.
        manager.Finish(only);
        host.Frames(2);
        Assert.Equal((1, 0, 0), (first, replaced, late));
    }

    [Fact]
    public void after_the_lists_are_emptied_at_the_end_of_the_frame_progress_still_reads_1()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        var only = new ManualIntegration(manager);
        manager.Initialize();
        only.Finish(true);
        // The integration is still registered right after the finish, since the lists are emptied
        // only at the end of the frame. Progress must then not be computed from them, as it would
        // be 0 out of 0.
        Assert.Equal(1, manager.RegisteredCount);
        host.Frames(1);
        Assert.Equal(0, manager.RegisteredCount);
        Assert.Equal(1f, manager.Progress);
        Assert.True(manager.IsFinished);
    }

    [Fact]
    public void an_integration_that_finishes_while_starting_does_not_start_later_ones_early()
    {
        using var host = new BareHost();
        var log = new List<string>();
        var manager = new IntegrationManager();
        // Reports its finish from inside its own start, while the manager is still going through
        // the list, so the manager is re-entered at that point.
        var first = new ManualIntegration(manager, finishAtStart: true, log, "first");
        var second = new ManualIntegration(manager, finishAtStart: false, log, "second");
        manager.OnUpdate(p => log.Add("progress " + p.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        manager.Initialize();
        // One of two finished gives 0.5. The second start must come after that report and appear
        // only once; a nested pass begun by the finish would start it before the progress line.
        Assert.Equal(new[] { "start first", "progress 0.5", "start second" }, log);
        second.Finish(true);
        Assert.True(manager.IsFinished);
    }

    [Fact]
    public void a_failed_or_throwing_integration_still_completes_the_start_up()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        // Throws while being started. The manager must catch that, treat the integration as
        // finished but unavailable, and go on to start the next one.
        var broken = new ManualIntegration(manager) { Throws = true };
        var failing = new ManualIntegration(manager);
        manager.Initialize();
        failing.Finish(false);
        Assert.True(manager.IsFinished);
        Assert.True(broken.IsFinished);
        Assert.False(broken.IsAvailable);
        Assert.False(failing.IsAvailable);
        // The exception isn't lost: its message has to show up in the host's log.
        Assert.Contains(host.Logs, l => l.Text.Contains("the client is broken"));
    }

    [Fact]
    public void an_integration_registered_after_the_start_is_started_when_another_one_finishes()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        var early = new ManualIntegration(manager);
        manager.Initialize();
        var late = new ManualIntegration(manager);
        // Registering after Initialize doesn't start an integration by itself; it waits for the
        // next finish.
        Assert.False(late.IsStarted);
        early.Finish(true);
        Assert.True(late.IsStarted);
        // The late one counts in the total, so one of two is done and the manager stays
        // unfinished.
        Assert.False(manager.IsFinished);
    }

    [Fact]
    public void the_analytics_integration_initialises_its_client_and_finishes_inside_its_start()
    {
        using var host = new BareHost();
        var manager = new IntegrationManager();
        var client = new RecordingClient();
        // No Finish call and no frame follows, so the checks below hold only if the client is
        // initialised and the result reported within the start.
        var integration = new CorvaneIntegration(manager, client);
        manager.Initialize();
        Assert.Equal(1, client.Initializations);
        Assert.True(integration.IsFinished);
        Assert.True(integration.IsAvailable);
        Assert.True(manager.IsFinished);
    }

    [Fact]
    public void in_the_game_the_analytics_integration_has_finished_when_start_up_ends()
    {
        using var game = new GameHost();
        // No frames are run after construction, so everything must have finished during the host's
        // own start.
        Assert.True(game.Resolve<IntegrationManager>().IsFinished);
        Assert.True(game.Resolve<CorvaneIntegration>().IsAvailable);
        Assert.True(game.Resolve<IAnalyticsClient>().IsInitialized);
    }
}
