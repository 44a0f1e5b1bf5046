using Engine.Injection;
using Engine.Platform;

namespace DvHelper;

/// <summary>Fixes the frame rate at 60 with vertical sync off.</summary>
public sealed class FrameRateSetter : IInitializable
{
    private readonly PlatformServices _platform;

    public FrameRateSetter(PlatformServices platform) => _platform = platform;

    public void Initialize()
    {
        _platform.VSyncCount = 0;
        _platform.TargetFrameRate = 60;
    }
}
