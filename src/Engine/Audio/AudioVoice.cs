namespace Engine.Audio;

/// <summary>One clip playing on a source: the source's main clip or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioSource Owner = null!;
    public AudioClip Clip = null!;
    public float Time;
    public float VolumeScale = 1f;
    public bool Loop;
    public bool OneShot;
    public int Handle;
    public int StartFrame;

    public void Reset()
    {
        Owner = null!;
        Clip = null!;
        Time = 0f;
        VolumeScale = 1f;
        Loop = false;
        OneShot = false;
        Handle = 0;
        StartFrame = 0;
    }
}
