#if DRAVON_QD_DEBUGGER_ENABLED
/// <summary>How a post to a chat webhook went, in words fit for a toast (never holding the address).</summary>
public readonly record struct WebhookResult(bool Succeeded, string Description)
{
    public static WebhookResult Sent() => new(true, "sent");

    public static WebhookResult Failed(string why) => new(false, why);
}
#endif
