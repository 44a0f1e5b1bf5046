/*
 * Checks the path of a notification from NotificationManager, which picks texts and ids by kind,
 * through DesktopNotificationAgent, which keeps pending entries in a file, to the desktop
 * notifier. Fixture joins a real agent and file with a manual wall clock and a recording notifier.
 * Due times follow that wall clock, but the agent only looks at them while frames run, so tests
 * have to move both. Reopening the agent on the same file stands for a restart of the game.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Game.Tests.shell.services.notifications;

public class NotificationTests
{
    /// <summary>
    /// The manual clock starts at this instant, so the fixture tests write fire times as offsets
    /// from it.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public List<(string title, string body, DateTime at)> Shown { get; } = new();

        public IWallClock? Clock { get; set; }

        public bool IsAvailable { get; set; } = true;

        /// <summary>How many of the next shows the desktop refuses.</summary>
        public int Refusals { get; set; }

        public int Offered { get; private set; }

        public bool Show(string title, string body)
        {
            // Counted before any refusal, so Offered tells whether the agent called Show at all,
            // while Shown holds just the accepted calls.
            Offered++;
            if (!IsAvailable) return false;
            if (Refusals > 0)
            {
                Refusals--;
                return false;
            }
            // Stamps the entry with the manual clock, which lets a test check how late it was
            // shown.
            Shown.Add((title, body, Clock?.UtcNow ?? default));
            return true;
        }
    }

    /// <summary>A desktop agent on a bare host, its file in the host's data folder.</summary>
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // The order matters: the agent opened last needs the host's data folder and console,
            // and the clock as well.
            Bare = new BareHost();
            Clock = new ManualWallClock(Noon);
            Notifier.Clock = Clock;
            Agent = Open();
        }

        public BareHost Bare { get; }

        public ManualWallClock Clock { get; }

        public RecordingNotifier Notifier { get; } = new();

        public DesktopNotificationAgent Agent { get; private set; }

        public string FilePath => Path.Combine(Bare.DataDirectory, DesktopNotificationAgent.FileName);

        public DesktopNotificationAgent Open() => new(FilePath, Clock, Notifier, Bare.Host.Console);

        /// <summary>
        /// Disposes the current agent before another opens the same file. Some tests have disposed
        /// it themselves by then, so the agent's Dispose has to tolerate a second call.
        /// </summary>
        public DesktopNotificationAgent Reopen()
        {
            Agent.Dispose();
            return Agent = Open();
        }

        /// <summary>
        /// The manager is tied to the agent current at this moment; after Reopen it would still
        /// hold the disposed one. Calling it without entries gives an empty repository.
        /// </summary>
        public NotificationManager Manager(params NotificationData[] entries)
        {
            var repository = new NotificationRepository();
            repository._data.AddRange(entries);
            return new NotificationManager(repository, Agent, "Driftstead");
        }

        /// <summary>Moves the wall clock and lets the frame loop run for as long.</summary>
        public void Pass(TimeSpan span)
        {
            // Each round moves the wall clock by half a second and runs one frame of the same
            // length, so 9.5 s takes 19 frames. A span that is not a multiple of 0.5 s is rounded
            // up.
            for (var passed = TimeSpan.Zero; passed < span; passed += TimeSpan.FromSeconds(0.5))
            {
                Clock.Advance(TimeSpan.FromSeconds(0.5));
                Bare.Frames(1, 0.5f);
            }
        }

        public void Dispose()
        {
            Agent.Dispose();
            Bare.Dispose();
        }
    }

    [Fact]
    public void scheduling_a_kind_again_replaces_its_pending_notification()
    {
        using var f = new Fixture();
        var manager = f.Manager(new NotificationData(NotificationType.DailyMissions, "Missions", "New ones"));
        manager.ScheduleNotification(NotificationType.DailyMissions, Noon.AddHours(1), null);
        manager.ScheduleNotification(NotificationType.DailyMissions, Noon.AddHours(3), "again");
        var pending = Assert.Single(f.Agent.Pending);
        Assert.Equal(1, pending.id);
        Assert.Equal(Noon.AddHours(3), pending.fireTime);
        Assert.Equal("again", pending.data);

        // Runs just past the first fire time; nothing may show, which proves that the earlier
        // schedule is gone and not merely hidden from Pending.
        f.Pass(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(5));
        Assert.Empty(f.Notifier.Shown);
        // Jumps the wall clock to five seconds past the new fire time in one go, then runs one
        // second of frames so that a check takes place. An entry that falls due while the agent is
        // open is shown even if late.
        f.Clock.Advance(TimeSpan.FromHours(2));
        f.Bare.Frames(2, 0.5f);
        Assert.Equal(new[] { ("Missions", "New ones") }, f.Notifier.Shown.Select(s => (s.title, s.body)));
        Assert.Empty(f.Agent.Pending);
    }

    [Fact]
    public void a_due_notification_is_shown_within_a_second_also_while_the_game_is_paused()
    {
        using var f = new Fixture();
        // With game time stopped, the agent can only notice the due entry if its checks run on
        // unscaled time.
        f.Bare.Host.Clock.TimeScale = 0f;
        f.Agent.ScheduleNotification(5, "Title", "Body", Noon.AddSeconds(10), null);
        f.Agent.ScheduleNotification(6, "Later", "Body", Noon.AddSeconds(30), null);
        f.Pass(TimeSpan.FromSeconds(9.5));
        Assert.Empty(f.Notifier.Shown);
        f.Pass(TimeSpan.FromSeconds(1.5));
        var shown = Assert.Single(f.Notifier.Shown);
        Assert.Equal("Title", shown.title);
        // The entry was due at 10 s and nothing had shown by 9.5 s, so a stamp of at most 11 s
        // keeps the delay within a second.
        Assert.True(shown.at <= Noon.AddSeconds(11));
        Assert.Equal(6, Assert.Single(f.Agent.Pending).id);
    }

    [Fact]
    public void a_notification_the_desktop_refused_stays_in_the_file_and_shows_at_a_later_check()
    {
        using var f = new Fixture();
        // Two refusals use up the offers made in the first three seconds. The entry must then
        // still be pending and on disk, and the next offer is accepted.
        f.Notifier.Refusals = 2;
        f.Agent.ScheduleNotification(5, "Title", "Body", Noon.AddSeconds(2), null);
        f.Pass(TimeSpan.FromSeconds(3));
        Assert.Empty(f.Notifier.Shown);
        Assert.Equal(5, Assert.Single(f.Agent.Pending).id);
        Assert.Contains("Title", File.ReadAllText(f.FilePath));

        f.Pass(TimeSpan.FromSeconds(3));
        Assert.Equal("Title", Assert.Single(f.Notifier.Shown).title);
        Assert.Empty(f.Agent.Pending);
        Assert.DoesNotContain("Title", File.ReadAllText(f.FilePath));
        // Refusals followed by a success leave no warning; that is kept for entries that are given
        // up.
        Assert.DoesNotContain(f.Bare.Logs, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData(false, 0, 1)]
    [InlineData(true, 1000, DesktopNotificationAgent.MaxShowAttempts)]
    public void a_notification_that_can_never_show_is_dropped_with_a_line_saying_why(bool serviceAvailable, int refusals, int offers)
    {
        using var f = new Fixture();
        f.Notifier.IsAvailable = serviceAvailable;
        f.Notifier.Refusals = refusals;
        f.Agent.ScheduleNotification(5, "Reminder", "Body", Noon.AddSeconds(1), null);
        // Leaves room for one attempt a second from the due time on, plus a margin. The 1000
        // refusals of the second row outlast every attempt.
        f.Pass(TimeSpan.FromSeconds(DesktopNotificationAgent.MaxShowAttempts + 3));
        Assert.Empty(f.Agent.Pending);
        // Without a notification service the agent must drop the entry without calling Show, so
        // the expected count is 0.
        Assert.Equal(serviceAvailable ? offers : 0, f.Notifier.Offered);
        var line = Assert.Single(f.Bare.Logs, l => l.Level == LogLevel.Warning);
        Assert.Contains("\"Reminder\"", line.Text);
        Assert.Contains(serviceAvailable ? "refused" : "no notification service", line.Text);
        Assert.DoesNotContain("Reminder", File.ReadAllText(f.FilePath));
    }

    [Fact]
    public void an_empty_title_or_a_missing_entry_takes_the_product_name()
    {
        using var f = new Fixture();
        var manager = f.Manager(new NotificationData(NotificationType.DailyMissions, "", "Body text"));
        manager.ScheduleNotification(NotificationType.DailyMissions, Noon.AddMinutes(1), null);
        Assert.Equal(("Driftstead", "Body text"), (f.Agent.Pending[0].title, f.Agent.Pending[0].body));

        // The second manager shares the agent, and the same kind has the same id, so its entry
        // replaces the first and is again Pending[0]. With no text for the kind, the title falls
        // back to the product name and the body is empty.
        var bare = f.Manager();
        bare.ScheduleNotification(NotificationType.DailyMissions, Noon.AddMinutes(2), null);
        Assert.Equal(("Driftstead", ""), (f.Agent.Pending[0].title, f.Agent.Pending[0].body));
    }

    [Fact]
    public void cancelling_by_kind_forgets_the_pending_notification()
    {
        using var f = new Fixture();
        var manager = f.Manager(new NotificationData(NotificationType.DailyMissions, "t", "b"));
        manager.ScheduleNotification(NotificationType.DailyMissions, Noon.AddMinutes(1), null);
        manager.ScheduleNotification(9, "other", "b", Noon.AddMinutes(2), null);
        manager.CancelNotification(NotificationType.DailyMissions);
        // Cancelling a kind that is no longer pending must do nothing, and in particular leave id
        // 9 alone.
        manager.CancelNotification(NotificationType.DailyMissions);
        Assert.Equal(9, Assert.Single(f.Agent.Pending).id);
        // Reading the file again shows that the cancellation was saved and not only applied in
        // memory.
        Assert.Equal(9, Assert.Single(f.Reopen().Pending).id);
    }

    [Fact]
    public void pending_notifications_survive_a_restart_and_ones_that_fell_due_while_closed_are_dropped()
    {
        using var f = new Fixture();
        f.Agent.ScheduleNotification(1, "soon", "b", Noon.AddMinutes(5), "d1");
        f.Agent.ScheduleNotification(2, "tomorrow", "b", Noon.AddDays(1), null);
        // The agent is closed before the clock moves, so the five-minute entry falls due with
        // nobody watching. Reopening must drop it unshown and remove it from the file.
        f.Agent.Dispose();
        f.Clock.Advance(TimeSpan.FromHours(1));

        var reopened = f.Reopen();
        var left = Assert.Single(reopened.Pending);
        Assert.Equal(("tomorrow", Noon.AddDays(1)), (left.title, left.fireTime));
        Assert.Empty(f.Notifier.Shown);
        Assert.DoesNotContain("soon", File.ReadAllText(f.FilePath));
    }

    [Fact]
    public void times_are_kept_as_utc_instants_whatever_their_kind()
    {
        using var f = new Fixture();
        var local = Noon.AddHours(2).ToLocalTime();
        f.Agent.ScheduleNotification(1, "local", "b", local, null);
        // The same local clock reading without its kind must be taken as local time and give the
        // same UTC instant. Separate ids keep the two entries from replacing each other.
        f.Agent.ScheduleNotification(2, "unspecified", "b", DateTime.SpecifyKind(local, DateTimeKind.Unspecified), null);
        Assert.All(f.Agent.Pending, p => Assert.Equal((DateTimeKind.Utc, Noon.AddHours(2)), (p.fireTime.Kind, p.fireTime)));
    }

    [Fact]
    public void an_unreadable_file_is_reported_and_nothing_is_pending()
    {
        using var f = new Fixture();
        f.Agent.Dispose();
        // Cuts the JSON off in the middle of an entry. The agent is disposed first so that it no
        // longer works on the file.
        File.WriteAllText(f.FilePath, "{\"pending\":[{\"id\":");
        var agent = f.Reopen();
        Assert.Empty(agent.Pending);
        Assert.Contains(f.Bare.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(DesktopNotificationAgent.FileName));
        // An unreadable file must not block later saves: the new entry is written and found again
        // after reopening.
        agent.ScheduleNotification(1, "t", "b", Noon.AddMinutes(1), null);
        Assert.Single(f.Reopen().Pending);
    }

    [Fact]
    public void the_desktop_cannot_open_the_game_through_a_notification()
    {
        using var f = new Fixture();
        var manager = f.Manager();
        manager.RequestPermission();
        // An id of -1 and null data mean that no notification opened the game, both for the
        // desktop agent and for the null agent.
        Assert.Equal(-1, manager.GetLastNotificationId());
        Assert.Null(manager.GetLastNotificationData());
        var none = new NullNotificationAgent();
        Assert.Equal(-1, none.GetLastNotificationId());
        Assert.Null(none.GetLastNotificationData());
    }

    /// <summary>
    /// Zero, negative and unknown ids all fall back to Undefined instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(1, NotificationType.DailyMissions)]
    [InlineData(0, NotificationType.Undefined)]
    [InlineData(-3, NotificationType.Undefined)]
    [InlineData(42, NotificationType.Undefined)]
    public void ids_map_back_to_their_kind(int id, NotificationType expected) =>
        Assert.Equal(expected, NotificationManager.GetNotificationTypeFromId(id));

    [Fact]
    public void the_game_binds_the_service_with_its_texts_and_keeps_schedules_in_the_data_folder()
    {
        using var game = new GameHost();
        var manager = game.Resolve<NotificationManager>();
        Assert.Same(manager, game.Resolve<INotificationAgent>());
        Assert.False(string.IsNullOrWhiteSpace(game.Resolve<NotificationRepository>().Get(NotificationType.DailyMissions).title));
        manager.ScheduleNotification(NotificationType.DailyMissions, new DateTime(2026, 6, 2, 12, 0, 0, DateTimeKind.Utc), null);
        // Read without running a frame, so scheduling has to write the file before it returns.
        var file = File.ReadAllText(Path.Combine(game.DataDirectory, DesktopNotificationAgent.FileName));
        Assert.Contains("\"fireTime\":\"2026-06-02T12:00:00Z\"", file);
    }

    [Theory]
    [InlineData("[{\"type\":0,\"title\":\"t\",\"body\":\"b\"}]", "_data[0].type")]
    [InlineData("[{\"type\":1,\"title\":\"a\",\"body\":\"b\"},{\"type\":1,\"title\":\"c\",\"body\":\"d\"}]", "_data[1].type")]
    public void the_texts_file_is_checked_at_start(string data, string field)
    {
        // Created unstarted so that the failure comes out of Start, inside the assertion. The rows
        // cover a type of 0 and a type used twice, where the error must name the second entry.
        using var game = new GameHost(start: false, content: new Dictionary<string, string>
        {
            [NotificationSystemInstaller.RepositoryPath] = "{\"_data\":" + data + "}",
        });
        var e = Assert.Throws<Game.Content.ContentException>(() => game.Host.Start());
        Assert.Contains(NotificationSystemInstaller.RepositoryPath, e.Message);
        Assert.Contains(field, e.Message);
    }
}
