namespace DvHelper;

/// <summary>Remote configuration by key, each getter with a default of its type.</summary>
public interface IRemoteConfig
{
    int GetInt(string key, int defaultValue);

    float GetFloat(string key, float defaultValue);

    double GetDouble(string key, double defaultValue);

    long GetLong(string key, long defaultValue);

    bool GetBoolean(string key, bool defaultValue);

    string? GetString(string key, string? defaultValue);
}
