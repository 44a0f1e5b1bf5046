using Engine.Animation;

namespace Game.App.Characters;

/// <summary>
/// The clips of one tool: the upper-body action (with its "Start", "Apex" and "Finish" events), the upper-body idle
/// clip, the locomotion mixer for the base layer and the upper-body idle mixer, both keyed by speed, and the mask
/// of the upper-body layer while the set is active.
/// </summary>
public sealed class CharacterClipSet : ClipTransitionSet
{
    public CharacterClipSet(string name, BodyMask upperBodyMask, ClipTransition upperBodyActionClip, ClipTransition upperBodyIdleClip,
        LinearMixerTransition movementMixer, LinearMixerTransition idleMixer)
        : base(upperBodyMask, upperBodyActionClip, upperBodyIdleClip, movementMixer, idleMixer)
    {
        Name = name;
    }

    public string Name { get; }

    public ClipTransition UpperBodyActionClip => upperBodyActionClip;

    public ClipTransition UpperBodyIdleClip => upperBodyIdleClip;

    public LinearMixerTransition MovementMixer => movementMixer;

    public LinearMixerTransition IdleMixer => idleMixer;

    public override string ToString() => Name;
}
