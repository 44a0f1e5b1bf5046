namespace Engine.Platform;

/// <summary>The platform's vibration facility; a device without one does nothing.</summary>
public interface IHapticsDevice
{
    void Play(HapticFeedback feedback);
}
