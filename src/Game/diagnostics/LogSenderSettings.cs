#if DRAVON_QD_DEBUGGER_ENABLED
/// <summary>
/// Where the log sender finds its webhook and how long it may take. The address is a setting of the machine
/// (<see cref="Slack.HOOK_CHANNEL_GAME_LOGS"/> in the environment), never part of the game.
/// </summary>
public sealed class LogSenderSettings
{
    /// <summary>What the chat service takes in one message's text (it cuts longer text at 40,000 characters).</summary>
    public const int DefaultMaxMessageLength = 39_000;

    /// <summary>Reads a setting by name; the process environment by default.</summary>
    public Func<string, string?> ReadSetting { get; init; } = Environment.GetEnvironmentVariable;

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    public int MaxMessageLength { get; init; } = DefaultMaxMessageLength;

    /// <summary>Most posts one send makes; a longer log leaves out its oldest lines and says so.</summary>
    public int MaxPosts { get; init; } = 5;
}
#endif
