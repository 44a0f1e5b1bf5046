using Engine.Animation;

namespace Game.Content.Characters;

/// <summary>
/// The clips of one tool: the upper-body action (with its "Start", "Apex" and "Finish" events), the upper-body idle
/// clip, the locomotion mixer for the base layer and the upper-body idle mixer, both keyed by speed, and the mask
/// of the upper-body layer while the set is active.
/// </summary>
public sealed class CharacterClipSet
{
    public CharacterClipSet(string name, BodyMask upperBodyMask, ClipTransition upperBodyActionClip, ClipTransition upperBodyIdleClip,
        LinearMixerTransition movementMixer, LinearMixerTransition idleMixer)
    {
        Name = name;
        UpperBodyMask = upperBodyMask;
        UpperBodyActionClip = upperBodyActionClip;
        UpperBodyIdleClip = upperBodyIdleClip;
        MovementMixer = movementMixer;
        IdleMixer = idleMixer;
    }

    public string Name { get; }

    public BodyMask UpperBodyMask { get; }

    public ClipTransition UpperBodyActionClip { get; }

    public ClipTransition UpperBodyIdleClip { get; }

    public LinearMixerTransition MovementMixer { get; }

    public LinearMixerTransition IdleMixer { get; }

    public override string ToString() => Name;
}
