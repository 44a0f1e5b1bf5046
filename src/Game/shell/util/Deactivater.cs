using Engine.Scenes;
using Engine.Timing;

namespace DvHelper;

/// <summary>Switches its own object off a set time (scaled) after it starts; once in its life.</summary>
public sealed class Deactivater : Component
{
    internal float _delay;

    protected override void Start() => Run().Forget();

    private async Task Run()
    {
        await FrameTasks.Delay(Math.Max(0f, _delay), DestroyToken);
        GameObject.SetActive(false);
    }
}
