using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Small clips whose values are easy to check by hand.</summary>
internal static class Clips
{
    /// <summary>Moves ArmL's x from 0 to 10 over one second, linearly.</summary>
    public static AnimationClip Ramp(string name = "Ramp", bool loop = false, string bone = "ArmL") =>
        new AnimationClip(name, 1f, loop) { DefaultInterpolation = Interpolation.Linear }
            .Position(bone, (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)));

    /// <summary>Holds one position for a bone for as long as it plays.</summary>
    public static AnimationClip Hold(string name, string bone, Vector3 position, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Position(bone, (0f, position));

    /// <summary>A one-second one-shot with the tool-action events.</summary>
    public static AnimationClip Action(string name = "Swing") =>
        new AnimationClip(name, 1f).Rotation("ArmR", (0f, Vector3.Zero), (1f, new Vector3(-90f, 0f, 0f)))
            .Event("Start", 0f).Event("Apex", 0.5f).Event("Finish", 0.9f);
}
