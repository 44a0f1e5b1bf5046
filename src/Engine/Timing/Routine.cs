using System.Collections;
using Engine.Scenes;

namespace Engine.Timing;

/// <summary>A frame-stepped routine owned by a component; it stops without resuming when its object is deactivated or destroyed.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal object? Current;
    internal double Elapsed;
    internal int StartedFrame;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsRunning { get; internal set; } = true;
}
