using Game.Content;

/// <summary>The workers' shared settings.</summary>
public sealed class WorkerSettings : DataAsset
{
    public const string SettingsPath = "settings/WorkerSettings.json";

    /// <summary>The most units a worker carries.</summary>
    public int capacity = 4;

    /// <summary>World units per second a worker walks.</summary>
    public float speed = 2.6f;

    public override void Validate(ContentErrors errors)
    {
        if (capacity < 1) errors.Add(nameof(capacity), $"must be at least 1 (is {capacity})");
        errors.RequirePositive(nameof(speed), speed);
    }
}
