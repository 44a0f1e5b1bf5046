#if DEBUG
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Game.Tests.Support;

namespace Game.Tests.diagnostics;

public class LogSenderTests
{
    /// <summary>A chat webhook on the loopback address: records every body posted and answers with the given status (or not at all).</summary>
    private sealed class Webhook : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly CancellationTokenSource _stop = new();
        private readonly Task _loop;

        public Webhook(int status = 200, bool answer = true)
        {
            Port = FreePort();
            Address = $"http://127.0.0.1:{Port}/services/T000/B000/secret-token-{Guid.NewGuid():N}";
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            _listener.Start();
            _loop = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    HttpListenerContext context;
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
                    var body = await reader.ReadToEndAsync();
                    lock (Bodies) Bodies.Add((context.Request.ContentType ?? "", body));
                    if (!answer)
                    {
                        try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { }
                        context.Response.Abort();
                        return;
                    }
                    context.Response.StatusCode = status;
                    context.Response.Close();
                }
            });
        }

        public int Port { get; }

        public string Address { get; }

        public List<(string ContentType, string Body)> Bodies { get; } = new();

        public List<string> Texts()
        {
            lock (Bodies) return Bodies.Select(b => JsonDocument.Parse(b.Body).RootElement.GetProperty("text").GetString()!).ToList();
        }

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Close();
            try { _loop.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static LogSender Sender(BareHost host, string? address, int maxLength = LogSenderSettings.DefaultMaxMessageLength, int maxPosts = 5,
        double timeoutSeconds = 15)
    {
        var sender = new LogSender(host.Host.Console, host.Host.Platform, host.Host.Toasts, new LogSenderSettings
        {
            ReadSetting = name => name == Slack.HOOK_CHANNEL_GAME_LOGS ? address : null,
            MaxMessageLength = maxLength,
            MaxPosts = maxPosts,
            Timeout = TimeSpan.FromSeconds(timeoutSeconds),
        });
        sender.Initialize();
        return sender;
    }

    /// <summary>Steps frames until the send has told its outcome; the real network answers in its own time, so the bound is a wall-clock one.</summary>
    private static WebhookResult Finish(BareHost host, Task<WebhookResult> send)
    {
        var watch = Stopwatch.StartNew();
        while (!send.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Frames(1);
            Thread.Sleep(1);
        }
        Assert.True(send.IsCompleted, "the send never finished");
        return send.Result;
    }

    [Theory]
    [InlineData(LogLevel.Info, "<b>ready</b>", "", ":iconinfo: ready")]
    [InlineData(LogLevel.Info, "<b><color=#17c0eb>[DRAVON]</color> </b> : <color=#00ff00> go </color>", "", ":iconinfo: [DRAVON]  :  go ")]
    [InlineData(LogLevel.Warning, "low <i>disk</i>", "", ":iconwarning: low disk")]
    [InlineData(LogLevel.Error, "broke", "at A()\nat B()", ":iconerror: broke StackTrace: \nat A()\nat B()")]
    [InlineData(LogLevel.Exception, "Oops: <x>", "at C()", ":iconerror: Oops:  StackTrace: \nat C()")]
    [InlineData(LogLevel.Info, "a < b and c > d", "", ":iconinfo: a  d")]
    public void each_line_is_collected_without_its_tags_and_marked_by_its_level(LogLevel level, string text, string stack, string entry)
    {
        Assert.Equal(entry, LogSender.Entry(new LogMessage(level, text, stack)));
    }

    [Fact]
    public void the_post_is_json_whose_text_holds_the_header_and_every_line_exactly()
    {
        using var host = new BareHost();
        using var hook = new Webhook();
        var sender = Sender(host, hook.Address);
        var lines = new[] { "plain", "with \"quotes\" and \\ backslash", "two\nlines\ttab", "Ünïcödé ∞ 🐟 日本", "\u0001 control" };
        foreach (var line in lines) host.Host.Console.Log(line);

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.True(result.Succeeded, result.Description);
        Assert.Equal("Logs are sent to Slack", host.Host.Toasts.CurrentText);
        var (contentType, _) = Assert.Single(hook.Bodies);
        Assert.StartsWith("application/json", contentType);
        var text = Assert.Single(hook.Texts());
        var expected = sender.BuildMessage(sender.Entries.Take(lines.Length).ToList());
        Assert.Equal(expected, text);
        foreach (var line in lines) Assert.Contains(":iconinfo: " + line + "\n", text);
        Assert.StartsWith(LogSender.Separator + ":video_game:  [GAME NAME] : App\n:1234:  [GAME VERSION] : 0.0.0\n:iphone:  [DEVICE] : " + sender.Machine + "\n:male-technologist:  [LOGS]\n" + LogSender.Separator, text);
        Assert.EndsWith("\n" + LogSender.Separator, text);
        Assert.Equal(95, LogSender.Separator.Length);

        // The lines stay collected: a second send repeats them.
        Finish(host, sender.SendLogsToSlack());
        Assert.StartsWith(expected[..^LogSender.Separator.Length], hook.Texts()[1]);
    }

    [Theory]
    [InlineData(404, "the webhook answered 404")]
    [InlineData(400, "the webhook answered 400")]
    [InlineData(500, "the webhook answered 500")]
    [InlineData(503, "the webhook answered 503")]
    public void an_error_answer_is_told_and_logged_never_thrown(int status, string told)
    {
        using var host = new BareHost();
        using var hook = new Webhook(status);
        var sender = Sender(host, hook.Address);
        host.Host.Console.Log("something happened");

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.False(result.Succeeded);
        Assert.StartsWith(told, result.Description);
        Assert.StartsWith("The log could not be sent: " + told, host.Host.Toasts.CurrentText);
        Assert.Contains(host.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(told));
        AssertAddressNeverShown(host, sender, hook.Address, hook.Port);
    }

    [Fact]
    public void a_refused_connection_is_told_without_the_address()
    {
        using var host = new BareHost();
        int port = FreePort();
        var address = $"http://127.0.0.1:{port}/services/secret-token";
        var sender = Sender(host, address);
        host.Host.Console.Log("line");

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.False(result.Succeeded);
        Assert.Equal("The log could not be sent: the connection to the webhook was refused or could not be made", host.Host.Toasts.CurrentText);
        AssertAddressNeverShown(host, sender, address, port);
    }

    [Fact]
    public void a_webhook_that_never_answers_times_out_and_is_told()
    {
        using var host = new BareHost();
        using var hook = new Webhook(answer: false);
        var sender = Sender(host, hook.Address, timeoutSeconds: 0.3);
        host.Host.Console.Log("line");

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.False(result.Succeeded);
        Assert.Equal("The log could not be sent: no answer within 0.3 s", host.Host.Toasts.CurrentText);
        AssertAddressNeverShown(host, sender, hook.Address, hook.Port);
    }

    [Theory]
    [InlineData(null, "Send Log is not configured: set DRIFTSTEAD_LOG_WEBHOOK to the chat webhook's address.")]
    [InlineData("   ", "Send Log is not configured: set DRIFTSTEAD_LOG_WEBHOOK to the chat webhook's address.")]
    [InlineData("hooks.example/secret-token", "Send Log is not configured: DRIFTSTEAD_LOG_WEBHOOK is not an http or https address.")]
    [InlineData("file:///etc/secret-token", "Send Log is not configured: DRIFTSTEAD_LOG_WEBHOOK is not an http or https address.")]
    public void without_a_usable_setting_nothing_is_posted_and_the_toast_says_it_is_not_configured(string? setting, string told)
    {
        using var host = new BareHost();
        var sender = Sender(host, setting);
        host.Host.Console.Log("line");

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.False(result.Succeeded);
        Assert.Equal(told, host.Host.Toasts.CurrentText);
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains("secret-token"));
    }

    [Fact]
    public void with_nothing_collected_nothing_is_posted()
    {
        using var host = new BareHost();
        using var hook = new Webhook();
        var sender = Sender(host, hook.Address);

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.False(result.Succeeded);
        Assert.Empty(hook.Bodies);
        Assert.Equal("There are no log lines to send.", host.Host.Toasts.CurrentText);
    }

    [Fact]
    public void a_log_longer_than_one_message_goes_in_parts_that_each_fit_and_together_hold_every_line()
    {
        using var host = new BareHost();
        using var hook = new Webhook();
        var sender = Sender(host, hook.Address, maxLength: 2000);
        for (int i = 0; i < 60; i++) host.Host.Console.Log($"line {i:D3} " + new string('x', 40));
        host.Host.Console.Log("huge " + new string('y', 5000));
        int collected = sender.Entries.Count;

        var result = Finish(host, sender.SendLogsToSlack());

        Assert.True(result.Succeeded, result.Description);
        var texts = hook.Texts();
        Assert.True(texts.Count > 1);
        Assert.All(texts, t => Assert.True(t.Length <= 2000, $"a part of {t.Length} characters"));
        for (int p = 0; p < texts.Count; p++) Assert.Contains($"[LOGS] (part {p + 1} of {texts.Count})", texts[p]);
        var all = string.Concat(texts);
        for (int i = 0; i < 60; i++) Assert.Contains($":iconinfo: line {i:D3} ", all);
        Assert.Contains(":iconinfo: huge yyy", all);
        Assert.Contains(LogSender.TrimmedMarker, all);
        Assert.Equal($"Logs are sent to Slack in {texts.Count} posts", host.Host.Toasts.CurrentText);
        Assert.True(collected <= sender.Entries.Count);
    }

    [Fact]
    public void past_the_most_posts_the_oldest_lines_are_left_out_and_the_toast_says_how_many()
    {
        using var host = new BareHost();
        using var hook = new Webhook();
        var sender = Sender(host, hook.Address, maxLength: 1500, maxPosts: 2);
        for (int i = 0; i < 200; i++) host.Host.Console.Log($"line {i:D3}");

        var messages = sender.BuildMessages(sender.Entries, out int leftOut);
        Assert.Equal(2, messages.Count);
        Assert.True(leftOut > 0);
        Assert.Contains($"({leftOut} earlier lines left out)", messages[0]);
        Assert.Contains(":iconinfo: line 199\n", messages[1]);
        Assert.DoesNotContain(":iconinfo: line 000\n", messages[0]);

        var result = Finish(host, sender.SendLogsToSlack());
        Assert.True(result.Succeeded, result.Description);
        Assert.Equal(2, hook.Bodies.Count);
        Assert.Matches(@"^Logs are sent to Slack in 2 posts; the oldest \d+ lines were left out$", host.Host.Toasts.CurrentText);
    }

    private static void AssertAddressNeverShown(BareHost host, LogSender sender, string address, int port)
    {
        var secret = address[address.IndexOf("/services", StringComparison.Ordinal)..];
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains(secret) || l.Text.Contains(port.ToString()));
        Assert.DoesNotContain(sender.Entries, e => e.Contains(secret) || e.Contains(port.ToString()));
        Assert.DoesNotContain(port.ToString(), host.Host.Toasts.CurrentText);
    }
}
#endif
