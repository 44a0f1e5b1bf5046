#if DRAVON_QD_DEBUGGER_ENABLED
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

/// <summary>
/// Posts one message to a chat channel's incoming webhook. The channels' addresses are settings named here, read
/// from the machine, never kept in the game. A post reports how it went and never throws: an error answer, a
/// refused connection or no answer in time is a failed result. Nothing the result says holds the address.
/// </summary>
public static class Slack
{
    /// <summary>The setting that holds the game-logs channel's webhook address.</summary>
    public const string HOOK_CHANNEL_GAME_LOGS = "DRIFTSTEAD_LOG_WEBHOOK";

    /// <summary>The setting that holds the game-debug channel's webhook address.</summary>
    public const string HOOK_CHANNEL_GAME_DEBUG = "DRIFTSTEAD_DEBUG_WEBHOOK";

    public static Task<WebhookResult> SendMessageToGameLogs(string message) => SendToSetting(HOOK_CHANNEL_GAME_LOGS, message);

    public static Task<WebhookResult> SendMessageToGameDebug(string message) => SendToSetting(HOOK_CHANNEL_GAME_DEBUG, message);

    /// <summary>The webhook address a setting holds, or why it holds none that can be used (never quoting it).</summary>
    public static bool TryReadAddress(string settingName, Func<string, string?> readSetting, out Uri? address, out string? problem)
    {
        address = null;
        problem = null;
        var value = readSetting(settingName)?.Trim();
        if (string.IsNullOrEmpty(value))
        {
            problem = $"Send Log is not configured: set {settingName} to the chat webhook's address.";
            return false;
        }
        if (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            problem = $"Send Log is not configured: {settingName} is not an http or https address.";
            return false;
        }
        address = uri;
        return true;
    }

    /// <summary>The request body: a JSON object whose one field "text" holds the message exactly.</summary>
    public static string Body(string message) => JsonSerializer.Serialize(new Dictionary<string, string> { ["text"] = message });

    /// <summary>Posts the message and waits for the answer; the result says whether the service took it.</summary>
    public static async Task<WebhookResult> SendMessage(Uri uri, string message, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        using var client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        client.Timeout = timeout;
        using var content = new StringContent(Body(message), Encoding.UTF8);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json") { CharSet = "utf-8" };
        try
        {
            using var response = await client.PostAsync(uri, content).ConfigureAwait(false);
            if (response.IsSuccessStatusCode) return WebhookResult.Sent();
            var reason = string.IsNullOrWhiteSpace(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;
            return WebhookResult.Failed($"the webhook answered {(int)response.StatusCode} {reason}");
        }
        catch (TaskCanceledException)
        {
            return WebhookResult.Failed($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            // The exception's own text names the host and port; the result says what kind of failure it was.
            return WebhookResult.Failed(e.HttpRequestError switch
            {
                HttpRequestError.ConnectionError => "the connection to the webhook was refused or could not be made",
                HttpRequestError.NameResolutionError => "the webhook's host name could not be found",
                HttpRequestError.SecureConnectionError => "the secure connection to the webhook failed",
                _ when e.StatusCode is { } code => $"the webhook answered {(int)code}",
                _ => $"the request failed ({e.HttpRequestError})",
            });
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or WebException)
        {
            return WebhookResult.Failed($"the request failed ({e.GetType().Name})");
        }
    }

    private static async Task<WebhookResult> SendToSetting(string setting, string message)
    {
        if (!TryReadAddress(setting, Environment.GetEnvironmentVariable, out var uri, out var problem)) return WebhookResult.Failed(problem!);
        return await SendMessage(uri!, message, TimeSpan.FromSeconds(15)).ConfigureAwait(false);
    }
}
#endif
