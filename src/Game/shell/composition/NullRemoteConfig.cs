/*
 * Answers every lookup with the caller's own default and ignores the key, so code written against
 * IRemoteConfig runs without a configuration source. RemoteConfigFactory creates it; a null string
 * default comes back as null.
 */
namespace DvHelper;

/// <summary>No remote configuration: every getter returns the default it is given.</summary>
public sealed class NullRemoteConfig : IRemoteConfig
{
    public void InitializeService() { }

    public int GetInt(string key, int defaultValue) => defaultValue;

    public float GetFloat(string key, float defaultValue) => defaultValue;

    public double GetDouble(string key, double defaultValue) => defaultValue;

    public long GetLong(string key, long defaultValue) => defaultValue;

    public bool GetBoolean(string key, bool defaultValue) => defaultValue;

    public string? GetString(string key, string? defaultValue) => defaultValue;
}
