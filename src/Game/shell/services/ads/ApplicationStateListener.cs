using Engine.Scenes;

namespace DvHelper;

/// <summary>Hook for ad networks that must hear the app pause and resume; the null agent needs nothing.</summary>
public sealed class ApplicationStateListener : Component
{
    protected override void OnApplicationPause(bool paused) { }
}
