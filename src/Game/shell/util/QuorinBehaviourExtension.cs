using System.Collections;
using Engine.Scenes;
using Engine.Timing;

/// <summary>Runs an action after a real-time wait, as a routine owned by a component.</summary>
public static class QuorinBehaviourExtension
{
    public static Routine Delay(this Component component, float delay, Action action) =>
        component.StartRoutine(ExecuteAction(delay, action));

    public static IEnumerator ExecuteAction(float delay, Action action)
    {
        yield return new WaitForSecondsRealtime(delay);
        action();
    }
}
